/*
 * Checks a floating text that pops up, holds, fades out and then switches its own object off for
 * later use. Pop starts the scale, slide and fade tweens on the shared engine, and Run moves the
 * clock forward so that the tests can look at scale, height and alpha between the stages.
 * CreateFlyingText builds the objects the component needs and wires its fields by hand. The number
 * of live tweens serves as the measure of whether replaying or destroying a text leaves any
 * behind.
 */
using System.Numerics;
using TallyRun.Engine.Scene;
using TallyRun.Engine.Text;

namespace TallyRun.Game.Tests.Run.Visuals;

public sealed class FlyingTextTests : IDisposable
{
    private readonly VisualsEngine _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Popping_starts_small_and_invisible_then_grows_rises_and_shows_both_texts()
    {
        var flying = CreateFlyingText();

        flying.SetText("120").Pop();

        Assert.Equal(new Vector3(0.3f), flying._root!.LocalScale);
        Assert.Equal(0f, flying._text!.Color.A);
        Assert.Equal(0f, flying._subText!.Color.A);

        _rig.Run(0.15);
        // The range reaches beyond 1, so an ease that overshoots its target passes too.
        Assert.InRange(flying._root.LocalScale.X, 0.31f, 1.2f);
        Assert.InRange(flying._root.LocalPosition.Y, 0.01f, 1.99f);
        Assert.InRange(flying._text.Color.A, 0.01f, 0.99f);
        Assert.Equal(flying._text.Color.A, flying._subText.Color.A);

        _rig.Run(0.2);
        Assert.Equal(Vector3.One, flying._root.LocalScale);
        Assert.Equal(2f, flying._root.LocalPosition.Y);
        Assert.Equal(1f, flying._text.Color.A);
        Assert.Equal(1f, flying._subText.Color.A);
        Assert.Equal("120", flying._text.Text);
        Assert.Equal("coins", flying._subText.Text);
    }

    /// <summary>
    /// The lifetime is the longest of the three intro durations plus the wait and the fade. In the
    /// second row that is 0.5 + 1 + 0.2 = 1.7, and in the third the fade in is longest: 0.6 + 0.1 +
    /// 0.3 = 1.0.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.3f, 0.3f, 1.5f, 0.05f, 1.85)]
    [InlineData(0.2f, 0.5f, 0.1f, 1f, 0.2f, 1.7)]
    [InlineData(0.1f, 0.1f, 0.6f, 0.1f, 0.3f, 1.0)]
    public void The_text_holds_fades_out_and_hides_after_the_longest_intro_the_wait_and_the_fade(
        float scaleIn, float slideIn, float fadeIn, float wait, float fadeOut, double lifetime)
    {
        var flying = CreateFlyingText();
        (flying._scaleInDuration, flying._slideInDuration, flying._fadeInDuration) = (scaleIn, slideIn, fadeIn);
        (flying._waitDuration, flying._fadeOutDuration) = (wait, fadeOut);
        var text = flying._text!;
        var sub = flying._subText!;

        flying.Pop();
        // Stops two frames before the fade out is due, when the text must still be fully opaque.
        _rig.Run(lifetime - fadeOut - 0.02);
        Assert.Equal(1f, text.Color.A);

        // The clock now stands 0.02 s before the end, so the object must still be active.
        _rig.Run(fadeOut);
        Assert.True(flying.SceneObject.ActiveSelf, "The text must last its whole fade.");

        // This passes the end by 0.03 s, enough to absorb the rounding of durations to whole
        // frames.
        _rig.Run(0.05);
        Assert.False(flying.SceneObject.ActiveSelf);
        Assert.False(flying.SceneObject.IsDestroyed);
        Assert.Equal(0f, text.Color.A);
        Assert.Equal(0f, sub.Color.A);

        // Only the finished pop is left, kept to replay the next time.
        Assert.Equal(1, _rig.Engine.Tweens.Count);
    }

