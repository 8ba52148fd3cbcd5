/*
 * Runs a pointer overlay from one settings object. Enabling the component loads the settings, then
 * either adopts a hand and marker already under its canvas or builds them. After that, each Update
 * places and moves the hand, starts routines for picture swaps and the tap ring, and applies the
 * display type. The routines outlive the frame that started them and meet through shared fields:
 * _alpha carries the opacity from one fade to the next, and _changing tells a release that the
 * pressed picture is still on its way.
 */
using System.Collections;
using System.Numerics;
using TallyRun.Engine.Input;
using TallyRun.Engine.Routines;
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;

namespace Klappa;

/// <summary>
/// A hand drawn over everything for recording videos of the game: it follows the pointer (smoothly, if the
/// settings say so), swaps to a pressed hand while the pointer is held, and leaves an expanding ring where each
/// tap landed. Its look comes from <see cref="SettingData"/>; without the settings it stays inert. Its timings
/// run in real time, so it keeps moving while the game is paused.
/// </summary>
public sealed class Cursor : Component
{
    /// <summary>Drawn above every other canvas.</summary>
    public const int SortingOrder = 1000;

    /// <summary>
    /// Logged when the settings have no normal hand; the Japanese says that the cursor picture has
    /// not been set.
    /// </summary>
    private const string MissingHandError = "カーソル画像が設定されていないよ！";
    /// <summary>
    /// The wait between two steps of a fade or of the ring's growth, in real seconds.
    /// </summary>
    private const float StepSeconds = 0.01f;
    private const float EffectEndScale = 2f;
    private const float EffectGrowthPerStep = 0.1f;

    private SceneObject? _hand;
    private SceneObject? _centerMarker;
    private SceneObject? _tapEffect;
    private Image? _cursorImage;
    private SettingData? _settingData;
    private RectTransform? _handRect;
    /// <summary>
    /// Set only at the end of a complete Init. If the settings could not be loaded it stays false,
    /// so Update does nothing and the next enable tries again.
    /// </summary>
    private bool _initialized;
    /// <summary>
    /// Opacity reached by the latest fade, starting at 0. It is kept between fades, so one that
    /// interrupts another goes on from the current value. It can end slightly above 1 or below 0,
    /// by up to one step.
    /// </summary>
    private float _alpha;
    /// <summary>
    /// True only while SwapToPressed waits out its delay. SwapToNormal reads it to avoid being
    /// overtaken.
    /// </summary>
    private bool _changing;
    private Routine? _fade;
    private Routine? _tap;

    /// <summary>The hand's object; null until the settings have been loaded.</summary>
    public SceneObject? Hand => _hand;

    public Image? HandImage => _cursorImage;

    public SceneObject? CenterMarker => _centerMarker;

    /// <summary>The tap effect's object; null before the first tap.</summary>
    public SceneObject? TapEffect => _tapEffect;

    protected override void OnEnable()
    {
        // Enabling happens again after each disable, and a second Init would load the settings and
        // set up the hand anew.
        if (!_initialized)
        {
            Init();
        }
    }

    protected override void Update()
    {
        if (!_initialized || _settingData is null || _hand is null || _handRect is null)
        {
            return;
        }

        // Placement, smoothing, display type and marker are read from the settings every frame, so
        // a changed value shows on the next one. The normal hand's picture is applied only in Init
        // and after a release.
        var settings = _settingData;
        var input = RequiredEngine.Input;
        PlaceHand(settings);
        MoveHand(settings, input.PointerPosition);
        // The ring is nested under the pressed picture: without a tapedHand, a press starts
        // neither of them.
        if (input.PointerPressed && settings.tapedHand is not null)
        {
            StartRoutine(SwapToPressed(settings));
            if (settings.tapedEffect is not null)
            {
                // All taps share one ring object, so a ring still growing must stop before the
                // next starts, or both routines would set its scale and parent.
                StopRoutine(_tap);
                _tap = StartRoutine(PlayTapEffect(settings));
            }
        }
        else if (input.PointerReleased)
        {
            StartRoutine(SwapToNormal(settings));
        }

        ApplyDisplayType(settings, input);
        _centerMarker?.SetActive(settings.centerAdjustment);
    }

