/*
 * Fills the engine's scene in one pass: camera and light, ground, the 3D exhibits, then the icon
 * canvas and the widgets. Build is the entry point and hands the scene to one helper per exhibit;
 * most solid pieces come from AddBlock, which gives a mesh and a material but no physics, so
 * callers add colliders and bodies themselves. After Build returns, the motion comes from the
 * tweens, rigid bodies and particles it set up, as nothing here runs per frame.
 */
using System.Numerics;
using TallyRun.Engine;
using TallyRun.Engine.Effects;
using TallyRun.Engine.Physics;
using TallyRun.Engine.Rendering;
using TallyRun.Engine.Rendering.Cutting;
using TallyRun.Engine.Scene;
using TallyRun.Engine.Text;
using TallyRun.Engine.Tweens;
using TallyRun.Engine.UI;

namespace TallyRun.Showcase;

/// <summary>
/// A scene that puts each engine feature on show: falling and tumbling bodies, a mesh cut in two with its cap,
/// particles, 3D text with an outline, tweens (jump, punch, yoyo), outlines and transparency, and a canvas of
/// vector icons, one of each shape the engine draws, the last one pulsing in a tween; above them the service
/// framework's four widgets at work.
/// </summary>
public static class ShowcaseSceneBuilder
{
    public static void Build(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var scene = engine.Scene;
        AddCameraAndLight(scene);

        // Centred at -0.5 with a height of 1, the ground has its top at y = 0, so a block rests on
        // it when its y is half its height.
        var ground = AddBlock(scene, "Ground", new Vector3(0f, -0.5f, 10f), new Vector3(12f, 1f, 40f), Color.FromHex("#E9EDF2"));
        // The collider repeats the size given to the mesh; change both together, or boxes will
        // land above or below the visible surface.
        ground.AddComponent<BoxCollider>().Size = new Vector3(12f, 1f, 40f);

        AddFallingBoxes(scene);
        AddCutBox(scene);
        AddTweenedBlocks(scene);
        AddText(scene);
        AddFountain(scene);

        var glass = AddBlock(scene, "Glass", new Vector3(2.6f, 1f, 12f), new Vector3(1.6f, 2f, 1.6f), new Color(0.5f, 0.8f, 1f, 0.45f));
        // The flag goes with the colour's alpha of 0.45. AddBlock makes a new material for each
        // block, so no other block turns transparent.
        glass.GetComponent<MeshRenderer>()!.SharedMaterial!.IsTransparent = true;

        AddIconCanvas(scene);
        WidgetShowcase.Build(engine);
    }

    private static void AddIconCanvas(GameScene scene)
    {
        // Eight icons at 125 units take 1000 of the 1080 reference width; a ninth would need a
        // smaller cell.
        const float cell = 125f;
        var canvas = scene.CreateObject("Icon Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        scaler.MatchWidthOrHeight = 0f;

        var icons = ShowcaseIcons.All;
        for (var i = 0; i < icons.Count; i++)
        {
            var (name, shapes) = icons[i];
            var icon = scene.CreateObject($"Icon {name}", canvas.Transform);
            var rect = icon.AddComponent<RectTransform>();
            rect.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
            // Centres the row on the anchor for any count: with eight icons the first sits at -3.5
            // × 125 = -437.5 and the last at 437.5.
            rect.AnchoredPosition = new Vector2((i - ((icons.Count - 1) / 2f)) * cell, 140f);
            rect.SizeDelta = new Vector2(cell - 14f, cell - 14f);
            icon.AddComponent<IconImage>().Shapes = shapes;
            if (i == icons.Count - 1)
            {
                // Z is left out of the punch because the icon is flat.
                icon.Transform.TweenPunchScale(new Vector3(0.25f, 0.25f, 0f), 0.8f).SetLoops(-1);
            }
        }
    }

    private static void AddCameraAndLight(GameScene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 9f, -8f);
        // From a height of 9, a pitch of 35° meets the ground about 12.9 units ahead, near z =
        // 4.9, close to the cut box and the tweened blocks.
        camera.Transform.Rotation = Rotation.Euler(35f, 0f, 0f);
        camera.AddComponent<Camera>().FieldOfView = 55f;

        var sun = scene.CreateObject("Directional Light");
        sun.Transform.Rotation = Rotation.Euler(50f, -30f, 0f);
        sun.AddComponent<DirectionalLight>().Intensity = 0.8f;
    }

