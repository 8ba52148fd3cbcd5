namespace TallyRun.Engine.UI.Events;

/// <summary>Marks the interfaces through which the event system reaches components.</summary>
#pragma warning disable CA1040 // A marker interface lets the event system find every kind of handler with one test.
public interface IEventSystemHandler
#pragma warning restore CA1040
{
}
