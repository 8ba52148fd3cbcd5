using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;
using TallyRun.Engine.UI.Events;

namespace Veltrik.HyperCasual;

/// <summary>
/// The button that offers a reward for watching an advert: dimmed with a turning loading icon while no
/// advert is ready, dimmed once pressed, and on press plays its sound and reports the press once.
/// </summary>
public sealed class RewardButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public string soundName = string.Empty;
    public Color inactiveColorTint = new(0.5f, 0.5f, 0.5f, 1f);
    public Image? baseImage;
    public Image? movieIcon;
    public Image? loadingIcon;
    public TextLabel? text;
    public bool loading;
    public Action? onDown;
    public Color originalMovieIconColor = Color.White;
    public Color originalBaseColor = Color.White;
    public SoundManager? soundManager;

    public bool Pressed { get; private set; }

    /// <param name="free">A free reward: no advert, so no movie icon.</param>
    /// <param name="textOverride">The label's text instead of the scene's, when not empty.</param>
    public void ManualStart(Action? onDown, bool free, string? textOverride, SoundManager? soundManager)
    {
        this.onDown = onDown;
        this.soundManager = soundManager;
        Pressed = false;
        if (free)
        {
            movieIcon?.SceneObject.SetActive(false);
        }

        if (!string.IsNullOrEmpty(textOverride) && text is not null)
        {
            text.Value = textOverride;
        }

        originalMovieIconColor = movieIcon?.Color ?? Color.White;
        originalBaseColor = baseImage?.Color ?? Color.White;
    }

    public void ManualUpdate(bool rewardedReady, float deltaTime)
    {
        loading = !rewardedReady;
        var dimmed = loading || Pressed;
        SetColor(baseImage, dimmed ? inactiveColorTint : originalBaseColor);
        SetColor(movieIcon, dimmed ? inactiveColorTint : originalMovieIconColor);
        if (loadingIcon is null)
        {
            return;
        }

        var turning = dimmed && !Pressed;
        loadingIcon.SceneObject.SetActive(turning);
        if (turning)
        {
            loadingIcon.Transform.LocalRotation *= Rotation.Euler(0f, 0f, -360f * deltaTime);
        }
    }

    public void Reset() => Pressed = false;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (Pressed || loading || !IsActiveAndEnabled)
        {
            return;
        }

        Pressed = true;
        if (soundManager is not null && !string.IsNullOrEmpty(soundName))
        {
            soundManager.PlaySe(soundName, 0f, false, true, 1f, 0f, false);
        }

        onDown?.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
    }

    private static void SetColor(Image? image, Color color)
    {
        if (image is not null)
        {
            image.Color = color;
        }
    }
}
