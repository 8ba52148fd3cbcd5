namespace TallyRun.Engine.Scene;

/// <summary>
/// The live components that have one frame call, in the order they woke, with the positions of those that were
/// ready to be called (started, enabled, not destroyed) when the scene's readiness last changed. Most of a
/// scene's components with a frame call sit on hidden objects (spare labels, closed windows), and a walk of
/// the ready ones alone skips them.
/// </summary>
internal sealed class FrameCallList
{
    private readonly List<int> _ready = [];
    private int _readyAt = -1;

    public List<Component> All { get; } = [];

    /// <summary>Positions in <see cref="All"/> of the components ready when the readiness stood at <paramref name="readiness"/>.</summary>
    public List<int> ReadyAt(int readiness)
    {
        if (readiness != _readyAt)
        {
            _readyAt = readiness;
            _ready.Clear();
            for (var i = 0; i < All.Count; i++)
            {
                if (IsReady(All[i]))
                {
                    _ready.Add(i);
                }
            }
        }

        return _ready;
    }

    public static bool IsReady(Component component) => component.IsStarted && component.IsEnabledCalled && !component.IsDestroyed;
}
