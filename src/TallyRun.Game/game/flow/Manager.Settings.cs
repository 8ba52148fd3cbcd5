/*
 * Runs the settings window and its two switches. Opening pauses the runner, sets the clock's time
 * scale to 0 and starts a fade; closing resumes the runner at once, but the clock runs again only
 * when the fade out has ended. Both go through one fade routine and share a flag that turns away
 * requests while it runs. Each switch works out its new state, applies it and then redraws both
 * icons.
 */
using System.Collections;
using TallyRun.Engine.UI;
using TallyRun.Game.Icons;

/// <summary>The settings window: a five-frame fade in and out that holds the game still, and the sound and vibration switches.</summary>
public sealed partial class Manager
{
    private const int FadeFrames = 5;

    public CanvasGroup? _preferenceWindow;
    public IconImage? _preferenceWindowSoundImage;
    public IconImage? _preferenceWindowVibrationImage;
    public IconKind _soundIcon = IconKind.SoundOn;
    public IconKind _noSoundIcon = IconKind.SoundOff;
    public IconKind _vibrationIcon = IconKind.VibrationOn;
    public IconKind _noVibrationIcon = IconKind.VibrationOff;

    /// <summary>
    /// Set while a fade runs; opening and closing both return early on it, so a second fade is not
    /// started over a running one.
    /// </summary>
    private bool _preferencesWindowFading;

    public bool IsPreferenceWindowOpen => _preferenceWindow is { } window && window.SceneObject.ActiveSelf;

    public void OpenPreferenceWindow()
    {
        if (_preferencesWindowFading || _preferenceWindow is null)
        {
            return;
        }

        _currentLevel?.Player.OnPause();
        RequiredEngine.Clock.TimeScale = 0f;
        _preferenceWindow.Alpha = 0f;
        _preferenceWindow.SceneObject.SetActive(true);
        RequiredEngine.Log.Debug("The settings window opens");
        StartRoutine(FadePreferenceWindow(opening: true));
    }

    public void ClosePreferenceWindow()
    {
        if (_preferencesWindowFading || _preferenceWindow is null)
        {
            return;
        }

        _currentLevel?.Player.OnResume();
        RequiredEngine.Log.Debug("The settings window closes");
        StartRoutine(FadePreferenceWindow(opening: false));
    }

    public void ToggleSound()
    {
        var sound = Veltrik.SoundManager.Instance;
        // This is the new state, the opposite of the current one: a muted manager gives true.
        // Without a manager the stored value decides, and a missing key counts as on, so the first
        // toggle turns sound off.
        var soundOn = sound is null ? RequiredEngine.Preferences.GetInt(_prefsKeySound, 1) == 0 : sound.muted;
        if (sound is not null)
        {
            sound.muted = !soundOn;
        }

        RequiredEngine.Preferences.SetInt(_prefsKeySound, soundOn ? 1 : 0);
        RequiredEngine.Preferences.Flush();
        if (soundOn)
        {
            StartBGM();
        }
        else
        {
            sound?.StopAll(false);
        }

        ShowSwitchIcons(soundOn, Service.VibrationEnabled);
    }

    public void ToggleVibration()
    {
        var vibrationOn = !Service.VibrationEnabled;
        Service.SetEnableVibration(vibrationOn);
        if (vibrationOn)
        {
            Service.VibrateWeak();
        }

        ShowSwitchIcons(RequiredEngine.Preferences.GetInt(_prefsKeySound, 1) != 0, vibrationOn);
    }

    private void ShowSwitchIcons(bool soundOn, bool vibrationOn)
    {
        if (_preferenceWindowSoundImage is not null)
        {
            _preferenceWindowSoundImage.Shapes = IconShapes.For(soundOn ? _soundIcon : _noSoundIcon);
        }

        if (_preferenceWindowVibrationImage is not null)
        {
            _preferenceWindowVibrationImage.Shapes = IconShapes.For(vibrationOn ? _vibrationIcon : _noVibrationIcon);
        }
    }

    private IEnumerator FadePreferenceWindow(bool opening)
    {
        _preferencesWindowFading = true;
        for (var step = 1; step <= FadeFrames; step++)
        {
            // Waits by frames, not seconds, so the fade moves on while the time scale is 0.
            yield return null;
            // With 5 frames, opening gives alpha 0.2 up to 1, and closing 0.8 down to 0.
            var shown = opening ? step : FadeFrames - step;
            _preferenceWindow!.Alpha = (float)shown / FadeFrames;
        }

        _preferencesWindowFading = false;
        if (!opening)
        {
            RequiredEngine.Clock.TimeScale = 1f;
            _preferenceWindow!.SceneObject.SetActive(false);
        }
    }
}
