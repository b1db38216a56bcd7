/*
 * Plays the real game in windows of several shapes and checks that its screens fit, then checks
 * the window's frame rate. ScreenTour wraps the hosted game: on each step it sets the finger,
 * steps the game and, once its wait is over, runs the next stage of the walk. Faults are gathered
 * during the run and asserted after the window has closed. Each run ends at one stop, whose screen
 * is the one pictured.
 */
using System.Numerics;
using Desktop.Hosting;
using Engine;
using Engine.UI;
using TWSDK;

namespace Desktop.Tests;

/// <summary>
/// The real game in real windows of every supported shape and a landscape one: a scripted finger
/// taps the settings gear, closes the card, taps to play, and the run is ended; at each stop the
/// screen's elements must lie whole inside the window. With DRAGON_SCREENSHOTS set to a folder, a
/// picture of each stop is written there as {stop}-{width}x{height}.png.
/// </summary>
public sealed class ScreenShapeWindowTests
{
    /// <summary>
    /// The members stand in the order the tour reaches them, and their lower-cased names begin the
    /// picture files' names.
    /// </summary>
    public enum Stop { Start, Settings, Play, End }

    /// <summary>Walks the screens with a scripted finger, checking each, and quits at <see cref="last"/>.</summary>
    private sealed class ScreenTour(IHostedGame inner, Stop last) : IHostedGame
    {
        public readonly List<string> faults = new();
        /// <summary>
        /// Shows that the tour got as far as it should: a run that stalls early could otherwise end
        /// with no faults.
        /// </summary>
        public readonly List<Stop> checkedStops = new();
        public int windowWidth, windowHeight;
        private int stage;
        private float wait;
        private int pressFrames;
        private Vector2 finger;

        public void Boot() => inner.Boot();
        public void Shutdown() => inner.Shutdown();

        public void Step(float realDelta)
        {
            windowWidth = Engine.Screen.windowWidth;
            windowHeight = Engine.Screen.windowHeight;
            // The finger is set before the inner step so that the game sees it in the same frame.
            // A tap chosen after one step is down for the next two and up in the third.
            if (pressFrames > 0)
            {
                Input.SetFinger(0, true, finger);
                pressFrames--;
            }
            else Input.SetFinger(0, false, finger);
            inner.Step(realDelta);
            wait -= realDelta;
            // A stage waits for its time to pass and for the finger's pressed frames to be used
            // up. After a quit request no further stage runs.
            if (wait > 0 || pressFrames > 0 || Application.QuitRequested) return;
            var ui = UIManager.Instance;
            if (ui == null) return;
            switch (stage)
            {
                case 0: // the start screen is up; the HUD takes slide requests after its first second
                    // Returning without Next leaves the stage and the spent wait as they are, so
                    // this is asked again on the next step.
                    if (!Screen("StartScreen").isActive) return;
                    Next(1.2f);
                    break;
                case 1: // a player past the onboarding, with every HUD button in its place
                {
                    var progression = SaveManager.saveContainer.progression;
                    progression.currentTutorialStepNewOnboarding = 14;
                    progression.haveUnlockShockwaveButton = true;
                    var hud = ScreenHUDLow.Instance!;
                    hud.SetShockwaveButton(false);
                    hud.ShowDragonScreenButton(true, false);
                    hud.ShowShockwaveScreenButton(true, false);
                    Next(0.8f);
                    break;
                }
                case 2:
                    // These elements are found whether shown or not, so Check can tell a hidden
                    // one from a missing one.
                    Check(Stop.Start, Find("StartScreen", "TapToPlay"), Find("StartScreen", "TitleBox"), Find("StartScreen", "Tagline"),
                        Gear(), Find("HUDLow", "LevelBadge"), Find("HUDLow", "Resources"), Find("HUDLow", "DragonScreenButton"), Find("HUDLow", "ShockwaveButton"));
                    Apart(Find("HUDLow", "DragonScreenButton"), Find("StartScreen", "TapToPlay"));
                    Apart(Find("HUDLow", "ShockwaveButton"), Find("StartScreen", "TapToPlay"));
                    Apart(Gear(), Find("HUDLow", "LevelBadge"));
                    // Quitting before the tap keeps this stop's screen up for the picture. The
                    // later stops do the same.
                    if (Done(Stop.Start)) return;
                    Tap(Gear());
                    Next(0.7f);
                    break;
                case 3:
                    if (!Screen("Parameters").isActive) faults.Add("the gear did not open the settings");
                    // The start screen must still be up: a tap on the gear must not also count as
                    // a tap to play.
                    if (!Screen("StartScreen").isActive) faults.Add("the gear started play");
                    Check(Stop.Settings, Find("Parameters", "Card"), Find("Parameters", "Header"), Find("Parameters", "CloseButton"));
                    if (Done(Stop.Settings)) return;
                    Tap(Find("Parameters", "CloseButton"));
                    Next(0.5f);
                    break;
                case 4:
                    if (Screen("Parameters").isActive) faults.Add("the close button left the settings open");
                    Tap(Find("StartScreen", "TapToPlay"));
                    Next(1.5f);
                    break;
                case 5:
                    if (Screen("StartScreen").isActive) faults.Add("tap to play did not start play");
                    Check(Stop.Play, Gear(), Find("HUDLow", "LevelBadge"), Find("HUDLow", "DragonScreenButton"), Find("HUDLow", "ShockwaveButton"), Find("HUDLow", "Counter_coin"), Find("HUDLow", "Counter_grass"), Find("HUDLow", "Counter_diamond"));
                    if (Done(Stop.Play)) return;
                    GameManager.Instance!.EndGame(true);
                    Next(1.2f);
                    break;
                case 6:
                    Check(Stop.End, Find("EndScreen", "Card"), Find("EndScreen", "Tails"), Find("EndScreen", "Stars"), Find("EndScreen", "CollectButton"));
                    // The last stop has nothing after it, so it quits without asking Done.
                    Application.Quit();
                    break;
            }
        }