    private void Init()
    {
        _settingData = SettingData.Load(RequiredEngine.Resources, RequiredEngine.Log);
        if (_settingData is null)
        {
            return;
        }

        // A prepared canvas is recognised by having at least two children, and their order
        // matters: the first is the hand, the second the marker. Anything less is treated as not
        // prepared, and the overlay is built.
        if (GetComponent<Canvas>() is not null && Transform.ChildCount >= 2)
        {
            _hand = Transform.GetChild(0).SceneObject;
            _centerMarker = Transform.GetChild(1).SceneObject;
            _cursorImage = _hand.GetComponent<Image>() ?? _hand.AddComponent<Image>();
        }
        else
        {
            BuildOverlay();
        }

        _handRect = _cursorImage!.RectTransform;
        if (_settingData.normalHand is null)
        {
            // Only reported: setup goes on, so the hand still follows the pointer and can show its
            // pressed picture.
            RequiredEngine.Log.Error(MissingHandError);
        }
        else
        {
            _cursorImage.Sprite = _settingData.normalHand;
            _cursorImage.SetNativeSize();
        }

        // The fading types start from nothing until the first press or key brings the hand in.
        if (_settingData.DisplayType is 2 or 4)
        {
            _cursorImage.SetAlpha(_alpha);
        }

        _initialized = true;
    }

    private void BuildOverlay()
    {
        // A canvas that is already there is kept with its own sort order; SortingOrder applies
        // only to one added here.
        if (GetComponent<Canvas>() is null)
        {
            SceneObject.AddComponent<Canvas>().SortOrder = SortingOrder;
            SceneObject.AddComponent<CanvasScaler>();
        }

        if (GetComponent<RectTransform>() is null)
        {
            SceneObject.AddComponent<RectTransform>();
        }

        var scene = RequiredEngine.Scene;
        _hand = scene.CreateObject("Cusor", Transform);
        _cursorImage = AddPicture(_hand);

        // The marker sits at the hand's pivot, so it shows which point of the picture follows the pointer.
        _centerMarker = scene.CreateObject("CenterImage", _hand.Transform);
        var marker = AddPicture(_centerMarker);
        marker.Sprite = RequiredEngine.Resources.Load<Sprite>("CenterCircle");
        marker.SetNativeSize();
        marker.Color = new Color(1f, 0f, 0f, 1f);
        // The marker picture is shown at a tenth of its native size.
        _centerMarker.Transform.LocalScale = new Vector3(0.1f);
        marker.RectTransform.AnchoredPosition = Vector2.Zero;
    }

    private static Image AddPicture(SceneObject target)
    {
        target.AddComponent<RectTransform>();
        var image = target.AddComponent<Image>();
        // The overlay lies above the game's canvases, so a picture that caught the pointer would
        // take the presses meant for what is below it.
        image.RaycastTarget = false;
        return image;
    }

