using Engine;

namespace TWSDK.Monetization;

/// <summary>
/// A video service played by script (tests, the developer): each request waits for a command to
/// complete, abort or fail it. Reports go out on a later frame, never inside <see cref="Show"/>.
/// </summary>
public sealed class ScriptedVideoService : IRewardedVideoService, IFrameDrivenVideoService
{
    /// <summary>One request as the service saw it.</summary>
    public sealed class Video
    {
        public string placement = "";
        internal IRewardedVideoListener listener = null!;
        /// <summary>A command (or an end report sent by hand) has decided how this video ends.</summary>
        public bool decided;
        public readonly List<VideoReport> sent = new();
    }

    private readonly List<(Video video, VideoReport report, int dueFrame)> queue = new();
    private VideoServicePump? pump;

    public readonly List<Video> requests = new();

    /// <summary>Report "started" on the frame after each request (off: scripts send it themselves).</summary>
    public bool startOnShow = true;

    /// <summary>Reports waiting for their frame.</summary>
    public int pendingReports => queue.Count;

    /// <summary>The oldest request no command has decided yet.</summary>
    public Video? Next
    {
        get
        {
            for (int i = 0; i < requests.Count; i++) if (!requests[i].decided) return requests[i];
            return null;
        }
    }

    public void Show(string placement, IRewardedVideoListener listener)
    {
        var video = new Video { placement = placement, listener = listener };
        requests.Add(video);
        if (startOnShow) Send(video, 1, VideoReport.Started);
    }

    /// <summary>The next video is watched to its end: rewarded and closed, in the order and with the frames apart asked for.</summary>
    public void Complete(bool rewardBeforeClose = true, int framesApart = 0)
    {
        var video = Decide();
        var first = rewardBeforeClose ? VideoReport.Rewarded : VideoReport.Closed;
        var second = rewardBeforeClose ? VideoReport.Closed : VideoReport.Rewarded;
        Send(video, 1, first);
        Send(video, 1 + framesApart, second);
    }

    /// <summary>The next video is closed early: no reward.</summary>
    public void Abort() => Send(Decide(), 1, VideoReport.Closed);

    /// <summary>The next video cannot be shown.</summary>
    public void Fail() => Send(Decide(), 1, VideoReport.ShowFailed);

    /// <summary>Queue raw reports for a video, all on the frame <paramref name="framesFromNow"/> ahead (at least the next).</summary>
    public void Send(Video video, int framesFromNow, params VideoReport[] reports)
    {
        int due = Time.frameCount + Math.Max(1, framesFromNow);
        foreach (var r in reports)
        {
            queue.Add((video, r, due));
            if (r != VideoReport.Started) video.decided = true;
        }
        pump = VideoServicePump.Ensure(pump, this, "ScriptedVideoService");
    }

    private Video Decide()
    {
        var video = Next ?? throw new InvalidOperationException("no video request is waiting for a command");
        video.decided = true;
        return video;
    }

    public void Tick()
    {
        int frame = Time.frameCount;
        // reports sent from a listener's reaction join the queue and wait for their own frame
        int i = 0;
        while (i < queue.Count)
        {
            var (video, report, due) = queue[i];
            if (due > frame) { i++; continue; }
            queue.RemoveAt(i);
            video.sent.Add(report);
            report.SendTo(video.listener);
        }
    }
}