    private static void AddFallingBoxes(GameScene scene)
    {
        string[] colours = ["#FF5A5A", "#FFB020", "#45D483", "#3D8BFF", "#B36BFF", "#FF7AC8"];
        for (var i = 0; i < colours.Length; i++)
        {
            // Three columns 0.6 apart are narrower than the 0.8 boxes, so falling boxes strike one
            // another and tumble. Box 4, for example, starts at x = -2.4, y = 7.2, z = 9.
            var position = new Vector3(-3f + ((i % 3) * 0.6f), 2f + (i * 1.3f), 9f + ((i % 2) * 0.4f));
            var box = AddBlock(scene, $"Falling {i}", position, new Vector3(0.8f, 0.8f, 0.8f), Color.FromHex(colours[i]));
            box.Transform.Rotation = Rotation.Euler(i * 17f, i * 31f, i * 7f);
            box.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.8f, 0.8f);
            // These are the only objects here given a rigid body, so the other blocks stay where
            // they are placed or tweened.
            box.AddComponent<Rigidbody>();
        }
    }

    private static void AddCutBox(GameScene scene)
    {
        var whole = MeshFactory.Box(new Vector3(1.4f, 1.4f, 1.4f), "Cut box");
        // The plane passes through the box's own centre, so there is mesh on both sides and
        // neither half is null below.
        var cut = PlaneCutter.Cut(whole, Vector3.Zero, Vector3.Normalize(new Vector3(1f, 0.4f, 0.2f)));
        var body = new Material("Cut body") { BaseColor = Color.FromHex("#3D8BFF") };
        var cap = new Material("Cut cap") { BaseColor = Color.FromHex("#FFE066"), EmissionColor = new Color(0.15f, 0.12f, 0f) };
        // The halves stand 0.7 apart along x, the main direction of the cut's normal, so the cap
        // can be seen between them. Both share the same two materials, so a change to either shows
        // on both.
        AddHalf(scene, "Cut behind", cut.Behind!, new Vector3(-0.25f, 0.7f, 4f), body, cap);
        AddHalf(scene, "Cut in front", cut.InFront!, new Vector3(0.45f, 0.7f, 4f), body, cap);
    }

    private static void AddHalf(GameScene scene, string name, Mesh mesh, Vector3 position, Material body, Material cap)
    {
        var half = scene.CreateObject(name);
        half.Transform.Position = position;
        half.AddComponent<MeshFilter>().Mesh = mesh;
        // The order matters: the first material covers the box's outer faces and the second the
        // cut surface.
        half.AddComponent<MeshRenderer>().SharedMaterials = [body, cap];
    }

    private static void AddTweenedBlocks(GameScene scene)
    {
        var jumper = AddBlock(scene, "Jumper", new Vector3(-2.5f, 0.5f, 4f), Vector3.One, Color.FromHex("#45D483"));
        // Yoyo plays every second loop backwards, so the block hops from z = 4 to 6.5 and back
        // rather than snapping to its start.
        jumper.Transform.TweenJump(new Vector3(-2.5f, 0.5f, 6.5f), 1.5f, 1, 0.9f).SetLoops(-1, LoopType.Yoyo);

        var puncher = AddBlock(scene, "Puncher", new Vector3(2.6f, 0.5f, 4f), Vector3.One, Color.FromHex("#FF5A5A"));
        var material = puncher.GetComponent<MeshRenderer>()!.SharedMaterial!;
        material.OutlineWidth = 0.06f;
        material.OutlineColor = Color.FromHex("#2B2B40");
        puncher.Transform.TweenPunchScale(new Vector3(0.35f, 0.35f, 0.35f), 0.8f).SetLoops(-1);

        var spinner = AddBlock(scene, "Spinner", new Vector3(0f, 1.2f, 7.5f), new Vector3(0.9f, 0.9f, 0.9f), Color.FromHex("#B36BFF"));
        // A full turn ends where it began, and linear easing keeps the speed even, so the loop
        // shows no seam or pause.
        spinner.Transform.TweenLocalRotateBy(new Vector3(0f, 360f, 0f), 3f).SetEase(Ease.Linear).SetLoops(-1);
    }

    private static void AddText(GameScene scene)
    {
        var label = scene.CreateObject("Title");
        label.Transform.Position = new Vector3(0f, 3.2f, 12f);
        var text = label.AddComponent<TextMesh3D>();
        text.Text = "Text 3D";
        text.FontSize = 1.4f;
        text.Color = Color.White;
        text.OutlineColor = Color.FromHex("#2B2B40");
        text.OutlineWidth = 0.08f;
    }

    private static void AddFountain(GameScene scene)
    {
        var fountain = scene.CreateObject("Fountain");
        fountain.Transform.Position = new Vector3(0f, 0.1f, 2f);
        var particles = fountain.AddComponent<ParticleEffect>();
        // At 40 a second, each living 1.4 s, about 56 particles are in the air at once.
        particles.EmissionRate = 40f;
        particles.Lifetime = 1.4f;
        particles.StartSpeed = 6f;
        particles.SpreadAngle = 18f;
        particles.GravityScale = 1f;
        particles.StartSize = 0.18f;
        particles.EndSize = 0.05f;
        particles.StartColor = Color.FromHex("#FFD23F");
        particles.EndColor = Color.FromHex("#FF5A5A").WithAlpha(0.2f);
        particles.RandomRotation = true;
        particles.MaxSpinSpeed = 360f;
    }

    private static SceneObject AddBlock(GameScene scene, string name, Vector3 position, Vector3 size, Color color)
    {
        var block = scene.CreateObject(name);
        block.Transform.Position = position;
        // The size goes into the mesh and the transform's scale is left alone, so scale tweens
        // start from the default scale and colliders take the same size as the mesh.
        block.AddComponent<MeshFilter>().Mesh = MeshFactory.Box(size, name);
        block.AddComponent<MeshRenderer>().SharedMaterial = new Material(name) { BaseColor = color };
        return block;
    }
}
