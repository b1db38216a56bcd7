/*
 * Covers input scripts from text to touch: parsing, refusal of bad lines, playback into finger 0,
 * and whole sessions in both hosts. Playback tests call Apply and then EngineCore.Step for each
 * frame, because the step turns the finger's state into the touches they record. The refusal of a
 * bad file is checked by running the program as a separate process, for its exit code and error
 * text. The two session tests share one script and wrap the real game in WatchedGame, which
 * records what the assertions need.
 */
using System.Diagnostics;
using System.Numerics;
using Desktop.Hosting;
using Engine;
using TWSDK;

namespace Desktop.Tests;

/// <summary>
/// <c>--input FILE</c>: the parser's good and bad shapes, the playback into finger 0, and a scripted
/// session (a tap that starts play, a drag that walks the character) in the headless host and the window.
/// </summary>
public sealed class InputScriptTests : IDisposable
{
    public InputScriptTests() => EngineCore.Reset();
    public void Dispose() => EngineCore.Reset();

    [Fact]
    public void Good_lines_become_events_and_blank_lines_and_comments_are_skipped()
    {
        var script = InputScript.Parse([
            "# a tap, then a drag",
            "",
            "0 down 0.5 0.5",
            "  0   up   0.5 0.5  ",
            "\t",
            "12 down 0 1",
            "12 move 1e-1 0.25",
            "30 up 1 0",
        ]);
        Assert.Equal(
            [
                new InputScriptEvent(0, InputScriptAction.Down, 0.5f, 0.5f, 3),
                new InputScriptEvent(0, InputScriptAction.Up, 0.5f, 0.5f, 4),
                new InputScriptEvent(12, InputScriptAction.Down, 0f, 1f, 6),
                new InputScriptEvent(12, InputScriptAction.Move, 0.1f, 0.25f, 7),
                new InputScriptEvent(30, InputScriptAction.Up, 1f, 0f, 8),
            ],
            script.Events);
        Assert.Empty(InputScript.Parse(["# nothing", ""]).Events);
        Assert.Equal("touches.txt", HostOptions.Parse(["--headless", "--input", "touches.txt"]).InputFile);
        Assert.Throws<ArgumentException>(() => HostOptions.Parse(["--input"]));
    }

