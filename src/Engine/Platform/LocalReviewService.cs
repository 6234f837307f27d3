namespace Tolvo.Engine.Platform;

/// <summary>The rating flow's local stand-in: a request is answered on the next frame, and a launch shows an in-window
/// card with five stars and "Not now" whose answer ends it. The setting TOLVO_REVIEW_FAIL (request or launch) makes
/// that step report an error, for tests and demos.</summary>
public sealed class LocalReviewService : IReviewService, IRuntimeAttachment
{
    static readonly Dictionary<string, string> FailWords = new() { ["none"] = "", ["request"] = "request", ["launch"] = "launch" };

    readonly int _sortOrder;
    EngineRuntime? _runtime;
    string _fail = "";
    int _requests;

    /// <summary>A stand-in whose card is drawn at this canvas order.</summary>
    public LocalReviewService(int sortOrder = 115) => _sortOrder = sortOrder;

    /// <inheritdoc />
    public void Attach(EngineRuntime runtime)
    {
        _runtime = runtime;
        _fail = runtime.Options.Platform.Settings.Choice("TOLVO_REVIEW_FAIL", "", FailWords, runtime.Log);
    }

    /// <inheritdoc />
    public ReviewOperation RequestReviewFlow()
    {
        var operation = new ReviewOperation();
        if (_runtime is null) operation.Finish(ReviewError.Unavailable);
        else Driver().Later(() => operation.Finish(_fail == "request" ? ReviewError.Unavailable : ReviewError.None,
            _fail == "request" ? null : new ReviewInfo("local-" + ++_requests)));
        return operation;
    }

    /// <inheritdoc />
    public ReviewOperation LaunchReviewFlow(ReviewInfo info)
    {
        var operation = new ReviewOperation();
        if (_runtime is null || info is null) operation.Finish(ReviewError.InvalidRequest);
        else if (_fail == "launch") Driver().Later(() => operation.Finish(ReviewError.Unavailable));
        else Driver().Show(_sortOrder, stars => operation.Finish(ReviewError.None, stars: stars));
        return operation;
    }

    ReviewCard Driver()
    {
        var runtime = _runtime!;
        if (runtime.Objects.FindComponent<ReviewCard>(includeInactive: true) is { } card) return card;
        var root = runtime.CreateObject("Local Review");
        root.IsPersistent = true;
        return root.Add<ReviewCard>();
    }
}
