using TallyRun.Engine.Rendering;

/// <summary>
/// The look behind the road, changed every few levels: a list of sky and fog settings stepped through in order and
/// started again from the first after the last.
/// </summary>
public sealed partial class BackgroundManager
{
    internal BackgroundSetting[] _settings;
    internal int _changeInterval = 5;

    public BackgroundManager(params BackgroundSetting[] settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _settings = settings;
    }

    /// <summary>How many levels show each background; 0 or less keeps the background as it is.</summary>
    public void SetChangeInterval(int changeInterval) => _changeInterval = changeInterval;

    /// <summary>Puts the background of this level index into the scene's sky and fog.</summary>
    public void UpdateBackground(RenderSettings render, int level)
    {
        ArgumentNullException.ThrowIfNull(render);
        if (SettingFor(level) is not { } setting)
        {
            return;
        }

        render.SkyTopColor = setting.skyTopColor;
        render.SkyBottomColor = setting.skyBottomColor;
        render.FogColor = setting.fogColor;
    }

    /// <summary>The setting shown at this level index, or null when the background does not change.</summary>
    public BackgroundSetting? SettingFor(int level)
    {
        if (_changeInterval <= 0 || _settings.Length == 0)
        {
            return null;
        }

        // A floored step keeps the index in range for a negative level rather than failing on it.
        var step = (int)Math.Floor(level / (double)_changeInterval);
        var index = ((step % _settings.Length) + _settings.Length) % _settings.Length;
        return _settings[index];
    }
}
