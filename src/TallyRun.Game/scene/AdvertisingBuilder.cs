using System.Numerics;
using TallyRun.Engine;
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;
using TallyRun.Engine.UI.Events;
using TallyRun.Platform.Ads;
using TallyRun.Platform.Attribution;
using TallyRun.Platform.AudioAds;
using TallyRun.Platform.Consent;
using TallyRun.Platform.Network;
using Veltrik;
using Veltrik.HyperCasual;

namespace TallyRun.Game.Scene;

/// <summary>
/// The advertising part of the scene: the ad service and the ad mediation wrapper with the SDKs the host
/// registered, the emergency next button above every advert, and the anchor the icon adverts are fitted to.
/// Without a registered ad network (tests that build the bare scene) the game runs without adverts.
/// </summary>
internal static class AdvertisingBuilder
{
    /// <summary>Above the stand-ins' overlay, so the button can be pressed over an advert that hangs.</summary>
    private const int EmergencySortOrder = 1100;

    public static void Build(GameEngine engine, SystemService systemService, SceneObject safeArea)
    {
        var services = engine.Services;
        if (services.Get<IAdMediationSdk>() is not { } mediation)
        {
            return;
        }

        var scene = engine.Scene;
        var adService = scene.CreateObject("AdService").AddComponent<AdService>();
        adService.mediation = mediation;
        adService.emergencyNextButton = BuildEmergencyButton(scene);
        if (services.Get<INetworkReachability>() is { } network)
        {
            adService.IsReachable = () => network.IsReachable;
        }

        var wrapper = scene.CreateObject("ScalabilityAdWrapper").AddComponent<ScalabilityAdWrapper>();
        wrapper.mediation = mediation;
        wrapper.consent = services.Get<IConsentSdk>();
        wrapper.attribution = services.Get<IAttributionSdk>();
        wrapper.audioAds = services.Get<IAudioAdSdk>();
        wrapper.odeeoIconAnchor = BuildIconAnchor(scene, safeArea);
        systemService.adService = adService;
        systemService.scalabilityAdWrapper = wrapper;
    }

    private static Button BuildEmergencyButton(GameScene scene)
    {
        var canvas = scene.CreateObject("EmergencyCanvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>().SortOrder = EmergencySortOrder;
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        scaler.MatchWidthOrHeight = 0f;
        canvas.AddComponent<GraphicRaycaster>();

        var buttonObject = UiParts.AddRect(scene, canvas, "EmergencyNextButton");
        UiParts.Place(buttonObject, new Vector2(0.5f, 0f), new Vector2(0f, 260f), new Vector2(520f, 140f));
        var face = buttonObject.AddComponent<Image>();
        face.Shape = UiShape.RoundedRectangle;
        face.CornerRadius = 50f;
        face.Color = Color.FromHex("#E84855");
        var button = buttonObject.AddComponent<Button>();
        var label = UiParts.AddRect(scene, buttonObject, "Label");
        label.GetComponent<RectTransform>()!.Stretch();
        UiParts.AddLabel(label, "Continue", 64, Color.White);
        buttonObject.SetActive(false);
        return button;
    }

    // The icon adverts sit at the top right, below the level text, clear of the upgrade buttons.
    private static RectTransform BuildIconAnchor(GameScene scene, SceneObject safeArea)
    {
        var anchor = UiParts.AddRect(scene, safeArea, "OdeeoIconAnchor");
        UiParts.Place(anchor, new Vector2(1f, 1f), new Vector2(-130f, -400f), new Vector2(200f, 200f));
        return anchor.GetComponent<RectTransform>()!;
    }
}
