using TallyRun.Engine.Scene;

namespace TallyRun.Engine.Tests.Scene;

/// <summary>In its next update, switches other components on or off, to show what the rest of that walk sees.</summary>
internal sealed class EnablingRecorder : Component
{
    public List<(Component Target, bool Enabled)> Switches { get; } = [];

    protected internal override void Update()
    {
        foreach (var (target, enabled) in Switches)
        {
            target.Enabled = enabled;
        }

        Switches.Clear();
    }
}
