using System.Numerics;
using Orvane.PrototyperCasual;
using TallyRun.Engine;
using TallyRun.Engine.Physics;
using TallyRun.Engine.Rendering;
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;
using TallyRun.Engine.UI.Events;
using TallyRun.Game.Icons;

namespace TallyRun.Game.Scene;

/// <summary>
/// Builds the game scene the way an editor would have saved it: the manager and its references, the camera,
/// the sun, the level root, and the canvas with the touch surface, the level text and the result labels.
/// </summary>
public static class MainSceneBuilder
{
    private const float LevelRoadWidth = 4f;
    private const float TopBandHeight = 250f;
    private const float RunnerWidthWhenStopped = 2.6f;
    private const int TopBandFadeSteps = 3;
    private const float TopBandFadeStepHeight = 32f;


    public static Manager Build(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var scene = engine.Scene;
        var render = engine.Render;
        render.FogStart = 45f;
        render.FogEnd = 110f;

        // The camera is a child of its rig, so shakes move it locally while the rig follows the runner.
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 9f, -9f);
        cameraObject.Transform.Rotation = Rotation.Euler(35f, 0f, 0f);
        var camera = scene.CreateObject("Camera", cameraObject.Transform).AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClip = 150f;
        var cameraManager = cameraObject.AddComponent<CameraManager>();
        // After the goal bounce the camera frames the widest runner the levels make (three digits at full size),
        // and with it the panel that stopped it.
        cameraManager._widthWhenStop = RunnerWidthWhenStopped;

        var sun = scene.CreateObject("Directional Light");
        sun.Transform.Rotation = Rotation.Euler(50f, -30f, 0f);
        sun.AddComponent<DirectionalLight>().Intensity = 0.8f;

        SceneryBuilder.Build(scene, render);
        scene.CreateObject("SoundManager").AddComponent<Veltrik.SoundManager>();
        var levelRoot = scene.CreateObject("LevelRoot");
        var inputManager = scene.CreateObject("InputManager").AddComponent<InputManager>();
        var canvas = BuildCanvas(scene, inputManager, out var safeArea);
        BuildRunLabels(scene, canvas, safeArea, out var levelText, out var completeLabel, out var failedRoot);