        /// <summary>
        /// Moves on one stage and holds it back for the given seconds, counted in the deltas passed
        /// to Step, which leaves the screens time to open or close.
        /// </summary>
        private void Next(float seconds)
        {
            stage++;
            wait = seconds;
        }

        private bool Done(Stop stop)
        {
            if (stop != last) return false;
            Application.Quit();
            return true;
        }

        private void Tap(RectTransform? rt)
        {
            // Find has already recorded the fault for an element it missed; the walk goes on
            // without the tap, and the next stage's checks show the result.
            if (rt == null) return;
            finger = rt.screenRect.center;
            pressFrames = 2;
        }

        private static ScreenUI Screen(string name) => UIManager.Instance!.GetScreen(name)!;

        private static RectTransform? Gear() => ScreenHUDLow.Instance?.parameterScreenButton?.transform as RectTransform;

        /// <summary>
        /// Records a fault and returns null when the name is missing, so one missing element does
        /// not stop the tour.
        /// </summary>
        private RectTransform? Find(string screen, string name)
        {
            var found = FindUnder(Screen(screen).transform, name);
            if (found == null) faults.Add($"no {name} on {screen}");
            return found;
        }

        private static RectTransform? FindUnder(Transform t, string name)
        {
            // Goes depth first and returns the first match: a child is tried before its own
            // children, and its whole branch before the next sibling. The starting transform
            // itself is not tried.
            for (int i = 0; i < t.childCount; i++)
            {
                var c = t.GetChild(i);
                if (c.name == name && c is RectTransform rt) return rt;
                if (FindUnder(c, name) is RectTransform deeper) return deeper;
            }
            return null;
        }

        private void Apart(RectTransform? a, RectTransform? b)
        {
            if (a == null || b == null) return;
            // Layout is resolved first, so that the rectangles belong to the screens as they stand
            // after this step.
            UiLayout.Resolve();
            var ra = a.screenRect;
            var rb = b.screenRect;
            // Two rectangles overlap only if they do so on both axes. The comparisons are strict,
            // so spans of 0 to 100 and 100 to 200 merely touch and pass.
            if (ra.xMin < rb.xMax && rb.xMin < ra.xMax && ra.yMin < rb.yMax && rb.yMin < ra.yMax)
                faults.Add($"{a.name} covers {b.name}");
        }

        private void Check(Stop stop, params RectTransform?[] elements)
        {
            checkedStops.Add(stop);
            UiLayout.Resolve();
            int gw = Engine.Screen.width, gh = Engine.Screen.height;
            // The game's area is measured within the window, while the elements below are measured
            // within that area; both must fit for an element to be whole in the window.
            if (Engine.Screen.areaX < 0 || Engine.Screen.areaY < 0 || Engine.Screen.areaX + gw > windowWidth || Engine.Screen.areaY + gh > windowHeight)
                faults.Add($"{stop}: the game's area leaves the window");
            foreach (var rt in elements)
            {
                if (rt == null) continue;
                // A hidden or unresolved element is reported once and skipped, as its rectangle
                // would say nothing about the fit.
                if (!rt.gameObject.activeInHierarchy || !rt.isResolvedOnScreen) { faults.Add($"{stop}: {rt.name} is not shown"); continue; }
                var r = rt.screenRect;
                // Half a pixel is allowed for rounding: in an area 540 wide a right edge at 540.4
                // passes and one at 541 does not.
                if (r.xMin < -0.5f || r.yMin < -0.5f || r.xMax > gw + 0.5f || r.yMax > gh + 0.5f)
                    faults.Add($"{stop}: {rt.name} ({r.xMin:0}, {r.yMin:0})-({r.xMax:0}, {r.yMax:0}) leaves the {gw}x{gh} game area");
            }
        }
    }

