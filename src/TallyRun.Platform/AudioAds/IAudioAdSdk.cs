namespace TallyRun.Platform.AudioAds;

/// <summary>
/// An audio-advert network with two icon formats: the audio icon advert (an icon that plays a short audio spot)
/// and the display icon advert (an icon with a picture). Answers arrive later, on the main thread, through the events.
/// </summary>
public interface IAudioAdSdk
{
    event Action? Initialized;

    /// <summary>Starting failed, with an error code and a message.</summary>
    event Action<int, string>? InitializationFailed;

    bool IsInitialized { get; }

    /// <summary>True while any audio advert plays, in this app or another placement.</summary>
    bool IsAnyAdPlaying { get; }

    AudioAdEvents Audio { get; }

    AudioAdEvents Display { get; }

    void SetDebugLogging(bool enabled);

    void Initialize(string appKey);

    void SetPublisherUserId(string id);

    void SetExtendedUserId(string partner, string id);

    void CreateAudioIconAd(string placementId);

    void CreateDisplayIconAd(string placementId);

    void SetIconSize(string placementId, int sizeDp);

    void SetIconPosition(string placementId, IconCorner corner, int xOffsetDp, int yOffsetDp, bool draggable, bool dragHint);

    bool PlacementExists(string placementId);

    bool IsAdAvailable(string placementId);

    void LoadAd(string placementId);

    void ShowAd(string placementId);

    void RemoveAd(string placementId);

    void DestroyAdUnit(string placementId);

    void NotifyApplicationPause(bool paused);
}