    [Theory]
    [InlineData(2, "too few fields", "0 down 0.5 0.5", "1 up 0.5")]
    [InlineData(1, "too many fields", "0 down 0.5 0.5 7")]
    [InlineData(1, "a frame below 0", "-1 down 0.5 0.5")]
    [InlineData(1, "a fractional frame", "1.5 down 0.5 0.5")]
    [InlineData(3, "frames going back", "10 down 0.5 0.5", "12 move 0.5 0.5", "11 up 0.5 0.5")]
    [InlineData(1, "an unknown action", "0 press 0.5 0.5")]
    [InlineData(1, "an action in capitals", "0 DOWN 0.5 0.5")]
    [InlineData(1, "a move with no finger down", "0 move 0.5 0.5")]
    [InlineData(3, "an up with no finger down", "0 down 0.5 0.5", "1 up 0.5 0.5", "2 up 0.5 0.5")]
    [InlineData(2, "a second down", "0 down 0.5 0.5", "1 down 0.5 0.5")]
    [InlineData(1, "X above 1", "0 down 1.01 0.5")]
    [InlineData(1, "Y below 0", "0 down 0.5 -0.1")]
    [InlineData(1, "a decimal comma", "0 down 0,5 0.5")]
    [InlineData(1, "not a number", "0 down NaN 0.5")]
    [InlineData(2, "a word", "# comment", "0 down half 0.5")]
    public void A_malformed_line_is_refused_with_one_message_naming_it(int line, string why, params string[] lines)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(lines, "touches.txt"));
        // The quoted line is trimmed and the message starts with the file name given to Parse.
        Assert.StartsWith($"--input touches.txt: line {line} \"{lines[line - 1].Trim()}\": ", e.Message);
        Assert.DoesNotContain('\n', e.Message);
        // The reason only labels the case in the test's name; the message is not compared with it.
        Assert.False(string.IsNullOrEmpty(why));
    }

    [Fact]
    public void Playback_puts_finger_0_at_window_fractions_from_the_top_left_and_a_tap_within_one_frame_takes_two()
    {
        // Four events share frame 2, but a frame can show only one change between up and down. The
        // down and move merge into a touch at x 0.5 * 400 = 200, y (1 - 0.25) * 800 = 600, as
        // scripts measure y from the top and touches from the bottom. The up then waits for frame
        // 3 and the second down for frame 4, while the up written for frame 5 comes on time.
        var player = InputScript.Parse(["2 down 0.25 0.25", "2 move 0.5 0.25", "2 up 0.5 0.25", "2 down 0.75 1", "5 up 0.75 1"]).Play();
        var seen = new List<(int frame, TouchPhase phase, Vector2 at)>();
        for (int frame = 0; frame < 8; frame++)
        {
            // Apply must come before the step, or each touch would be seen a frame late.
            player.Apply(frame, 400, 800);
            EngineCore.Step(1f / 60f);
            foreach (var t in Input.Touches) seen.Add((frame, t.phase, t.position));
        }
        // Shows that the delayed events were all played and none dropped.
        Assert.True(player.Finished);
        Assert.Equal(
            [
                (2, TouchPhase.Began, new Vector2(200, 600)),
                (3, TouchPhase.Ended, new Vector2(200, 600)),
                (4, TouchPhase.Began, new Vector2(300, 0)),
                (5, TouchPhase.Ended, new Vector2(300, 0)),
            ],
            seen);
    }

    [Fact]
    public void In_a_window_with_bars_fractions_are_of_the_window_and_a_press_on_a_bar_touches_only_once_it_reaches_the_game()
    {
        Screen.SetWindowSize(1000, 700);
        Assert.True(Screen.width < 1000, "the window has bars");
        // The finger setter takes window positions and decides whether they touch the game. The
        // press at 0.01 falls at x = 10, on the left bar, so frame 2 gives no touch; the move to
        // the middle in frame 3 begins one.
        var player = InputScript.Parse(["0 down 0.5 0.5", "1 up 0.5 0.5", "2 down 0.01 0.5", "3 move 0.5 0.5", "4 up 0.5 0.5"]).Play(new WindowScriptFinger().Set);
        var seen = new List<(int frame, TouchPhase phase, Vector2 at)>();
        for (int frame = 0; frame < 6; frame++)
        {
            player.Apply(frame, 1000, 700);
            EngineCore.Step(1f / 60f);
            foreach (var t in Input.Touches) seen.Add((frame, t.phase, t.position));
        }
        // Half of 1000 by 700 is (500, 350), turned into the game's own pixels, which start after
        // the left bar.
        var centre = Screen.WindowToGame(new Vector2(500, 350));
        Assert.Equal([(0, TouchPhase.Began, centre), (1, TouchPhase.Ended, centre), (3, TouchPhase.Began, centre), (4, TouchPhase.Ended, centre)], seen);
    }

    [Fact]
    public void The_program_refuses_a_malformed_file_before_the_game_starts_with_exit_code_2()
    {
        var dir = Directory.CreateTempSubdirectory("input-script-").FullName;
        try
        {
            var file = Path.Combine(dir, "touches.txt");
            File.WriteAllLines(file, ["# tap", "5 down 0.5 0.5", "4 up 0.5 0.5"]);
            var (rc, err) = RunProgram("--headless", "--frames", "30", "--data-dir", dir, "--input", file);
            Assert.Equal(2, rc);
            Assert.Equal($"--input {file}: line 3 \"4 up 0.5 0.5\": frame 4 goes back before frame 5", err.Trim());
            // The data folder is this test's own and starts empty, so a log in it could only come
            // from this run.
            Assert.False(File.Exists(Path.Combine(dir, "analytics.log")), "the game did not start");

            // A file that cannot be found ends with the same exit code as a malformed one, and the
            // error names it.
            var (missingRc, missingErr) = RunProgram("--headless", "--data-dir", dir, "--input", Path.Combine(dir, "none.txt"));
            Assert.Equal(2, missingRc);
            Assert.Contains("none.txt", missingErr);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private static (int rc, string stderr) RunProgram(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Desktop.dll"));
        // ArgumentList passes each argument whole, so a temporary path with spaces needs no
        // quoting.
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string err = p.StandardError.ReadToEnd();
        p.StandardOutput.ReadToEnd();
        // ExitCode can be read only once the process has ended.
        p.WaitForExit();
        return (p.ExitCode, err);
    }

    /// <summary>The session: tap the start screen, then hold a drag up and to the right.</summary>
    private static readonly string[] Session =
    [
        "# tap the start screen",
        "40 down 0.5 0.55",
        "42 up 0.5 0.55",
        "# drag the stick and hold it",
        "60 down 0.5 0.6",
        "70 move 0.56 0.52",
        "80 move 0.62 0.45",
        "200 up 0.62 0.45",
    ];

    /// <summary>The real game, watched after each frame: was the start screen left, how far did the character walk.</summary>
    private sealed class WatchedGame(IHostedGame inner) : IHostedGame
    {
        /// <summary>
        /// Both stay null until a living player has been seen; start then keeps the first position
        /// and end follows the latest.
        /// </summary>
        public Vector3? start, end;
        public bool startScreenShown = true;

        public void Boot() => inner.Boot();

        public void Step(float realDelta)
        {
            // The game steps first, so the position and screen state noted are those after this
            // frame.
            inner.Step(realDelta);
            if (Player.Instance.IsAlive())
            {
                start ??= Player.Instance!.transform.position;
                end = Player.Instance!.transform.position;
            }
            // A missing UI counts as the start screen still showing, so a game that never built
            // its UI fails the session check.
            startScreenShown = UIManager.Instance?.startScreen?.isActive ?? true;
        }

        public void Shutdown() => inner.Shutdown();

        /// <summary>
        /// The straight distance between first and last position, not the length of the path;
        /// without a player it is 0, which fails the check for more than 1.
        /// </summary>
        public float Walked => start is { } s && end is { } e ? Vector3.Distance(s, e) : 0f;
    }

    private static void AssertSessionPlayed(WatchedGame game)
    {
        Assert.False(game.startScreenShown, "the scripted tap started play");
        Assert.True(game.Walked > 1f, $"the character walked only {game.Walked:F2}");
    }

    [Fact]
    public void A_script_drives_the_headless_host()
    {
        using var data = new DataFolder("input-headless-");
        // 220 frames run past the script's last event at frame 200, so the drag is played to its
        // release. The fixed seed and fresh data folder give each run the same start.
        var options = new HostOptions { Headless = true, Frames = 220, DataDir = data.path, Seed = 5, InputScript = InputScript.Parse(Session) };
        var game = new WatchedGame(new GameAppHostedGame(options, WindowTestHost.AssetsDir));
        Assert.Equal(0, HeadlessHost.Run(options, game));
        AssertSessionPlayed(game);
    }

    [DisplayFact]
    public void A_script_drives_the_window_in_place_of_the_mouse()
    {
        using var data = new DataFolder("input-window-");
        try
        {
            var options = new HostOptions { Frames = 220, DataDir = data.path, Seed = 5, InputScript = InputScript.Parse(Session) };
            var game = new WatchedGame(new GameAppHostedGame(options, WindowTestHost.AssetsDir));
            // The window would pass on real frame times; FixedStepGame replaces them with the
            // headless step, so the drag lasts as much game time here as in the headless test.
            Assert.Equal(0, WindowHost.Run(options, new FixedStepGame(game), WindowTestHost.AssetsDir));
            AssertSessionPlayed(game);
        }
        finally
        {
            EngineCore.Reset();
        }
    }
}
