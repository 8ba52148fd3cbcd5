using TallyRun.Platform.Review;

namespace TallyRun.Platform.Settings;

/// <summary>Section "storeReview": the errors the review stand-in's two operations end with.</summary>
public sealed class StoreReviewSettings : IStandInSection
{
    public static string SectionName => "storeReview";

    /// <summary>The answer to the request for a review flow; anything but "noError" ends the review there.</summary>
    public ReviewErrorCode RequestError { get; set; } = ReviewErrorCode.NoError;

    /// <summary>The answer to launching the flow; anything but "noError" shows no dialog.</summary>
    public ReviewErrorCode LaunchError { get; set; } = ReviewErrorCode.NoError;

    /// <summary>Seconds each operation takes to answer.</summary>
    public double AnswerSeconds { get; set; } = 0.3;
}