    private void PlaceHand(SettingData settings)
    {
        var transform = _hand!.Transform;
        // The setting is in degrees and the quaternion needs radians, so 90 becomes about 1.571.
        transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, settings.angle * MathF.PI / 180f);
        _handRect!.Pivot = settings.center;
        // A flip mirrors the picture through a negative x scale: 0.5 flipped gives (-0.5, 0.5,
        // 0.5).
        transform.LocalScale = new Vector3(settings.flip ? -settings.scale : settings.scale, settings.scale, settings.scale);
    }

    private void MoveHand(SettingData settings, Vector2 pointer)
    {
        var screen = RequiredEngine.Screen;
        Vector2 target;
        // The screen's edges count as inside. With the pointer outside, the hand heads for the
        // centre if backToCenter is set, and otherwise stays where it is.
        if (pointer.X >= 0f && pointer.Y >= 0f && pointer.X <= screen.Width && pointer.Y <= screen.Height)
        {
            target = pointer;
        }
        else if (settings.backToCenter)
        {
            target = new Vector2(screen.Width / 2, screen.Height / 2);
        }
        else
        {
            return;
        }

        var position = _handRect!.Position;
        // Covers a fixed share of the remaining distance each frame. With smooth at 0.25, a hand
        // at 100 and a pointer at 200 give 125, then 143.75. At 1 the hand jumps straight to the
        // pointer, and at 0 it does not move.
        _handRect.Position = position + ((target - position) * Math.Clamp(settings.smooth, 0f, 1f));
    }

    private void ApplyDisplayType(SettingData settings, InputState input)
    {
        // Type 0 shows the hand constantly, 1 while the pointer is held and 3 while C is held; 2
        // and 4 fade on those same two inputs. The fading types return early, because the full
        // opacity set after the switch would undo their fade every frame. Any other number leaves
        // the hand's active state as it was.
        switch (settings.DisplayType)
        {
            case 0:
                _hand!.SetActive(true);
                break;
            case 1:
                _hand!.SetActive(input.IsPointerDown);
                break;
            case 2:
                FadeWith(input.PointerPressed, input.PointerReleased);
                return;
            case 3:
                _hand!.SetActive(input.IsKeyDown(Key.C));
                break;
            case 4:
                FadeWith(input.KeyPressed(Key.C), input.KeyReleased(Key.C));
                return;
        }

        _cursorImage!.SetAlpha(1f);
    }

    private void FadeWith(bool began, bool ended)
    {
        if (began)
        {
            _hand!.SetActive(true);
            // Changes the picture only, not _alpha, so the fade's first step replaces this with a
            // value continued from _alpha. The same goes for the 1.1 on release.
            _cursorImage!.SetAlpha(-0.1f);
            RestartFade(FadeIn());
        }
        else if (ended)
        {
            _cursorImage!.SetAlpha(1.1f);
            RestartFade(FadeOut());
        }
    }

    // A fade in and a fade out running together would cancel out and never end, so a new fade replaces the old.
    private void RestartFade(IEnumerator fade)
    {
        StopRoutine(_fade);
        _fade = StartRoutine(fade);
    }

    private IEnumerator FadeIn()
    {
        while (true)
        {
            // Unscaled time keeps the fade going while the game is paused. A speed of 2 goes from
            // 0 to 1 in about half a second; the speed must be above zero for the loop to end by
            // itself.
            _alpha += RequiredEngine.Clock.UnscaledDeltaTime * _settingData!.fadeInSpeed;
            _cursorImage!.SetAlpha(_alpha);
            if (_alpha > 1f)
            {
                yield break;
            }

            yield return new WaitForRealSeconds(StepSeconds);
        }
    }

    /// <summary>
    /// Mirrors FadeIn on the same _alpha. The hand stays active when this ends and is merely
    /// invisible.
    /// </summary>
    private IEnumerator FadeOut()
    {
        while (true)
        {
            _alpha -= RequiredEngine.Clock.UnscaledDeltaTime * _settingData!.fadeOutSpeed;
            _cursorImage!.SetAlpha(_alpha);
            if (_alpha < 0f)
            {
                yield break;
            }

            yield return new WaitForRealSeconds(StepSeconds);
        }
    }

    private IEnumerator SwapToPressed(SettingData settings)
    {
        // The delay is in seconds, despite the setting's name. At zero the picture changes without
        // a wait and _changing is never raised.
        if (settings.delayInSpeed != 0f)
        {
            _changing = true;
            yield return new WaitForRealSeconds(settings.delayInSpeed);
            _changing = false;
        }

        _cursorImage!.Sprite = settings.tapedHand;
    }

    private IEnumerator SwapToNormal(SettingData settings)
    {
        // Covers a release that comes before the pressed picture. With a delay of 0.1, a press at
        // 0 and a release at 0.03, the pressed hand appears at 0.1 and the normal one at about
        // 0.13. Without this wait the normal hand would come first and the pressed one would stay.
        if (_changing)
        {
            yield return new WaitForRealSeconds(settings.delayInSpeed);
        }

        if (settings.delayOutSpeed != 0f)
        {
            yield return new WaitForRealSeconds(settings.delayOutSpeed);
        }

        _cursorImage!.Sprite = settings.normalHand;
    }

    private IEnumerator PlayTapEffect(SettingData settings)
    {
        var growth = EffectGrowthPerStep * settings.effectSpeed;
        // With zero or negative growth the loop below would never reach its end scale. Written as
        // a negation, the test also stops NaN.
        if (!(growth > 0f))
        {
            yield break;
        }

        // Created on the first tap and reused afterwards, so the picture, colour, size, parent and
        // scale are all set again for each tap.
        var effect = _tapEffect ??= CreateTapEffect();
        var image = effect.GetComponent<Image>()!;
        image.Sprite = settings.tapedEffect;
        image.Color = settings.tapedEffectColor;
        image.SetNativeSize();
        var rect = image.RectTransform;
        // Hung on the hand for a moment to take over its position. The zero scale keeps the ring
        // invisible until it is moved to the overlay.
        rect.SetParent(_hand!.Transform, keepScreenPosition: false);
        rect.LocalPosition = Vector2.Zero;
        effect.Transform.LocalScale = Vector3.Zero;
        effect.SetActive(true);
        yield return WaitForEndOfFrame.Instance;

        // Left behind where the tap landed while the hand moves on, drawn under the hand.
        rect.SetParent(Transform, keepScreenPosition: true);
        effect.Transform.SetAsFirstSibling();
        // Stops short of the end scale so the ring never overshoots. An effectSpeed of 1 grows by
        // 0.1 and takes 19 steps to 1.9; a speed of 3 grows by 0.3 and takes 6 steps to 1.8.
        for (var step = 1; step * growth < EffectEndScale; step++)
        {
            yield return new WaitForRealSeconds(StepSeconds);
            effect.Transform.LocalScale = new Vector3(step * growth);
        }

        yield return new WaitForRealSeconds(StepSeconds);
        effect.Transform.LocalScale = new Vector3(EffectEndScale);
        // Hidden rather than destroyed, so _tapEffect stays valid for the next tap.
        effect.SetActive(false);
    }

    private SceneObject CreateTapEffect()
    {
        var effect = RequiredEngine.Scene.CreateObject("TappedEffect", _hand!.Transform);
        AddPicture(effect);
        return effect;
    }
}
