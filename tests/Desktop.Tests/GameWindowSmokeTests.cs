using System.Numerics;
using Desktop.Hosting;
using Engine;
using TWSDK;

namespace Desktop.Tests;

/// <summary>
/// The real game in the real window, played with a scripted finger: a tap on the start screen,
/// then a drag that walks the character. The script takes the place of the mouse each frame.
/// </summary>
public sealed class GameWindowSmokeTests
{
    /// <summary>The game behind the host, with finger 0 set by a script just before each step.</summary>
    private sealed class ScriptedGame(IHostedGame inner, Func<int, (bool down, Vector2 fraction)?> script) : IHostedGame
    {
        private int frame;
        public Vector3? startPosition, endPosition;
        public bool startScreenShownAtEnd;

        public void Boot() => inner.Boot();

        public void Step(float realDelta)
        {
            frame++;
            if (script(frame) is var (down, f))
                Input.SetFinger(0, down, new Vector2(f.X * Screen.width, f.Y * Screen.height));
            inner.Step(realDelta);
            if (Player.Instance.IsAlive())
            {
                startPosition ??= Player.Instance!.transform.position;
                endPosition = Player.Instance!.transform.position;
            }
            startScreenShownAtEnd = StartScreenShown();
        }

        public void Shutdown() => inner.Shutdown();
    }

    private static bool StartScreenShown()
    {
        var ui = UIManager.Instance;
        if (ui == null) return false;
        foreach (var s in ui.screens)
            if (s.IsAlive() && s.screenName == "StartScreen") return s.isActive;
        return false;
    }

    [DisplayFact]
    public void A_tap_starts_play_and_a_drag_walks_the_character_in_the_window()
    {
        using var data = new DataFolder("desktop-smoke-data");
        var game = new ScriptedGame(
            data.Game(),
            f => f switch
            {
                < 40 => (false, new Vector2(0.5f, 0.45f)),
                < 43 => (true, new Vector2(0.5f, 0.45f)), // tap the start screen
                < 60 => (false, new Vector2(0.5f, 0.45f)),
                < 200 => (true, Vector2.Lerp(new Vector2(0.5f, 0.4f), new Vector2(0.62f, 0.55f), Math.Min(1f, (f - 60) / 20f))),
                _ => (false, new Vector2(0.62f, 0.55f)),
            });
        var pic = WindowTestHost.Run(game, frames: 220);
        pic.AssertVaried();
        Assert.False(game.startScreenShownAtEnd, "the tap started play");
        Assert.NotNull(game.startPosition);
        float walked = Vector3.Distance(game.startPosition!.Value, game.endPosition!.Value);
        Assert.True(walked > 1f, $"the character walked only {walked:F2}");
    }

    /// <summary>The real game, noting whether its world showed when the window's own frames began stepping it.</summary>
    private sealed class FirstFrameGame(IHostedGame inner) : IHostedGame
    {
        private readonly int windowThread = Environment.CurrentManagedThreadId;
        public int stepsBeforeWindow;
        public bool? worldAtFirstWindowFrame;

        public void Boot() => inner.Boot();
        public void Shutdown() => inner.Shutdown();
        public bool ShowsWorld => inner.ShowsWorld;

        public void Step(float realDelta)
        {
            if (Environment.CurrentManagedThreadId != windowThread) stepsBeforeWindow++;
            else worldAtFirstWindowFrame ??= inner.ShowsWorld;
            inner.Step(realDelta);
        }
    }

    [DisplayFact]
    public void The_first_picture_of_the_window_already_shows_the_island()
    {
        using var data = new DataFolder("desktop-first-frame");
        var game = new FirstFrameGame(data.Game());
        var pic = WindowTestHost.Run(game, frames: 1);
        // the scenes were loaded while the window opened, within the host's bound
        Assert.True(game.worldAtFirstWindowFrame, "the first window frame came before the island");
        Assert.InRange(game.stepsBeforeWindow, 1, WindowHost.MaxStepsBeforeWindow);
        var (colours, _) = pic.Variety();
        Assert.True(colours >= 8, $"the first picture has only {colours} colours");
    }
}
