namespace TallyRun.Platform.AudioAds;

/// <summary>What one audio or display icon impression earned; a value, since one is paid with every showing.</summary>
public readonly record struct AudioAdImpression(string PlacementId, AudioAdPlacementType PlacementType, double PayableAmount, double Ecpm, string Country);
