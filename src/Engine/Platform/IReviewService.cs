namespace Tolvo.Engine.Platform;

/// <summary>The store's in-app rating flow: request it, then launch it; both finish later and are polled frame by frame.</summary>
public interface IReviewService
{
    /// <summary>Asks whether a rating flow can be shown; on success the operation carries what the launch needs.</summary>
    ReviewOperation RequestReviewFlow();

    /// <summary>Shows the rating flow prepared by a successful request; finishes when the player has left it.</summary>
    ReviewOperation LaunchReviewFlow(ReviewInfo info);
}

/// <summary>What a successful request hands to the launch.</summary>
public sealed record ReviewInfo(string Id);

/// <summary>How a review operation ended.</summary>
public enum ReviewError
{
    /// <summary>No error.</summary>
    None,
    /// <summary>The store could not be reached or refused.</summary>
    Unavailable,
    /// <summary>The launch was given nothing a request prepared.</summary>
    InvalidRequest,
}

/// <summary>One request or launch of the rating flow, finished once <see cref="IsDone"/> holds.</summary>
public sealed class ReviewOperation : IOperation
{
    /// <inheritdoc />
    public bool IsDone { get; private set; }

    /// <summary>How it ended; meaningful once done.</summary>
    public ReviewError Error { get; private set; }

    /// <summary>A request's result for the launch, when it succeeded.</summary>
    public ReviewInfo? Info { get; private set; }

    /// <summary>The stars the player gave in a launch, 0 when they chose not to rate now.</summary>
    public int Stars { get; private set; }

    /// <summary>Ends the operation; a second end is ignored.</summary>
    public void Finish(ReviewError error, ReviewInfo? info = null, int stars = 0)
    {
        if (IsDone) return;
        Error = error;
        Info = info;
        Stars = stars;
        IsDone = true;
    }
}
