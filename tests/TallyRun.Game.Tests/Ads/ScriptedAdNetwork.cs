/*
 * Stands in for the ad mediation network so that tests decide what happens and when. Requests from
 * the code under test are appended to Calls, while adverts become ready through ReadyUnits and
 * events are raised by the test on Interstitial, Rewarded and Banner. Loading therefore has no
 * result of its own: a test has to add the unit or raise a failure.
 */
using TallyRun.Platform.Ads;

namespace TallyRun.Game.Tests.Ads;

/// <summary>An ad network the test drives: it records what it is asked, is ready when told, and raises the events the test raises.</summary>
internal sealed class ScriptedAdNetwork : IAdMediationSdk
{
    public event Action? Initialized;

    public bool IsInitialized { get; private set; }

    /// <summary>
    /// Settable so that a test can start with consent already stored, without leaving a "consent"
    /// entry in Calls.
    /// </summary>
    public bool IsUserConsentSet { get; set; }

    public bool HasUserConsent { get; set; }

    public string CountryCode { get; set; } = "DE";

    public UserGeography ConsentFlowUserGeography { get; set; } = UserGeography.Gdpr;

    public AdFormatEvents Interstitial { get; } = new();

    public AdFormatEvents Rewarded { get; } = new();

    public AdFormatEvents Banner { get; } = new();

    /// <summary>"load INTER", "show REWARDED", "consent True", ... in the order asked.</summary>
    public List<string> Calls { get; } = [];

    public HashSet<string> ReadyUnits { get; } = [];

    public float BannerHeightDp { get; set; } = 50f;

    public void SetHasUserConsent(bool consent)
    {
        IsUserConsentSet = true;
        HasUserConsent = consent;
        Calls.Add("consent " + consent);
    }

    public void Initialize()
    {
        Calls.Add("initialize");
        IsInitialized = true;
        // Raised synchronously and after the flag is set, so a handler already sees IsInitialized
        // as true.
        Initialized?.Invoke();
    }

    public void LoadInterstitial(string adUnitId) => Calls.Add("load INTER");

    public bool IsInterstitialReady(string adUnitId) => ReadyUnits.Contains(adUnitId);

    public void ShowInterstitial(string adUnitId, string? placement = null)
    {
        // Showing uses the advert up: the unit is not ready again until the test adds it once
        // more.
        ReadyUnits.Remove(adUnitId);
        Calls.Add("show INTER");
    }

    public void LoadRewarded(string adUnitId) => Calls.Add("load REWARDED");

    public bool IsRewardedReady(string adUnitId) => ReadyUnits.Contains(adUnitId);

    public void ShowRewarded(string adUnitId, string? placement = null)
    {
        ReadyUnits.Remove(adUnitId);
        Calls.Add("show REWARDED");
    }

    public void CreateBanner(string adUnitId, BannerPosition position) => Calls.Add("create BANNER");

    public void SetBannerBackgroundColor(string adUnitId, Color color)
    {
    }

    public void ShowBanner(string adUnitId) => Calls.Add("show BANNER");

    public void HideBanner(string adUnitId) => Calls.Add("hide BANNER");

    public float GetBannerLayoutHeight(string adUnitId) => BannerHeightDp;

    public float GetAdaptiveBannerHeight(float widthDp) => 50f;

    public void ShowMediationDebugger() => Calls.Add("debugger");

    /// <summary>
    /// Compares the whole entry, so "show" alone does not match "show INTER".
    /// </summary>
    public int Count(string call) => Calls.Count(c => c == call);
}
