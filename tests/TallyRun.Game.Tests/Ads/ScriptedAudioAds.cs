/*
 * Stands in for the audio-advert network in the icon tests. Tests fill Available to offer adverts,
 * raise events on Audio and Display, and read Calls to see what was requested. Showing or loading
 * an advert raises no event by itself, so a test that needs the shown or closed report raises it.
 */
using TallyRun.Platform.AudioAds;

namespace TallyRun.Game.Tests.Ads;

/// <summary>An audio-advert network the test drives: it starts at once, records its calls and has adverts when told.</summary>
internal sealed class ScriptedAudioAds : IAudioAdSdk
{
    /// <summary>
    /// Audio and display icons share this set, filled by the two create methods and emptied by
    /// DestroyAdUnit, so PlacementExists does not tell the kinds apart.
    /// </summary>
    private readonly HashSet<string> _placements = [];

    public event Action? Initialized;

    public event Action<int, string>? InitializationFailed;

    public bool IsInitialized { get; private set; }

    public bool IsAnyAdPlaying { get; set; }

    public AudioAdEvents Audio { get; } = new();

    public AudioAdEvents Display { get; } = new();

    /// <summary>"show 692745762", "load 722580218", "size 722580218 100", ... in the order asked.</summary>
    public List<string> Calls { get; } = [];

    public HashSet<string> Available { get; } = [];

    public void SetDebugLogging(bool enabled)
    {
    }

    public void Initialize(string appKey)
    {
        IsInitialized = true;
        // Start-up completes inside the call, with the flag set before handlers run. It adds no
        // entry to Calls.
        Initialized?.Invoke();
        _ = InitializationFailed;
    }

    public void SetPublisherUserId(string id) => Calls.Add("publisher " + id);

    public void SetExtendedUserId(string partner, string id) => Calls.Add($"extended {partner} {id}");

    public void CreateAudioIconAd(string placementId) => _placements.Add(placementId);

    public void CreateDisplayIconAd(string placementId) => _placements.Add(placementId);

    public void SetIconSize(string placementId, int sizeDp) => Calls.Add($"size {placementId} {sizeDp}");

    public void SetIconPosition(string placementId, IconCorner corner, int xOffsetDp, int yOffsetDp, bool draggable, bool dragHint)
    {
    }

    public bool PlacementExists(string placementId) => _placements.Contains(placementId);

    public bool IsAdAvailable(string placementId) => Available.Contains(placementId);

    public void LoadAd(string placementId) => Calls.Add("load " + placementId);

    /// <summary>
    /// Leaves Available untouched, so one added placement can be shown repeatedly, as the interval
    /// tests need.
    /// </summary>
    public void ShowAd(string placementId) => Calls.Add("show " + placementId);

    public void RemoveAd(string placementId) => Calls.Add("remove " + placementId);

    public void DestroyAdUnit(string placementId) => _placements.Remove(placementId);

    public void NotifyApplicationPause(bool paused)
    {
    }

    public int Count(string call) => Calls.Count(c => c == call);
}
