/*
 * Checks how ScalabilityAdWrapper settles advertising consent before it starts the ad network. The
 * decision table tests the pure rule, while the other tests start a wrapper over a scripted
 * network and a scripted consent service. These set flags or preferences first, call StartWrapper,
 * and may then deliver an answer and run more frames. The outcome is read from the wrapper's
 * static flags and from the order of the recorded network calls.
 */
using TallyRun.Engine.Diagnostics;
using TallyRun.Platform.Consent;
using Veltrik;
using Veltrik.HyperCasual;

namespace TallyRun.Game.Tests.Ads;

[Collection(GameStaticsGroup.Name)]
public sealed class ConsentFlowTests : IDisposable
{
    private static readonly ServiceConsent Vendor = new(ScalabilityAdWrapper.AppLovinTemplateId, "Ad mediation", false, false);
    private static readonly ServiceConsent Essential = new("essential", "Consent management", true, true);
    private static readonly ServiceConsent DeniedOther = new("other", "Analytics", false, false);
    private static readonly ServiceConsent GrantedOther = new("other", "Analytics", true, false);

    private readonly TestWorld _world = new();
    private readonly ScriptedAdNetwork _network = new();
    private readonly ScriptedConsent _consent = new();

    public ConsentFlowTests() => ScalabilityAdWrapper.ResetConsentFlags();

    /// <summary>
    /// The mediation vendor's own status wins over the button: granted with DenyAll gives true,
    /// denied with AcceptAll gives false. Without a vendor entry, AcceptAll gives true, while
    /// DenyAll and Granular give false, even if the other service is granted. With no interaction,
    /// one denied non-essential service gives false, and a null, empty or purely essential list
    /// gives true.
    /// </summary>
    public static TheoryData<ServiceConsent[]?, UserInteraction?, bool> Decisions => new()
    {
        { null, null, true },
        { null, UserInteraction.AcceptAll, true },
        { null, UserInteraction.DenyAll, false },
        { [Vendor with { Status = true }, DeniedOther], UserInteraction.DenyAll, true },
        { [Vendor, GrantedOther], UserInteraction.AcceptAll, false },
        { [Essential, GrantedOther], UserInteraction.Granular, false },
        { [Essential, DeniedOther], UserInteraction.AcceptAll, true },
        { [Essential, DeniedOther], null, false },
        { [Essential, GrantedOther], null, true },
        { [Essential], null, true },
        { [], null, true },
    };

    [Theory]
    [MemberData(nameof(Decisions))]
    public void The_mediation_vendor_decides_then_the_button_then_every_non_essential_service(ServiceConsent[]? consents, UserInteraction? interaction, bool decision) =>
        Assert.Equal(decision, ScalabilityAdWrapper.DecideAdConsent(consents, interaction));

    [Fact]
    public void A_consent_flag_already_set_is_used_without_asking()
    {
        _network.IsUserConsentSet = true;
        StartWrapper();

        Assert.True(ScalabilityAdWrapper.ConsentDecided);
        Assert.Equal(0, _consent.Initializations);
        Assert.True(_network.IsInitialized);
    }

    [Fact]
    public void A_consent_source_stored_by_an_older_build_counts_as_consent_without_a_banner()
    {
        _world.Engine.Preferences.SetString(SystemService.playerPrefsSaveDataKey, """{"consentAcceptedVersion":1}""");
        StartWrapper();

        Assert.True(ScalabilityAdWrapper.ConsentDecided);
        Assert.Equal(0, _consent.Initializations);
        // The order matters here: consent is handed to the network before the network is
        // initialized.
        Assert.Equal(["consent True", "initialize"], _network.Calls);
    }

    [Fact]
    public void An_answer_after_the_ten_second_wait_is_ignored_and_the_network_starts_undecided()
    {
        StartWrapper();
        // StartWrapper has already run 2 frames, so this reaches 582 frames, about 9.7 s, and the
        // next 40 reach about 10.4 s, on either side of the ten-second limit.
        _world.Host.RunFrames(580, 1d / 60d);
        Assert.False(_network.IsInitialized);
        _world.Host.RunFrames(40, 1d / 60d);
        Assert.True(_network.IsInitialized);

        _world.Host.RunFrames(120, 1d / 60d);
        // The answer comes two seconds after the network started. It must set no flag and open no
        // banner, leaving a warning in the log as its trace.
        _consent.AnswerReady(true, Vendor);
        _world.Host.RunFrames(2);

        Assert.False(ScalabilityAdWrapper.ConsentDecided);
        Assert.False(_network.IsUserConsentSet);
        Assert.Equal(0, _consent.BannersShown);
        Assert.Contains(_world.Messages, m => m.Kind == LogKind.Warning && m.Text == "[USERCENTRICS] Initialized after timeout. Ignored (retry on next launch).");
    }

    [Fact]
    public void A_shown_banner_pauses_the_game_with_no_time_limit()
    {
        StartWrapper();
        _consent.AnswerReady(true, Vendor);
        // These 1200 frames are 20 s, twice the wait for an answer, yet the network stays
        // uninitialized because the scripted banner is never dismissed.
        _world.Host.RunFrames(1200, 1d / 60d);

        Assert.Equal(1, _consent.BannersShown);
        Assert.Equal(0f, _world.Engine.Clock.TimeScale);
        Assert.False(_network.IsInitialized);
    }

    [Fact]
    public void Stored_answers_apply_without_a_banner()
    {
        StartWrapper();
        // False means no answers need collecting, so the banner is skipped and the stored list
        // decides: the non-essential service is denied, which gives False.
        _consent.AnswerReady(false, Essential, DeniedOther);
        _world.Host.RunFrames(2);

        Assert.True(ScalabilityAdWrapper.ConsentDecided);
        Assert.False(ScalabilityAdWrapper.ConsentObtainedByUsercentrics);
        Assert.Equal(["consent False", "initialize"], _network.Calls);
    }

    public void Dispose()
    {
        _world.Dispose();
        // The flags are static and outlive the test world, so they are cleared for the next test.
        ScalabilityAdWrapper.ResetConsentFlags();
    }

    /// <summary>
    /// Flags and preferences must be set before this call, since the two frames already run the
    /// wrapper's start. Both services are assigned before those frames so that the start finds
    /// them.
    /// </summary>
    private void StartWrapper()
    {
        var wrapper = _world.Engine.Scene.CreateObject("ScalabilityAdWrapper").AddComponent<ScalabilityAdWrapper>();
        wrapper.mediation = _network;
        wrapper.consent = _consent;
        _world.Host.RunFrames(2);
    }
}
