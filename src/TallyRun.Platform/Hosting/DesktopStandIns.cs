using System.Globalization;
using System.Numerics;
using TallyRun.Engine;
using TallyRun.Platform.Analytics;
using TallyRun.Platform.Device;
using TallyRun.Platform.Network;
using TallyRun.Platform.Overlay;
using TallyRun.Platform.RemoteConfig;
using TallyRun.Platform.Review;
using TallyRun.Platform.Vibration;
using TallyRun.Platform.Web;
using TallyRun.Platform.Settings;
using TallyRun.Platform.Store;
using TallyRun.Platform.Tracing;

namespace TallyRun.Platform.Hosting;

/// <summary>
/// The one place that creates the desktop's stand-ins and registers each under the interface the framework
/// reaches it through. The window and the headless runner both come here, before the scene is built.
/// </summary>
public static class DesktopStandIns
{
    public static void Install(GameEngine engine, StandInLaunch launch)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(launch);
        var settings = StandInSettings.Load(engine.DataFolder, engine.Log);
        var overlay = StandInOverlay.Create(engine.Scene);
        var traces = new StandInTraces(engine.DataFolder, engine.Log);
        engine.Services.Add(traces);
        engine.Services.Add(settings);
        engine.Services.Add(overlay);
        engine.Services.Add<ISystemLanguage>(new SystemLanguageStandIn(launch.Language ?? CultureInfo.CurrentUICulture));
        // The returned instance goes to remote config below, so switching the network with F9 also
        // decides whether its fetches fail.
        var network = InstallNetwork(engine, settings, overlay, launch, traces);
        engine.Services.Add<IAnalyticsSdk>(new AnalyticsStandIn(
            settings.Section<AnalyticsSettings>(), traces.Open(AnalyticsStandIn.TraceFileName)));
        engine.Services.Add<IRemoteConfigSdk>(new RemoteConfigStandIn(
            settings.Section<RemoteConfigSettings>(), network, engine.DataFolder, traces.Open(RemoteConfigStandIn.TraceFileName)));
        var dialog = StoreReviewDialog.Create(overlay);
        // Without this an unattended run would wait for a tap that never comes.
        dialog.AnswersItself = launch.Unattended;
        engine.Services.Add<IStoreReviewSdk>(new StoreReviewStandIn(
            settings.Section<StoreReviewSettings>(), dialog, engine.Dispatcher, traces.Open(StoreReviewStandIn.TraceFileName)));
        engine.Services.Add<IVibrationDevice>(new VibrationStandIn(
            settings.Section<VibratorSettings>(), launch.Gamepad, VibrationPulseView.Create(overlay), traces.Open(VibrationStandIn.TraceFileName)));
        engine.Services.Add<IWebBrowser>(new SystemBrowser(engine.Log));
        AdStandIns.Install(engine, settings, launch, traces);
        InstallStore(engine, settings, overlay, launch, traces);
    }

    // The built-in player buys nothing unless the store is told to buy, so by itself the dialog answers Cancel.
    private static void InstallStore(GameEngine engine, StandInSettings settings, StandInOverlay overlay, StandInLaunch launch, StandInTraces traces)
    {
        var section = settings.Section<StoreSettings>();
        // Must come before the dialog's answer is chosen, so that a mode from the command line
        // counts there too.
        section.Mode = launch.Store ?? section.Mode;
        var dialog = PurchaseDialog.Create(overlay);
        // Buy mode is tested first and wins over an unattended run: Buy with Unattended answers
        // Buy, any other mode with Unattended answers Cancel, and any other mode with a player
        // present sets no answer.
        dialog.SelfAnswer = section.Mode == StoreMode.Buy ? PurchaseAnswer.Buy : launch.Unattended ? PurchaseAnswer.Cancel : null;
        var store = overlay.Root.AddComponent<SimulatedStore>();
        store.Configure(section, dialog, new PendingPurchaseFile(engine.DataFolder, engine.Log), traces.Open(SimulatedStore.TraceFileName));
        engine.Services.Add<IStoreSdk>(store);
    }

    private static NetworkStandIn InstallNetwork(GameEngine engine, StandInSettings settings, StandInOverlay overlay, StandInLaunch launch, StandInTraces traces)
    {
        var section = settings.Section<NetworkSettings>();
        // The option can only take the network away; without it the value from the settings
        // stands.
        if (launch.Offline)
        {
            section.Reachable = false;
        }

        var network = new NetworkStandIn(section.Reachable, engine.Log, traces.Open("network.jsonl"));
        engine.Services.Add<INetworkReachability>(network);
        var marker = overlay.AddRect("OfflineMarker", new Vector2(0f, 0f), new Vector2(130f, 40f), new Vector2(220f, 56f));
        StandInOverlay.AddPanel(marker, new Color(0.75f, 0.1f, 0.1f, 0.85f), 20f);
        StandInOverlay.AddLabel(overlay.AddCover("Text", marker), "OFFLINE (F9)", 26, Color.White);
        // Sets the marker right for the starting state; later changes are followed by the view's
        // Update.
        marker.SetActive(!network.IsReachable);
        // The view sits on the overlay's root and not on the marker, because it hides the marker
        // while online and must itself go on running to see F9.
        var view = overlay.Root.AddComponent<NetworkStandInView>();
        view.Network = network;
        view.Marker = marker;
        return network;
    }
}
