using System.Numerics;

namespace TallyRun.Engine.Physics;

/// <summary>A body's velocities while the solver works on them; a fixed state stands for anything immovable.</summary>
internal sealed class BodyState
{
    /// <summary>Shared by every immovable side of a contact; its zero inverse mass makes pushes leave it unchanged.</summary>
    public static readonly BodyState Fixed = new();

    public BodyFrame Frame { get; private set; }

    public float InverseMass { get; private set; }

    public Vector3 Velocity { get; private set; }

    public Vector3 AngularVelocity { get; private set; }

    public void Reset(BodyFrame frame, Vector3 velocity, Vector3 angularVelocity)
    {
        Frame = frame;
        InverseMass = frame.InverseMass;
        Velocity = velocity;
        AngularVelocity = angularVelocity;
    }

    public Vector3 PointVelocity(Vector3 offset) => Velocity + Vector3.Cross(AngularVelocity, offset);

    /// <summary>Applies an impulse at an offset from the centre of mass.</summary>
    public void Push(Vector3 offset, Vector3 impulse)
    {
        if (InverseMass <= 0f)
        {
            return;
        }

        Velocity += impulse * InverseMass;
        AngularVelocity += Frame.ApplyInverseInertia(Vector3.Cross(offset, impulse));
    }
}
