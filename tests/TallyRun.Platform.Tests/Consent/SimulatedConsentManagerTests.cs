/*
 * Takes the simulated consent manager through asking, storing and failing. Create registers the
 * overlay and configures a manager in the wanted mode; Ready initializes it, runs 30 frames and
 * returns the status it reported. Tests then open the banner with ShowFirstLayer and receive the
 * response through its callback. A later launch is played by a second host that is given the first
 * one's stored file.
 */
using TallyRun.Platform.Consent;
using TallyRun.Platform.Overlay;
using TallyRun.Platform.Tracing;

namespace TallyRun.Platform.Tests.Consent;

public sealed class SimulatedConsentManagerTests
{
    [Fact]
    public void The_banner_asks_once_and_the_answer_is_what_the_next_launch_knows()
    {
        using var host = new TestHost();
        var consent = Create(host, ConsentMode.Ask);
        var status = Ready(host, consent);
        Assert.True(status.ShouldCollectConsent);

        ConsentResponse? response = null;
        consent.ShowFirstLayer(r => response = r);
        Assert.True(consent.IsBannerShowing);
        consent.Banner!.OpenSettings();
        // SetService takes a position, so the service is looked up by its template id. This relies
        // on the banner listing services in the order of the status.
        consent.Banner.SetService(status.Consents.ToList().FindIndex(c => c.TemplateId == ConsentSettings.MediationTemplateId), true);
        consent.Banner.SaveSettings();

        // Switching a single service and saving counts as a granular answer, neither accepting nor
        // denying all.
        Assert.Equal(UserInteraction.Granular, response!.UserInteraction);
        Assert.False(consent.IsBannerShowing);
        using var nextLaunch = new TestHost();
        // The file is the only thing the two hosts share, and it has to be in place before the
        // second manager initializes.
        File.Copy(Path.Combine(host.DataFolder, ConsentStore.FileName), Path.Combine(nextLaunch.DataFolder, ConsentStore.FileName));
        var stored = Ready(nextLaunch, Create(nextLaunch, ConsentMode.Ask));
        Assert.False(stored.ShouldCollectConsent);
        // The service that was switched on is stored as granted, and the next one, left alone, as
        // refused.
        Assert.Equal(
            [(ConsentSettings.MediationTemplateId, true), ("diWdt4yLB", false)],
            stored.Consents.Where(c => !c.IsEssential).Take(2).Select(c => (c.TemplateId, c.Status)));
    }

    [Fact]
    public void A_damaged_stored_answer_is_logged_once_and_asked_again()
    {
        using var host = new TestHost();
        // The JSON breaks off in the middle of a value, so it cannot be parsed.
        host.WriteDataFile(ConsentStore.FileName, "{\"services\": [tru");

        var status = Ready(host, Create(host, ConsentMode.Ask));

        Assert.True(status.ShouldCollectConsent);
        Assert.Single(host.Errors);
    }

    [Theory]
    [InlineData(ConsentMode.Accept, UserInteraction.AcceptAll, true)]
    [InlineData(ConsentMode.Deny, UserInteraction.DenyAll, false)]
    public void A_forced_answer_shows_the_banner_and_answers_it(ConsentMode mode, UserInteraction interaction, bool vendorGranted)
    {
        using var host = new TestHost();
        var consent = Create(host, mode);
        Ready(host, consent);
        ConsentResponse? response = null;
        consent.ShowFirstLayer(r => response = r);
        Assert.True(consent.IsBannerShowing);

        // The banner is already up at this point; within these 90 frames it must be answered
        // without any input from the test.
        host.Host.RunFrames(90);

        Assert.Equal(interaction, response!.UserInteraction);
        Assert.Equal(vendorGranted, response.Consents.Single(c => c.TemplateId == ConsentSettings.MediationTemplateId).Status);
    }

    /// <summary>
    /// The error arrives within 30 frames. In timeout mode nothing has come after 600 frames, yet
    /// the ready answer is there by 800: it is late, not missing, and no error is raised.
    /// </summary>
    [Theory]
    [InlineData(ConsentMode.Error, 30, false, true)]
    [InlineData(ConsentMode.Timeout, 600, false, false)]
    [InlineData(ConsentMode.Timeout, 800, true, false)]
    public void Failing_modes_answer_with_an_error_or_too_late(ConsentMode mode, int frames, bool ready, bool error)
    {
        using var host = new TestHost();
        var consent = Create(host, mode);
        var (gotReady, gotError) = (false, false);
        consent.Initialize(_ => gotReady = true, _ => gotError = true);

        host.Host.RunFrames(frames);

        Assert.Equal((ready, error), (gotReady, gotError));
    }

    private static SimulatedConsentManager Create(TestHost host, ConsentMode mode)
    {
        host.Engine.Services.Add(StandInOverlay.Create(host.Engine.Scene));
        var consent = host.Engine.Scene.CreateObject("Consent").AddComponent<SimulatedConsentManager>();
        consent.Configure(new ConsentSettings { Mode = mode }, JsonLinesTrace.InFolder(host.DataFolder, "consent.jsonl", host.Engine.Log));
        return consent;
    }

    private static ConsentStatus Ready(TestHost host, SimulatedConsentManager consent)
    {
        ConsentStatus? status = null;
        // An error answer throws with its message, so a test that expects a status fails with the
        // cause.
        consent.Initialize(s => status = s, message => throw new InvalidOperationException(message));
        host.Host.RunFrames(30);
        return status ?? throw new InvalidOperationException("the consent service did not answer");
    }
}
