using System.Numerics;
using Desktop.Hosting;
using Engine;
using TWSDK;

namespace Desktop.Tests;

/// <summary>The shipped game for a window test: a fresh data folder each, and the runs the window tests share.</summary>
internal static class ShippedGame
{
    /// <summary>Turns the real-time battles on, as the remote variables would.</summary>
    public const string RealtimeRemote = "{ \"B_REALTIME_BATTLE\": true }";

    /// <summary>The game over a new data folder named after <paramref name="dataPrefix"/>, with <paramref name="remote"/> as its remote variables.</summary>
    public static IHostedGame Fresh(string dataPrefix, int seed = 5, string? remote = null)
    {
        var data = Directory.CreateTempSubdirectory(dataPrefix).FullName;
        if (remote != null) File.WriteAllText(Path.Combine(data, "remote.json"), remote);
        return new GameAppHostedGame(new HostOptions { DataDir = data, Seed = seed }, WindowTestHost.AssetsDir);
    }

    /// <summary>
    /// Runs the game, keeps its last picture in the temp folder as <paramref name="keptName"/> and checks
    /// the picture is a scene, not a blank or a single wash of colour.
    /// </summary>
    public static Picture RunKept(IHostedGame game, int frames, string keptName)
    {
        var pic = WindowTestHost.Run(game, frames, keepAs: Path.Combine(Path.GetTempPath(), keptName));
        pic.AssertVaried();
        return pic;
    }

    /// <summary>
    /// Plays the game over a data folder of its own, removed after, with the actions by frame; the picture
    /// is kept as <paramref name="shotName"/> in the folder DRAGON_SHOTS names, when it names one.
    /// </summary>
    public static Picture Play(string dataPrefix, int frames, Dictionary<int, Action> actions, string shotName,
        Action<int>? everyFrame = null, (int w, int h)? size = null, string? remote = null)
    {
        using var data = new DataFolder(dataPrefix);
        if (remote != null) File.WriteAllText(Path.Combine(data.path, "remote.json"), remote);
        var game = new ActedGame(data.Game(), actions, everyFrame);
        var dir = Environment.GetEnvironmentVariable("DRAGON_SHOTS");
        return WindowTestHost.Run(game, frames, keepAs: string.IsNullOrEmpty(dir) ? null : Path.Combine(dir, shotName), size: size);
    }

    /// <summary>
    /// Boots the game over a data folder of its own (the saved game and remote variables written in first),
    /// taps the start screen on frames 30-32, runs the actions, and stops game time once
    /// <paramref name="moment"/> holds, checked from frame <paramref name="from"/> on; the last picture
    /// is that moment, kept in the temp folder as <paramref name="keptName"/>.
    /// </summary>
    public static (Picture pic, bool reached) PlayToMoment(string dataPrefix, Dictionary<int, Action> actions, Func<bool> moment, int from, int frames, string keptName,
        SaveContainer? saved = null, string? remote = null)
    {
        bool reached = false;
        actions.TryAdd(30, () => Input.SetFinger(0, true, new Vector2(0.5f * Screen.width, 0.5f * Screen.height)));
        actions.TryAdd(32, () => Input.SetFinger(0, false, new Vector2(0.5f * Screen.width, 0.5f * Screen.height)));
        using var data = new DataFolder(dataPrefix);
        if (saved != null) File.WriteAllText(Path.Combine(data.path, SaveManager.filename), saved.ToXml());
        if (remote != null) File.WriteAllText(Path.Combine(data.path, "remote.json"), remote);
        var game = new ActedGame(data.Game(), actions, f =>
        {
            if (f < from || reached || !moment()) return;
            reached = true;
            Time.timeScale = 0f;
        });
        var pic = WindowTestHost.Run(game, frames, keepAs: Path.Combine(Path.GetTempPath(), keptName));
        return (pic, reached);
    }
}
