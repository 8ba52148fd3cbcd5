using System.Numerics;
using TallyRun.Engine.Effects;
using TallyRun.Engine.Physics;
using TallyRun.Engine.Rendering;
using TallyRun.Engine.Scene;
using TallyRun.Engine.Text;

/// <summary>
/// Gives a number wall its standard parts: a translucent box, the "-N" text on its front face, a trigger over the
/// box on the wall itself (the runner looks for the wall on the object it touches) and a burst of shards for when
/// the wall breaks; then lays them out for the wall's number, width and length.
/// </summary>
public static class DecreaserWallBuilder
{
    /// <summary>Height of a built wall: above the biggest runner's digits, so the block reads as pushing it.</summary>
    public const float WallHeight = 0.6f;

    private const float FontSize = 0.5f;
    private const float TextOutlineWidth = 0.035f;

    private static readonly Color WallColor = new(1f, 0.55f, 0.24f, 0.82f);
    private static readonly Color WallGlow = new(0.28f, 0.1f, 0.02f);
    private static readonly Color ShardColor = new(1f, 0.62f, 0.3f);

    /// <summary>Builds the parts on the wall's object, reusing a box collider it already carries.</summary>
    public static void Build(Decreaser wall)
    {
        ArgumentNullException.ThrowIfNull(wall);
        var box = AddChild("Box", wall.Transform);
        box.Transform.LocalScale = new Vector3(1f, WallHeight, 1f);
        wall._boxTransform = box.Transform;
        wall._boxMeshFilter = box.AddComponent<MeshFilter>();
        box.AddComponent<MeshRenderer>().SharedMaterial = new Material("Number wall")
        {
            BaseColor = WallColor,
            EmissionColor = WallGlow,
            IsTransparent = true,
        };

        var text = AddChild("Text", wall.Transform);
        text.Transform.LocalPosition = new Vector3(0f, WallHeight * 0.5f, -Decreaser.TextGap);
        var label = text.AddComponent<TextMesh3D>();
        label.FontSize = FontSize;
        label.Color = Color.White;
        label.OutlineWidth = TextOutlineWidth;
        label.OutlineColor = new Color(0.3f, 0.1f, 0.02f);
        wall._text = label;

        wall._boxCollider ??= wall.SceneObject.GetComponent<BoxCollider>() ?? AddTrigger(wall);
        wall._boxCollider.IsTrigger = true;
        wall._breakEffectPrefab ??= BreakEffect;
        wall.InitializeFromGenerator(wall._number, wall._width);
    }

    private static BoxCollider AddTrigger(Decreaser wall)
    {
        var trigger = wall.SceneObject.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(wall._width, WallHeight, wall._length);
        trigger.Center = new Vector3(0f, WallHeight * 0.5f, wall._length * 0.5f);
        return trigger;
    }

    // One template for every standard wall, so their bursts share one pool of copies; per thread, as engines are.
    [ThreadStatic]
    private static SceneObject? _breakEffect;

    private static SceneObject BreakEffect => _breakEffect ??= CreateBreakEffect();

    /// <summary>A template, outside the scene, of a one-off burst of shards that removes itself when done.</summary>
    private static SceneObject CreateBreakEffect()
    {
        var template = new SceneObject("Wall break");

        // The burst leaves about the object's up axis; tipping it forward throws the shards down the road.
        template.Transform.LocalRotation = Rotation.Euler(new Vector3(40f, 0f, 0f));
        var burst = template.AddComponent<ParticleEffect>();
        burst.Looping = false;
        burst.Duration = 0.1f;
        burst.EmissionRate = 0f;
        burst.BurstCount = 36;
        burst.Lifetime = 0.7f;
        burst.StartSpeed = 4.5f;
        burst.SpreadAngle = 70f;
        burst.EmitRadius = 0.3f;
        burst.GravityScale = 1f;
        burst.StartSize = 0.12f;
        burst.EndSize = 0.02f;
        burst.StartColor = ShardColor;
        burst.EndColor = ShardColor.WithAlpha(0f);
        burst.RandomRotation = true;
        burst.MaxSpinSpeed = 540f;
        burst.DestroyWhenDone = true;
        return template;
    }

    private static SceneObject AddChild(string name, Transform parent)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent, false);
        return child;
    }
}
