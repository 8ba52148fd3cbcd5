/*
 * Builds goal objects in code so tests can run them without loading template files. CreateGoal
 * makes the trigger and asks the caller for its default set, Set lines up panels under one parent,
 * and Panel assembles a body, a text and optionally a money pile. The parts are wired by assigning
 * the components' fields directly. Nothing here calls Initialize, so a test has to do that before
 * it breaks a panel or reads its painted colour.
 */
using System.Numerics;
using TallyRun.Engine;
using TallyRun.Engine.Effects;
using TallyRun.Engine.Physics;
using TallyRun.Engine.Rendering;
using TallyRun.Engine.Scene;
using TallyRun.Engine.Text;

namespace TallyRun.Game.Tests.Run.Goal;

/// <summary>Goal panels, panel sets and goals built in code the way their templates lay them out.</summary>
internal static class GoalContent
{
    public const float PanelWidth = 3f;
    public const float PanelHeight = 2f;
    public const float PanelDepth = 0.2f;

    /// <summary>
    /// Red rises from 0 to 1 with the gradient position, so Grey reads back where a panel was
    /// sampled: a quarter of the way along gives 0.25.
    /// </summary>
    public static readonly Colorful.Gradient BlackToWhite = new(new Colorful.GradientKey(0f, Color.Black), new Colorful.GradientKey(1f, Color.White));

    /// <summary>A panel with a box body, its number text and, when money is given, a money pile in front of it.</summary>
    public static GoalPanel Panel(GameEngine engine, Transform? parent, int number, float z, int? money = null)
    {
        var root = engine.Scene.CreateObject($"Panel_{number}", parent);
        root.Transform.Position = new Vector3(0f, 0f, z);
        var collider = root.AddComponent<BoxCollider>();
        collider.Size = new Vector3(PanelWidth, PanelHeight, PanelDepth);
        // Raised by half the height so the panel stands on y = 0 and reaches y = 2; the body is
        // shifted the same way to fill the collider.
        collider.Center = new Vector3(0f, PanelHeight / 2f, 0f);
        collider.IsTrigger = true;
        var body = engine.Scene.CreateObject("Body", root.Transform);
        body.Transform.LocalPosition = new Vector3(0f, PanelHeight / 2f, 0f);
        body.Transform.LocalScale = new Vector3(PanelWidth, PanelHeight, PanelDepth);
        body.AddComponent<MeshFilter>().Mesh = MeshFactory.Box(Vector3.One);
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material("Panel");
        var text = engine.Scene.CreateObject("Text", root.Transform).AddComponent<TextMesh3D>();
        text.Text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var panel = root.AddComponent<GoalPanel>();
        panel._number = number;
        panel._collider = collider;
        panel._meshRenderer = renderer;
        panel._text = text;
        // Only null leaves the pile out; 0 still builds one.
        if (money is { } coins)
        {
            AddMoney(engine, root.Transform, coins);
        }

        return panel;
    }

    /// <summary>A set holding panels of the given numbers one behind the other, 2 apart from z = 2.</summary>
    public static GoalPanelSet Set(GameEngine engine, Transform? parent, GoalPanelSet.ColorMode mode, params int[] numbers)
    {
        var set = engine.Scene.CreateObject("PanelSet", parent).AddComponent<GoalPanelSet>();
        set._colorMode = mode;
        // Panel i stands at z = 2 + 2i and carries 10 * (i + 1) money, so the third of a set is at
        // z = 6 with 30.
        set._goalPanels = [.. numbers.Select((number, i) => Panel(engine, set.Transform, number, 2f + (2f * i), money: 10 * (i + 1)))];
        return set;
    }

    /// <summary>A goal trigger at the origin with the given default set under it.</summary>
    public static global::Goal CreateGoal(GameEngine engine, Func<Transform, GoalPanelSet> defaultSet)
    {
        var root = engine.Scene.CreateObject("Goal");
        var trigger = root.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(4f, 2f, 0.5f);
        trigger.Center = new Vector3(0f, 1f, 0f);
        trigger.IsTrigger = true;
        var goal = root.AddComponent<global::Goal>();
        // The root goes to the callback so the set can be hung under the goal and move with it.
        goal._goalPanelSet = defaultSet(root.Transform);
        goal._gradient = BlackToWhite;
        return goal;
    }

    public static float Grey(GoalPanel panel) => panel._meshRenderer!.SharedMaterial!.BaseColor.R;

    private static void AddMoney(GameEngine engine, Transform panel, int coins)
    {
        var root = engine.Scene.CreateObject("Money", panel);
        var money = root.AddComponent<GoalMoney>();
        money._money = coins;
        money._moneyModel = engine.Scene.CreateObject("Pile", root.Transform);
        money._obtainFxRoot = root.Transform;
        var fx = engine.Scene.CreateObject("ObtainFx", root.Transform);
        var effect = fx.AddComponent<ParticleEffect>();
        effect.PlayOnAwake = false;
        effect.Looping = false;
        effect.BurstCount = 5;
        // Kept inactive as a template; the tests expect an active burst only once the pile has
        // been obtained.
        fx.SetActive(false);
        money._obtainFxPrefab = effect;
        money._flyingTextWhenBirdView = FlyingTextTemplate(engine, root.Transform, "TextBirdView");
        money._flyingTextWhenThirdPersonView = FlyingTextTemplate(engine, root.Transform, "TextThirdPerson");
    }

    private static FlyingText FlyingTextTemplate(GameEngine engine, Transform parent, string name)
    {
        var template = engine.Scene.CreateObject(name, parent);
        var animated = engine.Scene.CreateObject("Root", template.Transform);
        var flying = template.AddComponent<FlyingText>();
        // The label hangs under this inner object, so moving it carries the text while the
        // template's own transform stays put.
        flying._root = animated.Transform;
        flying._text = engine.Scene.CreateObject("Label", animated.Transform).AddComponent<TextMesh3D>();
        return flying;
    }
}
