namespace TallyRun.Platform.Analytics;

/// <summary>The answer of the analytics SDK's dependency check; only <see cref="Available"/> lets it work.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdating,
    UnavailableUpdaterequired,
    UnavailableOther,
}
