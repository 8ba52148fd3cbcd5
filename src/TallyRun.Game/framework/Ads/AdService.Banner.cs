using System.Collections;
using TallyRun.Platform.Ads;

namespace Veltrik.HyperCasual;

/// <summary>The bottom banner: created once the first interstitial has loaded or after about five seconds of frames.</summary>
public sealed partial class AdService
{
    private const float SpikeSeconds = 0.05f;

    /// <summary>The banner's height in density-independent units; 0 when the network cannot tell.</summary>
    public float BannerHeight
    {
        get
        {
            try
            {
                if (_adKeys is null || BannerUnit.Length == 0)
                {
                    var screen = RequiredEngine.Screen;
                    return Sdk.GetAdaptiveBannerHeight(screen.Width / screen.PixelsPerDp);
                }

                return Sdk.GetBannerLayoutHeight(BannerUnit);
            }
            catch (InvalidOperationException)
            {
                return 0f;
            }
        }
    }

    /// <summary>
    /// Waits while the first interstitial loads, for about five seconds counted in frames at the target rate, so
    /// the banner does not compete with it; a second with two or more slow frames near the end grants 3 seconds more.
    /// </summary>
    private IEnumerator CoStartBanner()
    {
        if (BannerUnit.Length == 0)
        {
            yield break;
        }

        var spikes = 0;
        var clock = 0f;
        var remaining = 5f;
        var targetRate = RequiredEngine.Clock.TargetFrameRate;
        var frameStep = 1f / (targetRate > 0 ? targetRate : 60);
        while (!_firstInterstitialLoaded && remaining > 0f)
        {
            yield return null;
            var dt = RequiredEngine.Clock.UnscaledDeltaTime;
            if (dt > SpikeSeconds)
            {
                spikes += (int)(dt / SpikeSeconds);
            }

            clock += dt;
            remaining -= frameStep;
            if (clock > 1f)
            {
                if (remaining < 3f && spikes >= 2)
                {
                    remaining = 3f;
                }

                spikes = 0;
                clock = 0f;
            }
        }

        var sdk = Sdk;
        sdk.CreateBanner(BannerUnit, BannerPosition.BottomCenter);
        sdk.SetBannerBackgroundColor(BannerUnit, Color.White.WithAlpha(0.8f));
        sdk.Banner.Loaded += OnBannerLoadedOnce;
    }
}
