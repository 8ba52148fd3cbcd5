namespace TallyRun.Platform.AudioAds;

/// <summary>What one audio or display icon impression earned.</summary>
public sealed record AudioAdImpression(string PlacementId, AudioAdPlacementType PlacementType, double PayableAmount, double Ecpm, string Country);
