/*
 * Represents video events as values, so a report can wait in a queue and be turned into its
 * listener call later by SendTo.
 */
namespace TWSDK.Monetization;

/// <summary>The four reports of a video's lifecycle.</summary>
public enum VideoReport
{
    Started,
    Rewarded,
    Closed,
    ShowFailed,
}

public static class VideoReportExtensions
{
    public static void SendTo(this VideoReport report, IRewardedVideoListener listener)
    {
        // A value outside the four cases calls nothing.
        switch (report)
        {
            case VideoReport.Started: listener.OnVideoStarted(); break;
            case VideoReport.Rewarded: listener.OnVideoRewarded(); break;
            case VideoReport.Closed: listener.OnVideoClosed(); break;
            case VideoReport.ShowFailed: listener.OnVideoShowFailed(); break;
        }
    }
}
