using TallyRun.Engine.Scene;

/// <summary>The goal's numbered panels, in the order the block meets them, coloured along a gradient.</summary>
public sealed partial class GoalPanelSet : Component
{
    // Panels broken within the 3 s a shard lasts, seen at most in runs of the level set.
    private const int BreaksAtOnce = 6;

    internal GoalPanel[] _goalPanels = [];
    internal ColorMode _colorMode;

    // A set may bring its own colours; without them it takes the goal's gradient.
    internal Colorful.GradientKey[] _gradientKeys = [];

    public IReadOnlyList<GoalPanel> Panels => _goalPanels;

    public ColorMode Mode => _colorMode;

    /// <summary>Initialises every panel with the listener and pattern, then colours them by the set's mode.</summary>
    public void Initialize(Colorful.Gradient? gradient, GoalPanel.OnBroken onBrokenDelegate, GoalPatternRow pattern)
    {
        ArgumentNullException.ThrowIfNull(onBrokenDelegate);
        ArgumentNullException.ThrowIfNull(pattern);
        foreach (var panel in _goalPanels)
        {
            panel.Initialize(onBrokenDelegate, pattern);
        }

        ReserveShards();

        var colors = _gradientKeys.Length > 0 ? new Colorful.Gradient(_gradientKeys) : gradient ?? new Colorful.Gradient();
        if (_colorMode == ColorMode.Distance)
        {
            SetupColorByDistance(colors);
        }
        else
        {
            SetupColorByIndex(colors);
        }
    }

    /// <summary>
    /// Readies shards for the breaks whose pieces fly at once in a run through the goal (a piece lasts 3 s): set-up
    /// makes them once and later goals reuse them. A block that breaks more panels within a piece's life makes the
    /// pool grow, once for the game; readying pieces for every panel instead would cost every start.
    /// </summary>
    private void ReserveShards()
    {
        var pool = GoalShardPool.Of(RequiredEngine.Scene);
        var count = 0;
        foreach (var panel in _goalPanels)
        {
            panel.UseShardPool(pool);
            if (panel.BodyMesh is { } body && count < BreaksAtOnce * GoalPanel.ShardsPerBreak)
            {
                count += GoalPanel.ShardsPerBreak;
                pool.Reserve(count, body);
            }
        }
    }

    /// <summary>True when no panel is left standing, so nothing remains to stop the block.</summary>
    public bool AllBroken
    {
        get
        {
            foreach (var panel in _goalPanels)
            {
                if (!panel.IsBroken)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>Scales every panel's number by the pace (see <see cref="GoalPanel.SetPace"/>).</summary>
    public void SetPace(int pace)
    {
        foreach (var panel in _goalPanels)
        {
            panel.SetPace(pace);
        }
    }

    /// <summary>Makes every panel whole again, and room in the physics world for the pieces of its breaks.</summary>
    public void Restore()
    {
        foreach (var panel in _goalPanels)
        {
            panel.Restore();
        }

        GoalShardPool.Of(RequiredEngine.Scene).ReserveWorldRoom();
    }

    /// <summary>Where panel i of n sits on the gradient; a lone panel takes the gradient's start.</summary>
    public static float IndexPosition(int index, int count) => count > 1 ? (float)index / (count - 1) : 0f;

    /// <summary>Where a panel at depth z sits on the gradient between the nearest and farthest; equal depths take the start.</summary>
    public static float DistancePosition(float z, float nearest, float farthest)
    {
        var span = farthest - nearest;
        return span > 0f ? Math.Clamp((z - nearest) / span, 0f, 1f) : 0f;
    }

    private void SetupColorByIndex(Colorful.Gradient gradient)
    {
        for (var i = 0; i < _goalPanels.Length; i++)
        {
            _goalPanels[i].SetColor(gradient.Evaluate(IndexPosition(i, _goalPanels.Length)));
        }
    }

    private void SetupColorByDistance(Colorful.Gradient gradient)
    {
        if (_goalPanels.Length == 0)
        {
            return;
        }

        var nearest = _goalPanels.Min(Depth);
        var farthest = _goalPanels.Max(Depth);
        foreach (var panel in _goalPanels)
        {
            panel.SetColor(gradient.Evaluate(DistancePosition(Depth(panel), nearest, farthest)));
        }
    }

    private static float Depth(Component panel) => panel.Transform.Position.Z;
}