    [Fact]
    public void Popping_again_while_a_pop_plays_starts_over_from_the_bottom_with_one_set_of_tweens()
    {
        var flying = CreateFlyingText();
        flying.Pop();
        _rig.Run(0.2);
        var tweens = _rig.Engine.Tweens.Count;

        flying.Pop();

        Assert.Equal(0f, flying._root!.LocalPosition.Y);
        Assert.Equal(new Vector3(0.3f), flying._root.LocalScale);
        // The tweens are counted one frame after the restart. A first pop left running would push
        // the count above the one taken before.
        _rig.Run(0.01);
        Assert.True(_rig.Engine.Tweens.Count <= tweens);
        _rig.Run(1.9);
        Assert.False(flying.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_text_destroyed_while_popping_takes_its_tweens_with_it()
    {
        var flying = CreateFlyingText();
        flying.Pop();
        _rig.Run(0.1);

        _rig.Engine.Scene.Destroy(flying.SceneObject);
        _rig.Run(0.1);

        // A pop that finishes normally keeps one tween for replay, but a destroyed object must
        // leave none.
        Assert.Equal(0, _rig.Engine.Tweens.Count);
    }

    [Fact]
    public void The_fades_work_on_their_own_and_a_fade_out_starts_from_the_alpha_it_finds()
    {
        var flying = CreateFlyingText();
        flying._text!.Color = Color.White.WithAlpha(0.5f);

        flying.FadeOut(0.1f);
        _rig.Run(0.02);
        // The upper bound lies just under the starting alpha of 0.5, so a fade that first jumped
        // to full opacity would fail here.
        Assert.InRange(flying._text.Color.A, 0.01f, 0.49f);

        _rig.Run(0.1);
        Assert.Equal(0f, flying._subText!.Color.A);

        flying.FadeIn(0.1f);
        _rig.Run(0.12);
        Assert.Equal(1f, flying._text.Color.A);
    }

    [Fact]
    public void A_copy_of_a_template_pops_on_its_own_and_leaves_the_template_alone()
    {
        var template = CreateFlyingText();
        // The template is switched off, so its copy can only become visible because Pop activates
        // it.
        template.SceneObject.SetActive(false);

        var copy = _rig.Engine.Scene.Instantiate(template);
        copy.SetText("7").Pop();
        Assert.True(copy.SceneObject.ActiveSelf);
        _rig.Run(2.0);

        Assert.False(copy.SceneObject.ActiveSelf);
        Assert.False(template.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.One, template._root!.LocalScale);
        // SetText wrote "7" through the copy's own field, so an empty template text shows that the
        // copy refers to its own children and not to the template's.
        Assert.Equal(string.Empty, template._text!.Text);
    }

    [Fact]
    public void A_flying_text_without_its_text_says_which_one_it_is()
    {
        // The component is added without its fields being set, so the first use has to fail with
        // the object's name and the missing field.
        var flying = _rig.Engine.Scene.CreateObject("Money text").AddComponent<FlyingText>();

        var error = Assert.Throws<InvalidOperationException>(() => flying.SetText("5"));

        Assert.Contains("\"Money text\"", error.Message);
        Assert.Contains("_text", error.Message);
    }

    /// <summary>
    /// The holder carries the component and is what gets switched off at the end. The root below it
    /// is what scales and rises, and both texts hang under the root so that they move with it.
    /// </summary>
    private FlyingText CreateFlyingText()
    {
        var scene = _rig.Engine.Scene;
        var holder = scene.CreateObject("Flying text");
        var root = scene.CreateObject("Root", holder.Transform);
        var text = scene.CreateObject("Text", root.Transform).AddComponent<TextMesh3D>();
        var sub = scene.CreateObject("Sub text", root.Transform).AddComponent<TextMesh3D>();
        sub.Text = "coins";
        var flying = holder.AddComponent<FlyingText>();
        flying._root = root.Transform;
        flying._text = text;
        flying._subText = sub;
        return flying;
    }
}
