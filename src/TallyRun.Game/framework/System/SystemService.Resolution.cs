using System.Globalization;

namespace Veltrik.HyperCasual;

/// <summary>Choosing the render resolution and quality from a target DPI, and tuning both after each level.</summary>
public sealed partial class SystemService
{
    // Above this a level ran smoothly enough to afford more detail; below the second the game is struggling.
    private const double SmoothFps = 55;
    private const double StrugglingFps = 24;

    private float _renderScale = 1f;
    private int _physicalWidth;
    private int _physicalHeight;
    private float _physicalDpi;

    /// <summary>Pixels the scene is drawn at, across.</summary>
    public int ScreenWidth => (int)MathF.Ceiling(_physicalWidth * _renderScale);

    public int ScreenHeight => (int)MathF.Ceiling(_physicalHeight * _renderScale);

    public float ScreenDpi => _physicalDpi * _renderScale;

    /// <summary>
    /// Renders at <paramref name="dpi"/> (never with the shorter side below the floor, never above the screen's
    /// own pixels) with the quality level that fits the long side, and returns the DPI that results.
    /// </summary>
    public float UpdateResolution(float dpi, int msaa)
    {
        float width = _physicalWidth;
        float height = _physicalHeight;
        var scale = dpi / _physicalDpi;
        var shorter = MathF.Min(width, height);
        if (shorter * scale < resolutionSettings.minVmin)
        {
            scale = resolutionSettings.minVmin / shorter;
        }

        var longSide = MathF.Max(width, height) * scale;
        _renderScale = MathF.Min(scale, 1f);
        var (asset, index) = ChooseAsset(longSide);
        RequiredEngine.Log.Info(string.Format(
            CultureInfo.InvariantCulture,
            "SetReso: physicalDpi={0} settingDpi={1} {2}x{3} scale={4} shadow={5} msaa={6} index={7}",
            _physicalDpi, dpi, _physicalWidth, _physicalHeight, _renderScale, asset.mainLightShadowmapResolution, msaa, index));
        asset.msaaSampleCount = msaa is 1 or 2 or 4 ? msaa : 1;
        asset.renderScale = 1f;
        var quality = RequiredEngine.Quality;
        quality.SetMsaa(asset.msaaSampleCount);
        quality.ShadowResolution = asset.mainLightShadowmapResolution;
        quality.SetResolution(ScreenWidth, ScreenHeight, _physicalWidth, _physicalHeight);
        return _physicalDpi * _renderScale;
    }

    /// <summary>After a level with the given average frame time (ms): more detail when it ran smoothly, less when it struggled.</summary>
    public void TryChangeResolution(double avgFrameTime)
    {
        var fps = 1000d / avgFrameTime;
        var record = Record;
        var dpi = record.urpDpi;
        var msaa = record.msaa;
        if (fps > SmoothFps)
        {
            if (record.urpDpi < RequiredEngine.Screen.Dpi)
            {
                dpi = record.urpDpi * 1.1f;
            }
            else if (msaa is 1 or 2)
            {
                msaa *= 2;
            }
        }
        else if (msaa is 4 or 2)
        {
            msaa /= 2;
        }
        else if (fps < StrugglingFps)
        {
            dpi = record.urpDpi * 0.9f;
        }

        RequiredEngine.Log.Info(string.Format(CultureInfo.InvariantCulture, "TryChangeReso: {0:F2} dpi: {1} -> {2} msaa: {3} -> {4}", fps, record.urpDpi, dpi, record.msaa, msaa));
        if (dpi != record.urpDpi || msaa != record.msaa)
        {
            record.urpDpi = UpdateResolution(dpi, msaa);
            record.msaa = msaa;
            Save();
        }
    }

    private void ReadPhysicalScreen()
    {
        var screen = RequiredEngine.Screen;
        _physicalWidth = screen.Width;
        _physicalHeight = screen.Height;
        _physicalDpi = screen.Dpi;
    }

    /// <summary>The level with the least shadow detail that still exceeds the long side; the most detailed one (index -1) when none does.</summary>
    private (UrpAsset Asset, int Index) ChooseAsset(float longSide)
    {
        var assets = resolutionSettings.urpAssets;
        if (assets.Count == 0)
        {
            throw new InvalidOperationException("解像度がありえない: " + longSide.ToString(CultureInfo.InvariantCulture));
        }

        var index = -1;
        for (var i = 0; i < assets.Count; i++)
        {
            var resolution = assets[i].mainLightShadowmapResolution;
            if (resolution > longSide && (index < 0 || resolution < assets[index].mainLightShadowmapResolution))
            {
                index = i;
            }
        }

        if (index >= 0)
        {
            return (assets[index], index);
        }

        var largest = 0;
        for (var i = 1; i < assets.Count; i++)
        {
            if (assets[i].mainLightShadowmapResolution > assets[largest].mainLightShadowmapResolution)
            {
                largest = i;
            }
        }

        return (assets[largest], -1);
    }
}
