/// <summary>Marks a road object the runner block reacts to; it sits on the same object as the object's trigger.</summary>
public interface ICollidable
{
}
