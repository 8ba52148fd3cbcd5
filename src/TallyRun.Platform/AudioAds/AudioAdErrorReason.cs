namespace TallyRun.Platform.AudioAds;

/// <summary>Why an audio or display icon advert failed to load or show.</summary>
public enum AudioAdErrorReason
{
    NoAvailableAd = 0,
    AdAlreadyLoaded = 1,
    LoadAlreadyInProgress = 2,
    AdUnitCurrentlyDisplayed = 3,
    AdAlreadyDisplayed = 4,
    NoInternetConnection = 5,
    NotInitialized = 6,
    PlacementNotFound = 7,
}
