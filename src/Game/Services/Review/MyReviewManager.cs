using Tolvo.Engine;
using Tolvo.Engine.Platform;
using Tolvo.Game.Shell;

namespace Tolvo.Game.Services.Review;

/// <summary>Asks the store for a rating once the scene holding it has started often enough, at every start after that
/// until one rating flow has gone through.</summary>
public sealed class MyReviewManager : Component
{
    public int ReviewTriggerGamePlayCount = 3;

    protected override void OnStart() => Invoke(CheckGamesPlayed, 1f);

    public void CheckGamesPlayed()
    {
        int count = Store.HasKey(SaveKeys.TotalGamesPlayed) ? Store.GetInt(SaveKeys.TotalGamesPlayed) + 1 : 1;
        Store.SetInt(SaveKeys.TotalGamesPlayed, count);
        if (count > ReviewTriggerGamePlayCount && !Store.HasKey(SaveKeys.IsRated)) AskForReview();
    }

    public void AskForReview()
    {
        Log.Info("Review Popup Called");
        StartSequence(StartReviewFlow());
    }

    public IEnumerator<Wait> StartReviewFlow()
    {
        yield return Wait.EndOfFrame;
        Log.Info("Review Popup Called Android");
        var review = Platform.Review;
        var request = review.RequestReviewFlow();
        yield return Wait.For(request);
        if (request.Error != ReviewError.None || request.Info is not { } info) yield break;
        var launch = review.LaunchReviewFlow(info);
        yield return Wait.For(launch);
        if (launch.Error == ReviewError.None) Store.SetInt(SaveKeys.IsRated, 1);
    }
}