        var managerObject = new SceneObject("Manager");
        var manager = managerObject.AddComponent<Manager>();
        manager._systemService = BuildSystemService(scene);
        AdvertisingBuilder.Build(engine, manager._systemService, safeArea);
        DeveloperToolsBuilder.Equip(scene, manager._systemService, canvas);
        manager._howToDisplay = HowToDisplayBuilder.Build(scene, safeArea);
        var economy = EconomyUiBuilder.Build(scene, safeArea);
        manager._moneyDisplay = economy.MoneyDisplay;
        manager._startNumberButton = economy.StartNumberButton;
        manager._incomeButton = economy.IncomeButton;
        BuildSettingsButton(scene, safeArea, manager);
        BuildPreferenceWindow(scene, canvas, manager);
        managerObject.AddComponent<PreferenceWindowKey>()._manager = manager;
        var steering = managerObject.AddComponent<SteeringKeys>();
        steering._manager = manager;
        steering._inputManager = inputManager;
        manager._cameraManager = cameraManager;
        manager._goal = BuildGoal(engine);
        manager._levelRoot = levelRoot.Transform;
        manager._inputManager = inputManager;
        manager._levelText = levelText;
        manager._completeLabel = completeLabel.Transform;
        manager._failedRoot = failedRoot;
        RewardBuilder.Build(scene, safeArea, manager);
        ShopBuilder.Build(engine, canvas, safeArea, manager);
        manager._noConnectionWindow = BuildNoConnectionWindow(scene, canvas);
        scene.Add(managerObject);
        return manager;
    }

    /// <summary>
    /// The interface's canvas at the game's reference size, its event system, the touch surface that feeds the input
    /// manager, and the safe area that everything else is placed in.
    /// </summary>
    internal static SceneObject BuildCanvas(GameScene scene, InputManager inputManager, out SceneObject safeArea)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        scaler.MatchWidthOrHeight = 0f;
        canvas.AddComponent<GraphicRaycaster>();
        scene.CreateObject("EventSystem").AddComponent<EventSystem>();

        var touch = UiParts.AddRect(scene, canvas, "MainButton");
        touch.GetComponent<RectTransform>()!.Stretch();
        touch.AddComponent<NonDrawingGraphic>();
        touch.AddComponent<MainButton>()._manager = inputManager;
        AddTopBand(scene, canvas);

        // Everything but the touch surface and the dimming of the settings window keeps clear of notches and corners.
        safeArea = UiParts.AddRect(scene, canvas, "SafeArea");
        safeArea.GetComponent<RectTransform>()!.Stretch();
        safeArea.AddComponent<SafeAreaFitter>();
        return canvas;
    }

    private static void BuildRunLabels(
        GameScene scene, SceneObject canvas, SceneObject safeArea, out TextLabel levelText, out SceneObject completeLabel, out SceneObject failedRoot)
    {
        var level = UiParts.AddRect(scene, safeArea, "LevelText");
        UiParts.Place(level, new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(700f, 110f));
        levelText = UiParts.AddLabel(level, "Level 1", 72, Color.White);

        // Low on the screen, over the empty floor before the staircase, on a dark pill so it reads over anything.
        completeLabel = UiParts.AddRect(scene, safeArea, "CompleteLabel");
        UiParts.Place(completeLabel, new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(860f, 210f));
        var pill = UiParts.AddShape(completeLabel, UiShape.RoundedRectangle, UiParts.Ink.WithAlpha(0.7f));
        pill.CornerRadius = 100f;
        var completeText = UiParts.AddRect(scene, completeLabel, "Text");
        completeText.GetComponent<RectTransform>()!.Stretch();
        UiParts.AddLabel(completeText, "Complete!", 130, Color.FromHex("#FFE066")).OutlineWidth = 8f;

        failedRoot = UiParts.AddRect(scene, canvas, "FailedBanner");
        UiParts.Place(failedRoot, new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(1080f, 260f));
        var banner = failedRoot.AddComponent<Image>();
        banner.Color = Color.FromHex("#E84855").WithAlpha(0.92f);
        banner.RaycastTarget = false;
        var failedText = UiParts.AddRect(scene, failedRoot, "FailedText");
        failedText.GetComponent<RectTransform>()!.Stretch();
        UiParts.AddLabel(failedText, "Failed", 120, Color.White);
    }

    /// <summary>
    /// The framework hub with the desktop's quality levels: the level is picked by the screen's long side, so a
    /// portrait window up to 1024 pixels tall gets the first, larger ones the next.
    /// </summary>
    private static Veltrik.HyperCasual.SystemService BuildSystemService(GameScene scene)
    {
        var service = scene.CreateObject("SystemService").AddComponent<Veltrik.HyperCasual.SystemService>();
        service.resolutionSettings.urpAssets =
        [
            new() { mainLightShadowmapResolution = 1024 },
            new() { mainLightShadowmapResolution = 2048 },
            new() { mainLightShadowmapResolution = 4096 },
        ];
        return service;
    }

    /// <summary>The dimmed screen, the frame with its pulsing icon and the two-line text, hidden until the result screen finds the device offline.</summary>
    private static Veltrik.NoConnectionWindow BuildNoConnectionWindow(GameScene scene, SceneObject canvas)
    {
        var root = UiParts.AddRect(scene, canvas, "NoConnectionWindow");
        root.GetComponent<RectTransform>()!.Stretch();
        var window = root.AddComponent<Veltrik.NoConnectionWindow>();
        var black = UiParts.AddRect(scene, root, "BlackScreen");
        black.GetComponent<RectTransform>()!.Stretch();
        black.AddComponent<WindowEdgeFitter>();
        window.blackScreen = black.AddComponent<Image>();
        window.blackScreen.Color = Color.Clear;

        var frame = UiParts.AddRect(scene, root, "Frame");
        UiParts.Place(frame, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000f, 760f));
        UiParts.AddRoundedPanel(frame, 56f, Color.FromHex("#FFF8EC"));
        window.frameTransform = frame.Transform;

        var icon = UiParts.AddRect(scene, frame, "Icon");
        UiParts.Place(icon, new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(220f, 220f));
        window.icon = UiParts.AddShape(icon, UiShape.Circle, Color.FromHex("#CC3333"));
        var mark = UiParts.AddRect(scene, icon, "Mark");
        mark.GetComponent<RectTransform>()!.Stretch();
        UiParts.AddLabel(mark, "!", 150, Color.White);

        var text = UiParts.AddRect(scene, frame, "Text");
        UiParts.Place(text, new Vector2(0.5f, 0f), new Vector2(0f, 220f), new Vector2(900f, 300f));
        window.text = UiParts.AddLabel(text, string.Empty, 64, Color.FromHex("#2B2B40"));
        window.text.OutlineWidth = 0f;
        frame.SetActive(false);
        return window;
    }

    // A band of sky over the far end of the road, so the level text and the coins never sit on the road's
    // numbers and panels: solid where they stand, fading out below them.
    private static void AddTopBand(GameScene scene, SceneObject canvas)
    {
        var sky = Color.FromHex("#5FA8FF");
        var band = UiParts.AddRect(scene, canvas, "TopBand");
        band.GetComponent<RectTransform>()!.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        band.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);
        band.GetComponent<RectTransform>()!.SizeDelta = new Vector2(0f, TopBandHeight);
        UiParts.AddShape(band, UiShape.Rectangle, sky.WithAlpha(0.92f));
        band.AddComponent<WindowEdgeFitter>();
        for (var step = 0; step < TopBandFadeSteps; step++)
        {
            var fade = UiParts.AddRect(scene, band, "Fade" + step.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var rect = fade.GetComponent<RectTransform>()!;
            rect.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0f));
            rect.Pivot = new Vector2(0.5f, 1f);
            rect.AnchoredPosition = new Vector2(0f, -step * TopBandFadeStepHeight);
            rect.SizeDelta = new Vector2(0f, TopBandFadeStepHeight);
            UiParts.AddShape(fade, UiShape.Rectangle, sky.WithAlpha(0.92f * (TopBandFadeSteps - step) / (TopBandFadeSteps + 1f)));
        }
    }

    private static Goal BuildGoal(GameEngine engine)
    {
        var scene = engine.Scene;
        var goalObject = scene.CreateObject("Goal");
        var trigger = goalObject.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(6f, 4f, 1f);
        trigger.Center = new Vector3(0f, 2f, 0f);
        var goal = goalObject.AddComponent<Goal>();

        // The floor runs under the whole row of panels; they reach 42 units past the goal line.
        var floor = scene.CreateObject("GoalGround", goalObject.Transform);
        floor.Transform.LocalPosition = new Vector3(0f, -0.1f, 0f);
        floor.Transform.LocalScale = new Vector3(LevelRoadWidth, 0.2f, 50f);
        floor.AddComponent<MeshFilter>().Mesh = MeshFactory.Box(Vector3.One, "Goal ground");
        floor.AddComponent<MeshRenderer>().SharedMaterial = new Material("Goal ground") { BaseColor = Color.FromHex("#C9D3E6") };
        goal._ground = floor.AddComponent<Ground>();

        var defaultSet = engine.Resources.Load<SceneObject>("GoalPanelSets/GoalPanelSet_Default");
        if (defaultSet is not null)
        {
            goal._goalPanelSet = scene.Instantiate(defaultSet, goalObject.Transform).GetComponent<GoalPanelSet>();
        }

        return goal;
    }

    /// <summary>The gear in the top-left corner that opens the settings window, as a phone's screen would have it.</summary>
    private static void BuildSettingsButton(GameScene scene, SceneObject safeArea, Manager manager)
    {
        var button = UiParts.AddRect(scene, safeArea, "SettingsButton");
        UiParts.Place(button, new Vector2(0f, 1f), new Vector2(100f, -110f), new Vector2(130f, 130f));
        button.AddComponent<IconImage>().Shapes = IconShapes.For(IconKind.Settings);
        button.AddComponent<Button>().OnClick.AddListener(manager.OpenPreferenceWindow);
    }

    private static void BuildPreferenceWindow(GameScene scene, SceneObject canvas, Manager manager)
    {
        var window = UiParts.AddRect(scene, canvas, "PreferenceWindow");
        window.GetComponent<RectTransform>()!.Stretch();
        window.AddComponent<WindowEdgeFitter>();
        var dim = window.AddComponent<Image>();
        dim.Color = Color.Black.WithAlpha(0.55f);
        manager._preferenceWindow = window.AddComponent<CanvasGroup>();

        var panel = UiParts.AddRect(scene, window, "Panel");
        UiParts.Place(panel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820f, 760f));
        UiParts.AddRoundedPanel(panel, 48f, Color.FromHex("#FFF8EC"));

        var title = UiParts.AddRect(scene, panel, "Title");
        UiParts.Place(title, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(700f, 120f));
        UiParts.AddLabel(title, "Settings", 84, Color.FromHex("#FFB020"));

        manager._preferenceWindowSoundImage = AddSwitch(scene, panel, "Sound", 60f, manager.ToggleSound, IconKind.SoundOn);
        manager._preferenceWindowVibrationImage = AddSwitch(scene, panel, "Vibration", -120f, manager.ToggleVibration, IconKind.VibrationOn);
        AddSwitch(scene, panel, "Close", -290f, manager.ClosePreferenceWindow, IconKind.Close);
        window.SetActive(false);
    }

    private static IconImage AddSwitch(GameScene scene, SceneObject panel, string name, float y, Action onClick, IconKind icon)
    {
        var switchObject = UiParts.AddRect(scene, panel, name + "Switch");
        UiParts.Place(switchObject, new Vector2(0.5f, 0.5f), new Vector2(0f, y), new Vector2(620f, 140f));
        var face = switchObject.AddComponent<Image>();
        face.Shape = UiShape.RoundedRectangle;
        face.CornerRadius = 36f;
        face.Color = Color.FromHex("#3D8BFF");
        switchObject.AddComponent<Button>().OnClick.AddListener(onClick);

        var iconObject = UiParts.AddRect(scene, switchObject, "Icon");
        UiParts.Place(iconObject, new Vector2(0f, 0.5f), new Vector2(85f, 0f), new Vector2(110f, 110f));
        var image = iconObject.AddComponent<IconImage>();
        image.Shapes = IconShapes.For(icon);
        image.RaycastTarget = false;

        var label = UiParts.AddRect(scene, switchObject, "Label");
        UiParts.Place(label, new Vector2(0.5f, 0.5f), new Vector2(50f, 0f), new Vector2(440f, 120f));
        UiParts.AddLabel(label, name, 64, Color.White);
        return image;
    }

}
