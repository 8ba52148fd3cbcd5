/*
 * Checks a component that gives the renderers below its object one shared material and cycles that
 * material's colour through a gradient. CreateCycler builds a small tree of renderers, sets the
 * component's fields and only then adds the tree to the scene, which wakes it. The tests then run
 * frames on the headless engine and read the colour back from the shared material. The material
 * the renderers started with must stay green throughout, since the component is to work on a copy.
 */
using TallyRun.Engine.Rendering;
using TallyRun.Engine.Scene;

namespace TallyRun.Game.Tests.Run.Visuals;

public sealed class ColorfulTests : IDisposable
{
    /// <summary>
    /// Both ends are grey with alpha equal to the shade, so at position p the channels read by the
    /// tests are p before brightening.
    /// </summary>
    private static readonly Colorful.Gradient BlackToWhite = new(
        new Colorful.GradientKey(0f, Color.Clear), new Colorful.GradientKey(1f, Color.White));

    private readonly VisualsEngine _rig = new();
    private readonly Material _original = new("Original") { BaseColor = Color.Green };

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Every_renderer_below_the_object_inactive_ones_too_shares_one_copy_of_the_first_material()
    {
        var (colorful, renderers) = CreateCycler(material: null);

        Assert.Equal(3, colorful._renderers.Length);
        var shared = colorful._material;
        Assert.NotNull(shared);
        Assert.NotSame(_original, shared);
        Assert.All(renderers, renderer => Assert.Same(shared, renderer.SharedMaterial));
        Assert.Equal(Color.Green, _original.BaseColor);
    }

    [Fact]
    public void A_material_given_in_the_scene_is_the_one_shared()
    {
        var given = new Material("Given");

        var (colorful, renderers) = CreateCycler(given);

        Assert.Same(given, colorful._material);
        Assert.All(renderers, renderer => Assert.Same(given, renderer.SharedMaterial));
    }

    [Fact]
    public void A_renderer_added_after_waking_keeps_its_own_material_even_when_asked_again()
    {
        var (colorful, _) = CreateCycler(material: null);
        var late = AddRenderer(colorful.SceneObject, "Late");

        // The set of renderers is fixed at the first waking, so this second call must not pick up
        // the late one.
        colorful.Initialize();
        _rig.Run(0.25);

        Assert.Same(_original, late.SharedMaterial);
        Assert.Equal(Color.Green, _original.BaseColor);
    }

    /// <summary>
    /// The position is speed times seconds, wrapped into zero to one: 2 x 0.6 = 1.2 gives 0.2, and
    /// -1 x 0.25 gives 0.75, because a negative speed runs the gradient backwards. The tests never
    /// set an intensity, so the 1.5 in the expected factor is the component's starting value.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.25, 0.25f)]
    [InlineData(1f, 1.25, 0.25f)]
    [InlineData(2f, 0.6, 0.2f)]
    [InlineData(0.5f, 3.0, 0.5f)]
    [InlineData(-1f, 0.25, 0.75f)]
    public void The_colour_follows_real_time_around_the_gradient_brightened_by_two_to_the_intensity(
        float speed, double seconds, float gradientPosition)
    {
        var (colorful, renderers) = CreateCycler(material: null);
        colorful._speed = speed;

        _rig.Run(seconds);

        // The frame's own update already wrote the colour for the clock's time.
        var expected = BlackToWhite.Evaluate(gradientPosition) * MathF.Pow(2f, 1.5f);
        // The third renderer is the one nested under an inactive parent, so reading its material
        // also shows that the colour reaches there.
        var color = renderers[2].SharedMaterial!.GetColor(Material.BaseColorProperty);
        Assert.Equal(expected.R, color.R, 3);
        Assert.Equal(expected.A, color.A, 3);
    }

    [Fact]
    public void The_cycle_ignores_the_time_scale()
    {
        var (colorful, _) = CreateCycler(material: null);
        _rig.Engine.Clock.TimeScale = 0f;

        // Scaled time stands still here, so only unscaled time can bring the gradient to 0.5.
        _rig.Run(0.5);
        colorful.ManualUpdate(0f);

        Assert.Equal(0.5f * MathF.Pow(2f, 1.5f), colorful._material!.BaseColor.G, 3);
    }

    [Fact]
    public void Destroying_the_object_lets_go_of_the_material()
    {
        var (colorful, _) = CreateCycler(material: null);

        _rig.Engine.Scene.Destroy(colorful.SceneObject);
        // One frame passes so that the destruction has gone through before the fields are read.
        _rig.Run(0.01);

        Assert.Null(colorful._material);
        Assert.Empty(colorful._renderers);
    }

    [Fact]
    public void An_object_with_nothing_to_colour_does_nothing()
    {
        var holder = new SceneObject("Empty");
        var colorful = holder.AddComponent<Colorful>();
        _rig.Engine.Scene.Add(holder);

        _rig.Run(0.1);

        Assert.Null(colorful._material);
    }

    private (Colorful Colorful, MeshRenderer[] Renderers) CreateCycler(Material? material)
    {
        // Built outside the scene so its fields are set before it wakes up, as a scene file would have them.
        var holder = new SceneObject("Rainbow");
        var colorful = holder.AddComponent<Colorful>();
        colorful._gradient = BlackToWhite;
        colorful._material = material;
        var renderers = new[] { AddRenderer(holder, "Body"), AddRenderer(holder, "Hidden"), AddRenderer(holder, "Deep") };
        renderers[1].SceneObject.SetActive(false);
        // This renderer's own object stays active but now hangs under the inactive one, so finding
        // it takes a search that goes deeper than direct children and does not skip inactive
        // branches.
        renderers[2].SceneObject.Transform.SetParent(renderers[1].Transform, false);
        _rig.Engine.Scene.Add(holder);
        return (colorful, renderers);
    }

    private MeshRenderer AddRenderer(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        var renderer = child.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = _original;
        return renderer;
    }
}
