/*
 * Reports advert revenue to attribution and Firebase, passes the attribution device id to the
 * audio network, and places both kinds of icon. Interstitial revenue goes to attribution, while
 * impressions of audio and display icons share OnOdeeoImpression and go to analytics.
 * ApplyOdeeoIconPosition runs at creation and before each show, using FitIconToAnchor when an
 * anchor on a canvas exists and fixed values otherwise.
 */
using System.Globalization;
using TallyRun.Engine.UI;
using TallyRun.Platform.Ads;
using TallyRun.Platform.Attribution;
using TallyRun.Platform.AudioAds;
using Veltrik.HyperCasual;

namespace Veltrik;

/// <summary>Revenue to attribution and analytics, the attribution device id for the audio network, and icon placement.</summary>
public sealed partial class ScalabilityAdWrapper
{
    /// <summary>
    /// An icon fitted to an anchor, in density-independent units from the top-right corner. Corners are screen
    /// pixels with y up; the size is the anchor's smaller side (0 asks for it), rounded half to even, within 70 … 120.
    /// </summary>
    internal static (int Size, int X, int Y) FitIconToAnchor(UiRect anchor, float canvasWidth, float canvasHeight, float resolutionWidth, float resolutionHeight, float dpiScale, int fixedSize)
    {
        // Example: a 1000 × 2000 canvas at the same resolution, scale 2, and an anchor at (800,
        // 1600) sized 160 × 180. The smaller side gives 160 / 2 = 80; the right edge at 960 leaves
        // 40 px, so x is 20; the top edge at 1780 leaves 220 px, so y is 110. Canvas sizes and
        // scale must not be zero, as they are divisors.
        var width = anchor.Width / canvasWidth * resolutionWidth;
        var height = anchor.Height / canvasHeight * resolutionHeight;
        // A fixed size is taken as it is, outside the limits too. A computed one is clamped: 100
        // px at scale 4 is 25 and becomes 70.
        var size = fixedSize > 0 ? fixedSize : Math.Clamp((int)Math.Round(Math.Min(width, height) / dpiScale, MidpointRounding.ToEven), 70, 120);
        var right = anchor.X + anchor.Width;
        var top = anchor.Y + anchor.Height;
        var x = (int)Math.Round((canvasWidth - right) / canvasWidth * resolutionWidth / dpiScale, MidpointRounding.ToEven);
        var y = (int)Math.Round((canvasHeight - top) / canvasHeight * resolutionHeight / dpiScale, MidpointRounding.ToEven);
        return (size, x, y);
    }

    private void OnRevenuePaid(string adUnitId, AdInfo adInfo) =>
        attribution?.TrackAdRevenue(new AdRevenueRecord("applovin_max_sdk", adInfo.Revenue, "USD", adInfo.NetworkName, adInfo.AdUnitIdentifier, adInfo.Placement));

    private void OnOdeeoImpression(string placementId, AudioAdImpression impression)
    {
        var log = RequiredEngine.Log;
        log.Info($"[Odeeo] Impression ({placementId}) : revenue={impression.PayableAmount} eCPM={impression.Ecpm} country={impression.Country}");
        // Without analytics the impression is only logged; it is not kept for later.
        if (FindFirebase() is not { } analytics)
        {
            log.Warning("[Odeeo] FirebaseWrapperが見つからないので収益イベントを送れませんでした。");
            return;
        }

        // An unpaid impression sends no revenue event but is still reported as ad_impression, with
        // the value 0.
        if (impression.PayableAmount > 0)
        {
            analytics.AddEvent("vk_revenue", [new FirebaseWrapper.Param("placement", OdeeoRevenuePlacementOf(impression)), new FirebaseWrapper.Param("revenue", impression.PayableAmount)]);
        }

        analytics.AddEvent(
            "ad_impression",
            [
                new FirebaseWrapper.Param("ad_platform", odeeoAdPlatform),
                new FirebaseWrapper.Param("ad_source", odeeoAdPlatform),
                new FirebaseWrapper.Param("ad_unit_name", placementId),
                new FirebaseWrapper.Param("ad_format", OdeeoAdFormatOf(impression)),
                new FirebaseWrapper.Param("value", impression.PayableAmount),
                new FirebaseWrapper.Param("currency", odeeoRevenueCurrency)
            ]);
    }

    // Named here rather than by ToString, which would make a string at every impression.
    private static string OdeeoAdFormatOf(AudioAdImpression impression) =>
        impression.PlacementType == AudioAdPlacementType.DisplayIconAd ? nameof(AudioAdPlacementType.DisplayIconAd) : nameof(AudioAdPlacementType.AudioIconAd);

    /// <summary>
    /// Any type other than DisplayIconAd is booked under the audio icon's placement, the same split
    /// that OdeeoAdFormatOf makes.
    /// </summary>
    private static string OdeeoRevenuePlacementOf(AudioAdImpression impression) =>
        impression.PlacementType == AudioAdPlacementType.DisplayIconAd ? odeeoDisplayIconRevenuePlacement : odeeoRevenuePlacement;

    private void OnOdeeoAdidRead(string? adid)
    {
        var log = RequiredEngine.Log;
        // Stops only when an answer has been given and it is a refusal; neither id is then passed
        // on.
        if (mediation is { IsUserConsentSet: true, HasUserConsent: false })
        {
            log.Info("[Odeeo] 同意を拒否しているので、PublisherUserID / ExtendedUserIdを設定していません。");
            return;
        }

        // The attribution lookup can end without an id, and then the network's user ids are left
        // unset.
        if (string.IsNullOrEmpty(adid))
        {
            log.Warning("[Odeeo] ADIDを取得できなかったので、PublisherUserID / ExtendedUserIdを設定していません。");
            return;
        }

        audioAds?.SetPublisherUserId(adid);
        audioAds?.SetExtendedUserId(odeeoAdjustPartnerName, adid);
        log.Info("[Odeeo] PublisherUserID / ExtendedUserId(adjust) を設定しました。");
    }

    private void ApplyOdeeoIconPosition(string placementId, int fixedSizeDp)
    {
        if (audioAds is not { } sdk)
        {
            return;
        }

        var canvas = odeeoIconAnchor?.GetComponentInParent<Canvas>();
        if (odeeoIconAnchor is null || canvas is null)
        {
            // With no anchor or no canvas above it, the icon gets a fixed place near the top-right
            // corner; a requested size of 0 becomes 80 here, as there is nothing to measure.
            sdk.SetIconSize(placementId, fixedSizeDp >= 1 ? fixedSizeDp : 80);
            sdk.SetIconPosition(placementId, IconCorner.TopRight, 12, 108, false, true);
            return;
        }

        var screen = RequiredEngine.Screen;
        // With no usable screen size the icon keeps its earlier size and position, which avoids
        // dividing by zero in FitIconToAnchor.
        if (screen.Width <= 0 || screen.Height <= 0)
        {
            return;
        }

        // ScreenRect is already in screen pixels, so the screen serves as both canvas and
        // resolution; that scaling cancels out and only PixelsPerDp converts the values.
        var fit = FitIconToAnchor(odeeoIconAnchor.ScreenRect, screen.Width, screen.Height, screen.Width, screen.Height, screen.PixelsPerDp, fixedSizeDp);
        sdk.SetIconSize(placementId, fit.Size);
        sdk.SetIconPosition(placementId, IconCorner.TopRight, fit.X, fit.Y, false, true);
    }
}
