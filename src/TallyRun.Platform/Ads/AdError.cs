namespace TallyRun.Platform.Ads;

/// <summary>Why a load or a show failed; a value, since a load that finds no fill can be answered in play.</summary>
public readonly record struct AdError(AdErrorCode Code, string Message);
