namespace TallyRun.Platform.Review;

/// <summary>What the player did in the review dialog: the stars chosen, and whether they were submitted.</summary>
public readonly record struct StoreReviewAnswer(int Stars, bool Submitted);
