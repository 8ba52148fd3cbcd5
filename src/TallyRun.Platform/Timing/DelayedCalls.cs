namespace TallyRun.Platform.Timing;

/// <summary>
/// Answers a stand-in owes, each due after a latency in real seconds. The owner advances them once a frame on
/// the main thread, so an answer never lands in the middle of the caller's own call, as a real SDK's would not.
/// </summary>
public sealed class DelayedCalls
{
    private readonly List<(double DueAt, Action Call)> _pending = [];
    private readonly List<Action> _due = [];
    private double _now;

    /// <summary>Runs the call once this many seconds have passed; 0 runs it on the next advance.</summary>
    public void After(double seconds, Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _pending.Add((_now + Math.Max(0d, seconds), call));
    }

    /// <summary>Moves time on and runs the calls whose time has come, in the order they were asked for.</summary>
    public void Advance(double seconds)
    {
        _now += seconds;
        for (var i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].DueAt <= _now)
            {
                _due.Add(_pending[i].Call);
                _pending.RemoveAt(i);
                i--;
            }
        }

        // Calls may schedule further calls; those wait for the next advance.
        for (var i = 0; i < _due.Count; i++)
        {
            _due[i]();
        }

        _due.Clear();
    }
}
