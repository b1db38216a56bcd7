using Engine;

namespace TWSDK.Monetization;

/// <summary>
/// The desktop's stand-in for an advert network: a full-screen "video" panel that counts down on
/// real time (game time is stopped meanwhile). Closing it after the countdown grants the reward;
/// closing it earlier does not. The UI draws the panel from the state exposed here.
/// </summary>
public sealed class VideoPanelService : IRewardedVideoService, IFrameDrivenVideoService
{
    public const float DefaultCountdown = 5f;

    /// <summary>Real seconds a video lasts.</summary>
    public float countdownSeconds = DefaultCountdown;

    private IRewardedVideoListener? listener;
    private VideoServicePump? pump;
    private readonly List<IRewardedVideoListener> refused = new();

    public bool IsShowing { get; private set; }

    /// <summary>The placement of the video on show.</summary>
    public string placement { get; private set; } = "";

    /// <summary>Real seconds until the reward is earned.</summary>
    public float secondsLeft { get; private set; }

    /// <summary>The countdown has run out: closing now collects the reward.</summary>
    public bool canClose => IsShowing && secondsLeft <= 0f;

    public void Show(string placement, IRewardedVideoListener listener)
    {
        pump = VideoServicePump.Ensure(pump, this, "VideoPanel");
        if (IsShowing)
        {
            // one panel at a time: the newcomer fails from the panel's next tick, the video on show goes on
            refused.Add(listener);
            return;
        }
        this.listener = listener;
        this.placement = placement;
        secondsLeft = MathF.Max(0f, countdownSeconds);
        IsShowing = true;
        listener.OnVideoStarted();
    }

    /// <summary>The player closes the panel: rewarded after the countdown, without reward before it.</summary>
    public void Close()
    {
        if (!IsShowing) return;
        var l = listener!;
        bool earned = secondsLeft <= 0f;
        IsShowing = false;
        listener = null;
        placement = "";
        secondsLeft = 0f;
        if (earned) l.OnVideoRewarded();
        l.OnVideoClosed();
    }

    /// <summary>Ends the countdown at once (the panel stays until it is closed).</summary>
    public void Skip()
    {
        if (IsShowing) secondsLeft = 0f;
    }

    public void Tick()
    {
        if (refused.Count > 0)
        {
            var failed = refused.ToArray();
            refused.Clear();
            foreach (var l in failed) l.OnVideoShowFailed();
        }
        if (IsShowing && secondsLeft > 0f) secondsLeft = MathF.Max(0f, secondsLeft - Time.unscaledDeltaTime);
    }
}
