using System.Numerics;
using TallyRun.Engine.Physics;
using TallyRun.Engine.Rendering;
using TallyRun.Engine.Scene;
using TallyRun.Engine.Tweens;

/// <summary>
/// The goal at the end of every level's road: a trigger that sends the block into its run through a set of
/// numbered panels, which pay coins as they break. The goal pattern picks the panel set and whether the fog opens.
/// One goal lives as long as the app; it is initialised once and restored and moved for every level.
/// </summary>
public sealed class Goal : Component
{
    // How far the fog ends while the block is at the goal, so the whole row of panels stays in sight.
    private const float OpenFogEndDistance = 100f;
    private const float FogOpenDuration = 1f;

    internal GoalPanelSet? _goalPanelSet;
    internal Colorful.Gradient? _gradient;
    internal Ground? _ground;

    private GoalPanel.OnBroken? _payMoney;
    private GoalPanelSet? _displayedGoalPanelSet;
    private Tween? _fogTweener;
    private float _fogEndDistance;
    private GoalPatternRow _pattern = GoalPatternTable.For(ABTestParameters.GoalPattern.Default);
    private bool _isInitialized;

    /// <summary>The panel set in use: the pattern's own set, or the scene's when the pattern has none.</summary>
    public GoalPanelSet? DisplayedPanelSet => _displayedGoalPanelSet;

    /// <summary>
    /// Readies the goal for the current goal pattern; payMoney receives the coins of every broken panel (the game
    /// manager adds them without saving and counts the money display up). Called once.
    /// </summary>
    public void Initialize(GoalPanel.OnBroken payMoney) => Initialize(payMoney, ABTestParameters.GoalBossNumber);

    /// <summary>Readies the goal for the given goal pattern instead of the one the A/B groups chose.</summary>
    internal void Initialize(GoalPanel.OnBroken payMoney, ABTestParameters.GoalPattern pattern)
    {
        ArgumentNullException.ThrowIfNull(payMoney);
        var engine = RequiredEngine;
        if (_isInitialized)
        {
            engine.Log.Error($"Goal \"{SceneObject.Name}\" is already initialised; it is initialised once, at start.");
            return;
        }

        _isInitialized = true;
        _payMoney = payMoney;
        _fogEndDistance = engine.Render.FogEnd;
        _fogTweener = NewFogTween(engine.Render);
        _pattern = GoalPatternTable.For(pattern);
        _goalPanelSet?.SceneObject.SetActive(false);
        _displayedGoalPanelSet = LoadPatternPanelSet() ?? _goalPanelSet;
        if (_displayedGoalPanelSet is null)
        {
            engine.Log.Error($"Goal \"{SceneObject.Name}\" has no panel set: _goalPanelSet is not set in the scene.");
            return;
        }

        _displayedGoalPanelSet.SceneObject.SetActive(true);
        _displayedGoalPanelSet.Initialize(_gradient, OnBrokenPanel, _pattern);
    }

    /// <summary>Makes every panel whole again and closes the fog, ready for the next level.</summary>
    public void Restore()
    {
        if (!_isInitialized)
        {
            RequiredEngine.Log.Error($"Goal \"{SceneObject.Name}\" is restored before it was initialised.");
            return;
        }

        _displayedGoalPanelSet?.Restore();
        _fogTweener?.Pause();
        RequiredEngine.Render.FogEnd = _fogEndDistance;
    }

    /// <summary>
    /// How much the panels' numbers grow for a runner that starts with <paramref name="startNumber"/>: the whole
    /// times it has grown beyond the first start number. Later passes through the level table bring far larger
    /// numbers to the goal than the first, and without this the last panels would stop mattering.
    /// </summary>
    public static int Pace(int startNumber, int firstStartNumber) =>
        firstStartNumber > 0 ? Math.Max(1, startNumber / firstStartNumber) : 1;

    /// <summary>Scales the panels in use for the coming level (see <see cref="Pace"/>).</summary>
    public void SetPace(int pace) => _displayedGoalPanelSet?.SetPace(pace);

    /// <summary>Puts the goal at the level's goal distance and starts its floor where the level's road ends.</summary>
    public void SetPositions(float goalZ, float groundStartZ)
    {
        Transform.Position = new Vector3(0f, 0f, goalZ);
        if (_ground is not null)
        {
            var floor = _ground.Transform;
            floor.Position = floor.Position with { Z = groundStartZ + (floor.LocalScale.Z / 2f) };
        }
    }

    /// <summary>A broken panel's coins go to the payer given at initialisation.</summary>
    public void OnBrokenPanel(int money) => _payMoney?.Invoke(money);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.GetComponent<Player>() is not { } player)
        {
            return;
        }

        player.OnGoal();
        if (_pattern.OpensFog)
        {
            OpenFog();
        }
    }

    private void OpenFog()
    {
        RequiredEngine.Render.FogEnd = _fogEndDistance;
        _fogTweener?.Replay();
    }

    // Made once at set-up and replayed at every goal, so reaching the goal makes nothing new.
    private ValueTween<float> NewFogTween(RenderSettings render)
    {
        var tween = RequiredEngine.Tweens.To(() => render.FogEnd, value => render.FogEnd = value, OpenFogEndDistance, FogOpenDuration)
            .SetEase(Ease.OutQuad)
            .SetLink(SceneObject)
            .SetAutoKill(false);
        tween.Pause();
        return tween;
    }

    /// <summary>The pattern's own set made under the goal, or null when the pattern uses the scene's set or its resource is missing.</summary>
    private GoalPanelSet? LoadPatternPanelSet()
    {
        if (_pattern.PanelSetPath is not { } path)
        {
            return null;
        }

        var engine = RequiredEngine;
        var template = engine.Resources.Load<SceneObject>(path);
        if (template is null)
        {
            engine.Log.Error($"Goal panel set \"{path}\" was not found; the goal uses the scene's panel set.");
            return null;
        }

        var instance = engine.Scene.Instantiate(template, Transform);
        if (instance.GetComponent<GoalPanelSet>() is { } set)
        {
            return set;
        }

        engine.Log.Error($"Goal panel set \"{path}\" has no GoalPanelSet on its root; the goal uses the scene's panel set.");
        engine.Scene.Destroy(instance);
        return null;
    }
}
