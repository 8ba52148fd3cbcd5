using System.Numerics;
using TallyRun.Engine.Effects;
using TallyRun.Engine.Rendering;
using TallyRun.Engine.Scene;
using TallyRun.Engine.Text;

/// <summary>
/// The runner's own effects, built into the block the way a designer would have set them on the runner: the
/// flecks of each gain, the sparkles of big numbers, the chips a wall or saw bites off, the colour of the block's inside when it breaks
/// and the chunks it bursts into, the "+N" of each gain, and the multiplier bubble that waits above it for the
/// end of the level.
/// </summary>
public static class RunnerEffectsBuilder
{
    private const int BubbleSides = 24;
    private const float BubbleRadius = 0.45f;

    // The block's inside: a lighter, warmer tint of the hero colour, so a broken block reads as cut open.
    private static readonly Color InsideColor = Color.FromHex("#FFD2E6");

    public static void Build(Player player, Transform numberDisplay)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(numberDisplay);
        var runner = player.Transform;
        player._particle ??= AddPopEffect(runner);
        player._bigNumberEffect ??= AddSparkles(runner, "BigNumberEffect", Color.FromHex("#FFD54A"), Color.FromHex("#FF9F1C"));
        player._bigNumberEffect10000 ??= AddSparkles(runner, "BigNumberEffect10000", Color.FromHex("#E6B3FF"), Color.FromHex("#7B2FFF"));
        player._decreaserEffectPrefab ??= DecreaseChips;
        player._decreaserEffectPosition ??= AddPoint(numberDisplay, "DecreaseEffectPoint", new Vector3(0f, 0.35f, 0.35f));
        player._crossSectionMaterial ??= new Material("Runner inside") { BaseColor = InsideColor, EmissionColor = new Color(0.25f, 0.1f, 0.15f, 1f) };
        player._rewardBubble ??= AddRewardBubble(runner);
        player._gainLabel ??= AddGainLabel(runner);
        player._breakBurst ??= AddBreakBurst(runner);
    }

    // Sparkles that rise around the block while the number is big; the runner sets how many a second.
    private static ParticleEffect AddSparkles(Transform runner, string name, Color start, Color end)
    {
        var sparkles = AddEffect(runner, name, new Vector3(0f, 0.2f, 0f));
        sparkles.PlayOnAwake = true;
        sparkles.Looping = true;
        sparkles.Duration = 1f;
        sparkles.MaxParticles = 48;
        sparkles.Lifetime = 0.8f;
        sparkles.StartSpeed = 1.6f;
        sparkles.SpreadAngle = 35f;
        sparkles.EmitRadius = 0.7f;
        sparkles.GravityScale = -0.05f;
        sparkles.StartSize = 0.14f;
        sparkles.EndSize = 0f;
        sparkles.StartColor = start;
        sparkles.EndColor = end.WithAlpha(0f);
        sparkles.Shape = ParticleShape.Quad;
        sparkles.RandomRotation = true;
        sparkles.SceneObject.SetActive(false);
        return sparkles;
    }

    // Red chips thrown back and up from the block's front, one small burst per bite, gone in half a second.
    // One template for every runner, so the chips of every level replay from one pool; per thread, as engines are.
    [ThreadStatic]
    private static SceneObject? _decreaseChips;

    private static SceneObject DecreaseChips => _decreaseChips ??= DecreaseChipsTemplate();

    private static SceneObject DecreaseChipsTemplate()
    {
        var template = new SceneObject("DecreaseEffect");
        template.Transform.LocalRotation = Rotation.Euler(-50f, 0f, 0f);
        var chips = template.AddComponent<ParticleEffect>();
        chips.Looping = false;
        chips.Duration = 0.05f;
        chips.EmissionRate = 0f;
        chips.BurstCount = 6;
        chips.MaxParticles = 6;
        chips.Lifetime = 0.45f;
        chips.StartSpeed = 3f;
        chips.SpreadAngle = 40f;
        chips.GravityScale = 1f;
        chips.StartSize = 0.11f;
        chips.EndSize = 0.03f;
        chips.StartColor = Color.FromHex("#FF4D5E");
        chips.EndColor = Color.FromHex("#FFB3BA").WithAlpha(0f);
        chips.RandomRotation = true;
        chips.MaxSpinSpeed = 720f;
        chips.DestroyWhenDone = true;
        return template;
    }

    private static Transform AddPoint(Transform parent, string name, Vector3 localPosition)
    {
        var point = new SceneObject(name);
        point.Transform.SetParent(parent, false);
        point.Transform.LocalPosition = localPosition;
        return point.Transform;
    }

    // The bubble floats above and just ahead of the block, so it is in view when the block stops at the goal.
    private static RewardBubble AddRewardBubble(Transform runner)
    {
        var root = new SceneObject("RewardBubble");
        root.Transform.SetParent(runner, false);
        root.Transform.LocalPosition = new Vector3(0f, 2.3f, 0.6f);
        var bubble = root.AddComponent<RewardBubble>();
        var disc = BubbleDisc();
        bubble._bubble2x = AddBubble(root.Transform, disc, "Bubble2x", "×2", Color.FromHex("#4FC3F7"));
        bubble._bubble3x = AddBubble(root.Transform, disc, "Bubble3x", "×3", Color.FromHex("#7C83FD"));
        bubble._bubble5x = AddBubble(root.Transform, disc, "Bubble5x", "×5", Color.FromHex("#FF6FB5"));
        bubble._bubbleFadeOutPop = AddBubblePop(root.Transform);
        bubble.HideAll();
        return bubble;
    }

    private static SceneObject AddBubble(Transform parent, Mesh disc, string name, string label, Color color)
    {
        var bubble = new SceneObject(name);
        bubble.Transform.SetParent(parent, false);
        bubble.AddComponent<MeshFilter>().Mesh = disc;
        bubble.AddComponent<MeshRenderer>().SharedMaterial = new Material(name)
        {
            BaseColor = color.WithAlpha(0.8f),
            EmissionColor = new Color(0.2f, 0.2f, 0.25f, 1f),
            IsTransparent = true,
            OutlineWidth = 0.03f,
            OutlineColor = Color.White,
        };
        var text = new SceneObject("Text");
        text.Transform.SetParent(bubble.Transform, false);
        text.Transform.LocalPosition = new Vector3(0f, 0f, -0.08f);
        var mesh = text.AddComponent<TextMesh3D>();
        mesh.Text = label;
        mesh.FontSize = 0.38f;
        mesh.Color = Color.White;
        mesh.OutlineWidth = 0.05f;
        mesh.OutlineColor = Color.FromHex("#2A2140");
        return bubble;
    }

    // Chunks of the block thrown out when it breaks, so the failure reads even inside a bigger number.
    private static ParticleEffect AddBreakBurst(Transform runner)
    {
        var burst = AddEffect(runner, "BreakBurst", new Vector3(0f, 0.4f, 0f));
        burst.Duration = 0.1f;
        burst.BurstCount = 28;
        burst.MaxParticles = 28;
        burst.Lifetime = 0.9f;
        burst.StartSpeed = 5f;
        burst.SpreadAngle = 80f;
        burst.EmitRadius = 0.3f;
        burst.GravityScale = 1.4f;
        burst.StartSize = 0.22f;
        burst.EndSize = 0.08f;
        burst.StartColor = Color.FromHex("#FF3D8B");
        burst.EndColor = InsideColor;
        burst.RandomRotation = true;
        burst.MaxSpinSpeed = 540f;
        return burst;
    }

    private static GainLabel AddGainLabel(Transform runner)
    {
        var holder = new SceneObject("GainLabel");
        holder.Transform.SetParent(runner, false);
        var text = holder.AddComponent<TextMesh3D>();
        text.FontSize = 0.42f;
        text.Color = Color.FromHex("#FFF36B");
        text.OutlineWidth = 0.05f;
        text.OutlineColor = Color.FromHex("#3A1030");
        text.Billboard = true;
        var label = holder.AddComponent<GainLabel>();
        label._text = text;
        holder.SetActive(false);
        return label;
    }

    private static Mesh BubbleDisc()
    {
        var outline = new Vector2[BubbleSides];
        for (var i = 0; i < BubbleSides; i++)
        {
            var angle = MathF.Tau * i / BubbleSides;
            outline[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * BubbleRadius;
        }

        var builder = new FacetedMeshBuilder();
        builder.AddPrism(outline, 0.12f);
        return builder.ToMesh("Bubble");
    }

    private static ParticleEffect AddBubblePop(Transform parent)
    {
        var pop = AddEffect(parent, "BubblePop", Vector3.Zero);
        pop.Duration = 0.1f;
        pop.BurstCount = 16;
        pop.MaxParticles = 16;
        pop.Lifetime = 0.5f;
        pop.StartSpeed = 2.5f;
        pop.SpreadAngle = 180f;
        pop.StartSize = 0.1f;
        pop.EndSize = 0f;
        pop.StartColor = Color.White;
        pop.EndColor = Color.FromHex("#BDE6FF").WithAlpha(0f);
        pop.Shape = ParticleShape.Quad;
        pop.SceneObject.SetActive(false);
        return pop;
    }

    // A short burst of bright flecks each time the block takes a number.
    private static ParticleEffect AddPopEffect(Transform runner)
    {
        var pop = AddEffect(runner, "PopEffect", new Vector3(0f, 0.3f, 0f));
        pop.Duration = 0.1f;
        pop.BurstCount = 14;
        pop.MaxParticles = 64;
        pop.Lifetime = 0.45f;
        pop.StartSpeed = 3.5f;
        pop.SpreadAngle = 65f;
        pop.GravityScale = 0.8f;
        pop.StartSize = 0.12f;
        pop.EndSize = 0.02f;
        pop.StartColor = Color.FromHex("#7FD8FF");
        pop.EndColor = Color.White.WithAlpha(0f);
        pop.RandomRotation = true;
        pop.MaxSpinSpeed = 540f;
        return pop;
    }

    // A particle effect on a child of its own: a burst played on demand unless the caller makes it loop.
    private static ParticleEffect AddEffect(Transform parent, string name, Vector3 localPosition)
    {
        var holder = new SceneObject(name);
        holder.Transform.SetParent(parent, false);
        holder.Transform.LocalPosition = localPosition;
        var effect = holder.AddComponent<ParticleEffect>();
        effect.PlayOnAwake = false;
        effect.Looping = false;
        effect.EmissionRate = 0f;
        return effect;
    }
}
