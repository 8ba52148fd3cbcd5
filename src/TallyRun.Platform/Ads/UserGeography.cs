namespace TallyRun.Platform.Ads;

/// <summary>Where the network's consent flow places the user.</summary>
public enum UserGeography
{
    Unknown = 0,
    Gdpr = 1,
    Other = 2,
}
