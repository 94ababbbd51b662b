namespace PedalRush.Standins.Review;

/// <summary>What a successful review request gives; one launch of the review flow uses it up.</summary>
public sealed class ReviewInfo
{
    internal ReviewInfo()
    {
    }

    internal bool Used { get; set; }
}
