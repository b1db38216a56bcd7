/*
 * Checks the parts of the host that need no window: option parsing, the mapping from mouse to game
 * pixels, the assets search, the headless loop and the size of the scene texture. The engine and
 * screen keep static state, so the engine is reset around each test, and the test that resizes the
 * window puts a size back itself. The loop tests hand a SceneGame to the headless host and then
 * read the steps, deltas and shutdowns it recorded.
 */
using System.Numerics;
using Desktop.Hosting;
using Engine;

namespace Desktop.Tests;

/// <summary>The host without a window: the command line, the assets search and the headless loop.</summary>
public sealed class HostTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this and Dispose run before and after
    /// every one.
    /// </summary>
    public HostTests() => EngineCore.Reset();
    public void Dispose() => EngineCore.Reset();

    [Fact]
    public void Every_flag_is_read()
    {
        // The seed's value starts with a dash and is still read as a value, while a flag's name in
        // a value's place is refused by the test below.
        var o = HostOptions.Parse(new[] { "--data-dir", "/tmp/d", "--seed", "-7", "--frames", "300", "--screenshot", "shot.png", "--headless", "--mark-world-shown" });
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal(-7, o.Seed);
        Assert.Equal(300, o.Frames);
        Assert.Equal("shot.png", o.Screenshot);
        Assert.True(o.Headless);
        Assert.True(o.MarkWorldShown);

        // Null means the option was not given, which a host can tell apart from a given value such
        // as seed 0.
        var none = HostOptions.Parse(Array.Empty<string>());
        Assert.Null(none.DataDir);
        Assert.Null(none.Seed);
        Assert.Null(none.Frames);
        Assert.Null(none.Screenshot);
        Assert.False(none.Headless);
        Assert.False(none.MarkWorldShown);
    }

    [Theory]
    [InlineData("--assets", "x")]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--seed", "1.5")]
    [InlineData("--data-dir", "--headless")]
    [InlineData("extra")]
    [InlineData("--size", "540")]
    [InlineData("--size", "540x")]
    [InlineData("--size", "x960")]
    [InlineData("--size", "50x960")]
    [InlineData("--size", "540x-960")]
    [InlineData("--size", "wide")]
    public void Bad_command_lines_are_refused(params string[] args)
        => Assert.Throws<ArgumentException>(() => HostOptions.Parse(args));

    /// <summary>
    /// The separator is read in either case, so 1600X900 gives 1600 by 900.
    /// </summary>
    [Theory]
    [InlineData("540x960", 540, 960)]
    [InlineData("1600X900", 1600, 900)]
    public void The_window_size_is_read_as_width_by_height(string value, int w, int h)
    {
        Assert.Equal((w, h), HostOptions.Parse(new[] { "--size", value }).Size);
        Assert.Null(HostOptions.Parse(Array.Empty<string>()).Size);
    }

    [Fact]
    public void In_a_landscape_window_the_mouse_touches_the_game_in_its_own_pixels_and_a_bar_touches_nothing()
    {
        Screen.SetWindowSize(1600, 900); // the game: 675x900 from x 462
        try
        {
            // The first argument is the button now and the second whether the finger was already
            // down: a new press counts only on the game, a held one anywhere.
            Assert.False(WindowHost.FingerDown(true, false, new Vector2(100, 450)), "a press on the left bar");
            Assert.False(WindowHost.FingerDown(true, false, new Vector2(1500, 450)), "a press on the right bar");
            Assert.True(WindowHost.FingerDown(true, false, new Vector2(800, 450)));
            // The left bar's 462 pixels come off x, 800 - 462 = 338; y stays 450 because the game
            // fills the window's height.
            Assert.Equal(new Vector2(338, 450), Screen.WindowToGame(new Vector2(800, 450)));
            // a drag that started on the game goes on over a bar, and ends with the button
            Assert.True(WindowHost.FingerDown(true, true, new Vector2(100, 450)));
            Assert.False(WindowHost.FingerDown(false, true, new Vector2(800, 450)));
        }
        finally
        {
            // The screen size is static, so it is put back even when an assertion fails, or later
            // tests would run with bars.
            Screen.SetSize(540, 960);
        }
    }

    [Fact]
    public void The_assets_folder_is_found_above_the_binaries()
    {
        var found = Game.AssetLocator.Find(AppContext.BaseDirectory);
        Assert.NotNull(found);
        Assert.True(File.Exists(Path.Combine(found!, "fonts", "DejaVuSans.ttf")));
        // A search from the root of the drive has no parent left to climb to and gives null rather
        // than throwing.
        Assert.Null(Game.AssetLocator.Find(Path.GetPathRoot(AppContext.BaseDirectory)!));
    }

    [Fact]
    public void Headless_runs_the_frames_in_fixed_steps_and_shuts_down()
    {
        bool quitting = false;
        var game = new WindowTestHost.SceneGame(() => Application.quitting += () => quitting = true);
        Assert.Equal(0, HeadlessHost.Run(new HostOptions { Headless = true, Frames = 120 }, game));
        Assert.Equal(120, game.steps);
        Assert.All(game.deltas, d => Assert.Equal(1f / 60f, d));
        // 120 steps of a sixtieth of a second add up to 2 seconds; three decimals leave room for
        // float rounding.
        Assert.Equal(2f, Time.unscaledTime, 3);
        Assert.Equal(1, game.shutdowns);
        Assert.True(quitting, "the game heard it is quitting");
    }

    [Fact]
    public void Headless_stops_when_the_game_asks_to_quit()
    {
        // Declared before it is assigned because the step callback reads the game's own step
        // count.
        WindowTestHost.SceneGame? game = null;
        game = new WindowTestHost.SceneGame(() => { }, () => { if (game!.steps == 10) Application.Quit(); });
        // No frame count is given, so only the quit ends this loop; exactly 10 steps shows that
        // none follows the step that asked.
        HeadlessHost.Run(new HostOptions { Headless = true }, game);
        Assert.Equal(10, game.steps);
    }

    /// <summary>
    /// Half pixels go up, 541 * 0.5 = 270.5 to 271, and a side never falls to zero: 1 * 0.1 still
    /// gives 1.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1f, 540, 960)]
    [InlineData(540, 960, 0.5f, 270, 480)]
    [InlineData(541, 961, 0.5f, 271, 481)]
    [InlineData(1, 1, 0.1f, 1, 1)]
    public void The_scene_texture_is_the_window_at_the_render_scale(int w, int h, float scale, int sw, int sh)
        => Assert.Equal((sw, sh), Rendering.SceneRenderer.SceneSize(w, h, scale));
}
