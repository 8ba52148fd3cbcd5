using TallyRun.Engine.Physics;
using TallyRun.Engine.Scene;

namespace TallyRun.Engine.Tests.Physics;

/// <summary>Writes every trigger call its object receives as "enter Other" or "exit Other".</summary>
internal sealed class TriggerLog : Component
{
    public List<string> Calls { get; } = [];

    /// <summary>Runs on each enter, after it is written down.</summary>
    public Action<Collider>? OnEnter { get; set; }

    protected internal override void OnTriggerEnter(Collider other)
    {
        Calls.Add($"enter {other.SceneObject.Name}");
        OnEnter?.Invoke(other);
    }

    protected internal override void OnTriggerExit(Collider other) => Calls.Add($"exit {other.SceneObject.Name}");
}
