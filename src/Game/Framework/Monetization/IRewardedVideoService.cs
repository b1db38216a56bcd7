namespace TWSDK.Monetization;

/// <summary>
/// What the advert facade needs of a rewarded-video service: show a video under a placement and
/// report its lifecycle. Reports may come in any order, and never from inside <see cref="Show"/>.
/// </summary>
public interface IRewardedVideoService
{
    /// <summary>Ask for a video; the service answers through the listener later.</summary>
    void Show(string placement, IRewardedVideoListener listener);
}

/// <summary>The facade's side of a video's lifecycle.</summary>
public interface IRewardedVideoListener
{
    void OnVideoStarted();
    void OnVideoClosed();
    void OnVideoShowFailed();
    void OnVideoRewarded();
}
