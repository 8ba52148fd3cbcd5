namespace TallyRun.Platform.Review;

/// <summary>How a store-review operation ended.</summary>
public enum ReviewErrorCode
{
    NoError,
    StoreNotFound,
    ErrorRequestingFlow,
    ErrorLaunchingFlow,
    InvalidRequest,
}
