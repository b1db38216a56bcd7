namespace TWSDK.Monetization;

/// <summary>
/// What the advert facade needs of a rewarded-video service: show a video under a placement and
/// report its lifecycle. Reports may come in any order and more than once; "started" may come from
/// inside <see cref="Show"/>, the others should come later (the facade holds back any that do not).
/// </summary>
public interface IRewardedVideoService
{
    /// <summary>Ask for a video; the service answers through the listener.</summary>
    void Show(string placement, IRewardedVideoListener listener);
}

/// <summary>The facade's side of one video's lifecycle.</summary>
public interface IRewardedVideoListener
{
    void OnVideoStarted();
    void OnVideoClosed();
    void OnVideoShowFailed();
    void OnVideoRewarded();
}
