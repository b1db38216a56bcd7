using Engine;

namespace TWSDK.Monetization;

/// <summary>A video service that needs the frames (countdowns, reports due on a later frame).</summary>
public interface IFrameDrivenVideoService
{
    void Tick();
}

/// <summary>Drives a video service from an object kept across scene loads, so a video outlives them.</summary>
public sealed class VideoServicePump : Behaviour
{
    public IFrameDrivenVideoService? service;

    /// <summary>The pump is live, or a new one on its own kept object.</summary>
    public static VideoServicePump Ensure(VideoServicePump? pump, IFrameDrivenVideoService service, string name)
    {
        if (pump.IsAlive() && pump!.gameObject.activeInHierarchy) return pump;
        var go = new GameObject(name);
        DontDestroyOnLoad(go);
        pump = go.AddComponent<VideoServicePump>();
        pump.service = service;
        return pump;
    }

    protected override void Update() => service?.Tick();
}
