/*
 * Builds a demo canvas in code and drives the widgets on it from one component. Build creates the
 * canvas, the event system and each widget's object tree, and keeps the widgets that need driving
 * in the showcase component's private fields. Update then advances a clock and feeds the
 * instruction, the reward button and the level-complete label each frame. The vibration button is
 * not kept, since after its start call nothing here drives it. Rect and Label are the shared
 * helpers for placing an object and putting words on one.
 */
using System.Numerics;
using TallyRun.Engine;
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;
using TallyRun.Engine.UI.Events;
using Veltrik.HyperCasual;

namespace TallyRun.Showcase;

/// <summary>
/// The service framework's widgets on a canvas of their own: a vibration switch to click, a finger swiping, a
/// reward button whose advert becomes ready and unready by turns, and a level-complete label that comes and goes.
/// </summary>
public sealed class WidgetShowcase : Component
{
    // The reward button's advert is ready for this long, then loading for as long again.
    private const float ReadyPeriod = 2f;

    /// <summary>
    /// Build fills this and the three fields below; Update reads them null-tolerantly, so a
    /// component added without Build simply has no widgets to drive.
    /// </summary>
    private Instruction? _instruction;
    private RewardButton? _reward;
    private LevelComplete? _complete;
    private SceneObject? _completeText;
    /// <summary>
    /// Seconds summed from the frame deltas; only the ready phase is worked out from it.
    /// </summary>
    private float _time;

    public static void Build(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var scene = engine.Scene;
        var canvas = scene.CreateObject("Widget Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>().SortOrder = 1;
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        scaler.MatchWidthOrHeight = 0f;
        canvas.AddComponent<GraphicRaycaster>();
        scene.CreateObject("EventSystem").AddComponent<EventSystem>();
        // Added before the widgets, because Build stores them in its private fields as it makes
        // them.
        var showcase = canvas.AddComponent<WidgetShowcase>();

        var vibration = Rect(scene, canvas, "VibrationButton", new Vector2(0.2f, 0.8f), new Vector2(170f, 170f));
        var vibrationButton = vibration.AddComponent<VibrationButton>();
        vibrationButton.root = vibration.GetComponent<RectTransform>();
        vibrationButton.iconImage = vibration.AddComponent<Image>();
        vibrationButton.button = vibration.AddComponent<Button>();
        vibrationButton.onSprite = engine.Resources.Load<Sprite>("Widgets/VibrationOn");
        vibrationButton.offSprite = engine.Resources.Load<Sprite>("Widgets/VibrationOff");
        // The start call comes after the root, image, button and sprites are assigned, so the
        // widget has its parts when it starts.
        vibrationButton.ManunalStart(true, true, on => engine.Log.Info($"Vibration button: {(on ? "on" : "off")}"));

        var instruction = Rect(scene, canvas, "Instruction", new Vector2(0.5f, 0.8f), new Vector2(420f, 200f));
        showcase._instruction = instruction.AddComponent<Instruction>();
        showcase._instruction.root = instruction;
        var finger = Rect(scene, instruction, "Finger", new Vector2(0.5f, 0.5f), new Vector2(120f, 120f));
        showcase._instruction.fingerImage = finger.AddComponent<Image>();
        showcase._instruction.fingerImage.Sprite = engine.Resources.Load<Sprite>("Cursor/Hand");
        // The finger is only a picture, so it must not take the pointer from what lies under it.
        showcase._instruction.fingerImage.RaycastTarget = false;
        showcase._instruction.start = new Vector2(-150f, 0f);
        showcase._instruction.end = new Vector2(150f, 0f);
        showcase._instruction.moveDuration = 1.2f;
        showcase._instruction.Show();

        var reward = Rect(scene, canvas, "RewardButton", new Vector2(0.8f, 0.8f), new Vector2(260f, 130f));
        showcase._reward = reward.AddComponent<RewardButton>();
        showcase._reward.baseImage = reward.AddComponent<Image>();
        showcase._reward.baseImage.Shape = UiShape.RoundedRectangle;
        showcase._reward.baseImage.CornerRadius = 30f;
        showcase._reward.baseImage.Color = Color.FromHex("#3DBB5C");
        var label = Rect(scene, reward, "Text", new Vector2(0.5f, 0.5f), new Vector2(240f, 110f));
        showcase._reward.text = Label(label, "Free", 48);
        var loading = Rect(scene, reward, "Loading", new Vector2(0.9f, 0.9f), new Vector2(50f, 50f));
        showcase._reward.loadingIcon = loading.AddComponent<Image>();
        showcase._reward.loadingIcon.Color = Color.White;
        showcase._reward.ManualStart(() => engine.Log.Info("Reward button pressed"), free: true, "Claim x5", null);

        var complete = Rect(scene, canvas, "LevelComplete", new Vector2(0.5f, 0.7f), new Vector2(700f, 120f));
        showcase._complete = complete.AddComponent<LevelComplete>();
        showcase._complete.image = complete.AddComponent<Image>();
        showcase._complete.image.Color = Color.FromHex("#FFB020");
        // The text's object is kept, not its label, because Update switches the whole object on
        // and off.
        showcase._completeText = Rect(scene, complete, "Text", new Vector2(0.5f, 0.5f), new Vector2(700f, 120f));
        Label(showcase._completeText, "LEVEL COMPLETE", 60);
    }

    protected override void Update()
    {
        var delta = RequiredEngine.Clock.DeltaTime;
        _time += delta;
        // Whole periods passed, even for ready and odd for loading: at 1.9 s the quotient is 0
        // (ready), at 2 s it is 1 (loading), at 4 s it is 2 (ready again).
        var ready = (int)(_time / ReadyPeriod) % 2 == 0;
        _instruction?.ManualUpdate(delta);
        _reward?.ManualUpdate(ready, delta);
        // Reset runs on every frame of the loading phase, after that frame's ManualUpdate, not
        // just once when the phase begins.
        if (!ready)
        {
            _reward?.Reset();
        }

        if (ready)
        {
            _complete?.Show();
        }
        else
        {
            _complete?.Hide();
        }

        // The widget switches only its picture; the words on it come and go with it here.
        if (_completeText is not null && _completeText.ActiveSelf != ready)
        {
            _completeText.SetActive(ready);
        }
    }

    /// <summary>
    /// Creates a child of the parent with both anchors on one point, so the size comes from
    /// SizeDelta alone and does not stretch with the parent.
    /// </summary>
    private static SceneObject Rect(GameScene scene, SceneObject parent, string name, Vector2 anchor, Vector2 size)
    {
        var child = scene.CreateObject(name, parent.Transform);
        var rect = child.AddComponent<RectTransform>();
        rect.SetAnchors(anchor, anchor);
        rect.SizeDelta = size;
        return child;
    }

    private static TextLabel Label(SceneObject target, string text, int size)
    {
        var label = target.AddComponent<TextLabel>();
        label.Value = text;
        label.FontSize = size;
        label.Bold = true;
        label.OutlineWidth = 0f;
        // Words do not catch the pointer, so a press on them is left to the image beneath, as on
        // the reward button.
        label.RaycastTarget = false;
        return label;
    }
}
