using Engine;

namespace TWSDK.Monetization;

/// <summary>
/// Rewarded videos: a caller asks for a video under a placement name with the action that grants the
/// reward. Game time stands still while a video plays; real-time timers (and the saved game's
/// pending write) run on. One video grants at most one reward, and one request is granted at most
/// once, however the service's reports arrive; the reward never runs inside the request call.
/// </summary>
public static class MonetizationManager
{
    public static Action? rewardedAction;
    public static string lastRewardedNameCalled = "";
    public static float lastTimeRewardedCalled;
    public static float lastTimeRewardedShowed;
    public static bool initializationCalled;

    /// <summary>The video service in use: the desktop's panel, or a scripted one in tests.</summary>
    public static IRewardedVideoService? service;

    // videos that reported started and have not ended yet: time stands still while there is one
    private static readonly List<Listener> playing = new();
    // end reports that came from inside the service's Show, handed over at the frame's end
    private static readonly List<(Listener listener, VideoReport report)> heldBack = new();
    private static readonly Action flushHeldBack = FlushHeldBack;
    private static bool inShow;
    // the latest request was granted: a second video's reward does not run its action again
    private static bool requestGranted;

    public static void Initialize()
    {
        if (initializationCalled) return;
        initializationCalled = true;
    }

    public static void ShowRewardedAd(Action rewardedAction, string rewardedName)
    {
        lastRewardedNameCalled = rewardedName;
        if (!initializationCalled) Initialize();
        MonetizationManager.rewardedAction = rewardedAction;
        requestGranted = false;
        lastTimeRewardedCalled = Time.timeSinceLevelLoad;
        var listener = new Listener();
        if (service == null)
        {
            // no service: the request fails like a video that cannot be shown
            HoldBack(listener, VideoReport.ShowFailed);
            return;
        }
        inShow = true;
        try
        {
            service.Show(rewardedName, listener);
        }
        finally
        {
            inShow = false;
        }
    }

    /// <summary>True while a video has started and not yet closed, failed or rewarded.</summary>
    public static bool IsVideoPlaying => playing.Count > 0;

    private static void Receive(Listener listener, VideoReport report)
    {
        // the game may stop its time at once, but the end of a video never lands inside the request
        if (inShow && report != VideoReport.Started) HoldBack(listener, report);
        else listener.Handle(report);
    }

    private static void HoldBack(Listener listener, VideoReport report)
    {
        heldBack.Add((listener, report));
        EngineCore.FrameEnded -= flushHeldBack;
        EngineCore.FrameEnded += flushHeldBack;
    }

    private static void FlushHeldBack()
    {
        EngineCore.FrameEnded -= flushHeldBack;
        // a report handled here may lead to another request: take the list as it stands
        var reports = heldBack.ToArray();
        heldBack.Clear();
        foreach (var (listener, report) in reports) listener.Handle(report);
    }

    private static void VideoStarted(Listener listener)
    {
        playing.Add(listener);
        Time.timeScale = 0f;
    }

    // time comes back when the last playing video ends, also for one that never said it started
    private static void VideoEnded(Listener listener)
    {
        playing.Remove(listener);
        if (playing.Count == 0) Time.timeScale = 1f;
    }

    private static void Rewarded()
    {
        lastTimeRewardedShowed = Time.timeSinceLevelLoad;
        if (!requestGranted)
        {
            requestGranted = true;
            try
            {
                rewardedAction?.Invoke();
            }
            catch (Exception e)
            {
                // a failing reward must not keep the game stopped nor the reward unsaved
                Debug.LogException(e);
            }
        }
        SaveManager.Save(true);
    }

    /// <summary>One video's reports: it starts at most once, ends once, and is rewarded at most once.</summary>
    private sealed class Listener : IRewardedVideoListener
    {
        private bool started;
        private bool ended;
        private bool rewarded;

        public void OnVideoStarted() => Receive(this, VideoReport.Started);
        public void OnVideoClosed() => Receive(this, VideoReport.Closed);
        public void OnVideoShowFailed() => Receive(this, VideoReport.ShowFailed);
        public void OnVideoRewarded() => Receive(this, VideoReport.Rewarded);

        public void Handle(VideoReport report)
        {
            switch (report)
            {
                case VideoReport.Started:
                    if (started || ended) return;
                    started = true;
                    VideoStarted(this);
                    break;
                case VideoReport.Rewarded:
                    End();
                    if (rewarded) return;
                    rewarded = true;
                    Rewarded();
                    break;
                default:
                    End();
                    break;
            }
        }

        private void End()
        {
            ended = true;
            VideoEnded(this);
        }
    }

    internal static void ResetStatics()
    {
        rewardedAction = null;
        lastRewardedNameCalled = "";
        lastTimeRewardedCalled = lastTimeRewardedShowed = 0;
        initializationCalled = false;
        service = null;
        playing.Clear();
        heldBack.Clear();
        inShow = false;
        requestGranted = false;
    }
}
