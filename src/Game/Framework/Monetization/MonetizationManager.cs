using Engine;

namespace TWSDK.Monetization;

/// <summary>
/// Rewarded videos: a caller asks for a video under a placement name with the action that grants the
/// reward. Game time stands still while the video plays; real-time timers run on. One video grants
/// at most one reward, however its service reports arrive.
/// </summary>
public static class MonetizationManager
{
    public static Action? rewardedAction;
    public static string lastRewardedNameCalled = "";
    public static float lastTimeRewardedCalled;
    public static float lastTimeRewardedShowed;
    public static bool initializationCalled;

    /// <summary>The video service in use; the desktop's panel, or a scripted one in tests.</summary>
    public static IRewardedVideoService? service;

    private static Listener? current;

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
        lastTimeRewardedCalled = Time.timeSinceLevelLoad;
        current?.Retire();
        current = new Listener();
        if (service == null)
        {
            // no service: the request fails like a video that cannot be shown
            current.OnVideoShowFailed();
            return;
        }
        service.Show(rewardedName, current);
    }

    /// <summary>True while a requested video has started and not yet closed, failed or rewarded.</summary>
    public static bool IsVideoPlaying => current is { playing: true };

    private static void VideoStarted() => Time.timeScale = 0f;

    private static void VideoEnded() => Time.timeScale = 1f;

    private static void Rewarded()
    {
        Time.timeScale = 1f;
        lastTimeRewardedShowed = Time.timeSinceLevelLoad;
        rewardedAction?.Invoke();
        SaveManager.Save(true);
    }

    /// <summary>One video's reports: the reward is granted once, and a replaced video's reports still restore time.</summary>
    private sealed class Listener : IRewardedVideoListener
    {
        public bool playing;
        private bool rewarded;
        private bool retired;

        public void Retire() => retired = true;

        public void OnVideoStarted()
        {
            playing = true;
            VideoStarted();
        }

        public void OnVideoClosed()
        {
            playing = false;
            VideoEnded();
        }

        public void OnVideoShowFailed()
        {
            playing = false;
            VideoEnded();
        }

        public void OnVideoRewarded()
        {
            playing = false;
            if (rewarded || retired)
            {
                VideoEnded();
                return;
            }
            rewarded = true;
            Rewarded();
        }
    }

    internal static void ResetStatics()
    {
        rewardedAction = null;
        lastRewardedNameCalled = "";
        lastTimeRewardedCalled = lastTimeRewardedShowed = 0;
        initializationCalled = false;
        service = null;
        current = null;
    }
}