    [DisplayTheory]
    [InlineData(540, 960)]
    [InlineData(432, 960)]
    [InlineData(405, 945)]
    [InlineData(720, 960)]
    [InlineData(1600, 900)]
    public void Every_screen_is_whole_in_a_real_window_of_this_shape(int width, int height)
    {
        var dir = Environment.GetEnvironmentVariable("DRAGON_SCREENSHOTS");
        // A run leaves one picture. Without a folder a single run to End still checks the earlier
        // stops on its way; with one, the game is run again for each stop.
        var stops = string.IsNullOrEmpty(dir) ? new[] { Stop.End } : Enum.GetValues<Stop>();
        foreach (var stop in stops)
        {
            // Each run gets an empty data folder, so progress saved by one does not change the
            // start of the next.
            var data = Directory.CreateTempSubdirectory("desktop-shapes-data").FullName;
            var shot = string.IsNullOrEmpty(dir)
                ? Path.Combine(Path.GetTempPath(), $"desktop-shapes-{Guid.NewGuid():N}.png")
                : Path.Combine(dir, $"{stop.ToString().ToLowerInvariant()}-{width}x{height}.png");
            try
            {
                var tour = new ScreenTour(new GameAppHostedGame(new HostOptions { DataDir = data, Seed = 3 }, WindowTestHost.AssetsDir), stop);
                // The tour quits by itself well before this if all goes well; the frame count
                // bounds a run that gets stuck, and the check of checkedStops then fails.
                var options = new HostOptions { Size = (width, height), Frames = 3000, Screenshot = shot };
                Assert.Equal(0, WindowHost.Run(options, new FixedStepGame(tour), WindowTestHost.AssetsDir));
                Assert.Equal((width, height), (tour.windowWidth, tour.windowHeight));
                Assert.Empty(tour.faults);
                Assert.Contains(stop, tour.checkedStops);

                var pic = Picture.Load(shot);
                Assert.Equal((width, height), (pic.width, pic.height));
                var (colours, topShare) = pic.Variety();
                // Guards against a blank or nearly blank picture: it fails if one colour covers
                // 90% or more, or if there are fewer than 8.
                Assert.True(colours >= 8 && topShare < 0.9, $"a picture of {colours} colours, the commonest on {topShare:P0}");
                if (width > height)
                {
                    // the bars beside the portrait game are plain night blue, the game between them is not
                    var bar = pic[4, height / 2];
                    Assert.True(bar.B > bar.R && bar.B < 110 && bar.G < 70, $"the left bar is {bar.R},{bar.G},{bar.B}");
                    Assert.NotEqual(bar, pic[width / 2, height / 2]);
                }
            }
            finally
            {
                // Runs after a failed check too, so that neither files nor the engine's static
                // state reach the next run. Pictures in a chosen folder are kept.
                Directory.Delete(data, true);
                if (string.IsNullOrEmpty(dir)) File.Delete(shot);
                EngineCore.Reset();
            }
        }
    }

    [DisplayFact]
    public void The_window_runs_at_the_frame_rate_the_game_asks_for()
    {
        var game = new WindowTestHost.SceneGame(() => Application.targetFrameRate = 20);
        WindowTestHost.Run(game, frames: 16, realTime: true);
        Assert.Equal(20, WindowHost.FrameRate);
        // the first step is a fixed sixtieth; the later ones follow the window's pace
        double mean = game.deltas.Skip(4).Average();
        // At 20 frames a second a step is about 0.05 s. The lower bound rules out a window still
        // running at 60 (0.017 s) or 30 (0.033 s), and the upper one is the host's own longest
        // step.
        Assert.InRange(mean, 0.04, WindowHost.MaxStep);
    }

    /// <summary>
    /// A positive target is taken as it is; zero and negative ones mean no target and give the
    /// default.
    /// </summary>
    [Theory]
    [InlineData(60, 60)]
    [InlineData(30, 30)]
    [InlineData(0, WindowHost.DefaultFrameRate)]
    [InlineData(-1, WindowHost.DefaultFrameRate)]
    public void A_target_of_none_runs_the_window_at_its_default(int target, int expected)
        => Assert.Equal(expected, WindowHost.FrameRateFor(target));
}
