using TallyRun.Engine.Rendering;
using TallyRun.Engine.Scene;

/// <summary>
/// Cycles the colour of everything drawn below its object through a gradient, brightened so it glows: all of them
/// share one material, so one write a frame recolours them together.
/// </summary>
public sealed partial class Colorful : Component
{
    private const string ColorProperty = Material.BaseColorProperty;

    internal float _speed = 1f;
    internal float _intensity = 1.5f;
    internal Gradient _gradient = new();
    internal MeshRenderer[] _renderers = [];
    internal Material? _material;
    private bool _initialized;

    /// <summary>Shares one material among every renderer below the object (inactive ones too); runs once.</summary>
    public void Initialize()
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        _renderers = [.. SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true)];
        if (_material is null && _renderers.Length > 0)
        {
            _material = _renderers[0].Material;
        }

        foreach (var renderer in _renderers)
        {
            renderer.SharedMaterial = _material;
        }
    }

    /// <summary>
    /// Writes the colour for this moment. The cycle follows real time since start rather than summing frame times,
    /// so every cycler with the same gradient and speed shows the same colour, paused or not; deltaTime is not used.
    /// </summary>
    public void ManualUpdate(float deltaTime)
    {
        if (_material is null)
        {
            return;
        }

        var cycles = _speed * RequiredEngine.Clock.RealtimeSinceStartup;
        var position = (float)(cycles - Math.Floor(cycles));
        _material.SetColor(ColorProperty, _gradient.Evaluate(position) * MathF.Pow(2f, _intensity));
    }

    /// <summary>Lets go of the shared material, which nothing else draws with once the object is gone.</summary>
    public void Dispose()
    {
        _material = null;
        _renderers = [];
    }

    protected override void Awake() => Initialize();

    protected override void Update() => ManualUpdate(RequiredEngine.Clock.DeltaTime);

    protected override void OnDestroy() => Dispose();

    protected override void OnCopied()
    {
        // A copy gathers its own renderers; a material it was given stays shared with the original.
        _initialized = false;
    }
}
