/*
 * Boots the island for each test and checks that grass is cut only while the character is in play.
 * Each test brings the game to one state (before the first tap, settings open, camera reveal
 * running), moves the character into dense grass, lets time run and reads the result. Tests that
 * start untouched count damaged tufts over the whole island. Those that have already played attach
 * a watch component instead, because earlier cuts would spoil such a count.
 */
using System.Numerics;
using Engine;
using TWSDK;
using static Game.Tests.ScreenTestGame;

namespace Game.Tests;

/// <summary>The booted island: the character cuts only while it swings in play, never before the first tap or under the settings.</summary>
public sealed class PlayerCutGateTests : IDisposable
{
    private readonly GameHarness game;

    public PlayerCutGateTests()
    {
        EngineCore.Reset();
        game = BootIsland(seed: 3);
        // The tests read these singletons without null checks, so the boot must get this far
        // before any of them runs.
        game.StepUntil(() => TWSDK.Player.Instance != null && ResourceManager.Instance != null && ResourceManager.Instance.isRaining);
    }

    public void Dispose() => game.Dispose();

    private static Progression Progress => SaveManager.saveContainer.progression;

    private static int CutTufts()
    {
        int n = 0;
        // A tuft that has only lost some life counts too, so a zero means that no swing has landed
        // on any live tuft.
        foreach (var t in GrassResource.Live) if (t.isCutted || t.currentLife < t.life) n++;
        return n;
    }

    /// <summary>Puts the character in the thick of the grass: on the live tuft with the most live tufts around it.</summary>
    private static void StandInGrass()
    {
        GrassResource? best = null;
        int most = -1;
        var live = GrassResource.Live;
        foreach (var t in live)
        {
            if (!t.gameObject.activeInHierarchy) continue;
            int around = 0;
            // The inner loop meets the tuft itself at distance 0, so a count of 4 means the tuft
            // and three neighbours within 1.5 units.
            foreach (var o in live)
                if (o.gameObject.activeInHierarchy && Vector3.Distance(o.transform.position, t.transform.position) < 1.5f) around++;
            // Starting from -1 lets the first active tuft win, and the strict comparison keeps the
            // earlier one on a tie.
            if (around > most) { most = around; best = t; }
        }
        Assert.NotNull(best);
        Assert.True(most >= 4, $"the thickest grass has {most} tufts");
        var p = best!.transform.position;
        TWSDK.Player.Instance!.transform.position = new Vector3(p.X, 0.25f, p.Z);
    }

    [Fact]
    public void Standing_in_grass_before_the_first_tap_cuts_nothing_and_the_first_tap_starts_the_cutting()
    {
        var wallet = ResourceManager.Instance!;
        long grass = wallet.grassCount, xp = Progress.playerExperience;
        StandInGrass();
        game.RunSeconds(3f);
        Assert.Equal(0, CutTufts());
        Assert.Equal(grass, wallet.grassCount);
        Assert.Equal(xp, Progress.playerExperience);
        Assert.Equal(0, game.Analytics.events.Count(e => e.name == "OnBoarding:FirstGrassCutted"));

        game.TapAt(0.5f, 0.5f);
        Assert.True(TWSDK.Player.Instance!.IsInMoveMode);
        Assert.True(TWSDK.Player.Instance!.gameObject.activeInHierarchy);
        // the island keeps the upper bar hidden (its level settings ask for none)
        Assert.False(ScreenHUDHigh.Instance!.progressionBar.progressBar!.activeInHierarchy);
        game.RunSeconds(3f);
        Assert.True(CutTufts() > 0, "the character in play swings at the grass around it");
        Assert.True(wallet.grassCount > grass);
    }

    [Fact]
    public void Under_the_settings_the_character_cuts_nothing_and_cuts_again_once_they_close()
    {
        game.TapAt(0.5f, 0.5f);
        game.RunSeconds(1.5f);
        UIManager.StaticShowScreen(true, "Parameters");
        game.Step();
        var player = TWSDK.Player.Instance!;
        Assert.False(player.IsInMoveMode);
        game.RunSeconds(1.5f); // drops of earlier cuts land
        StandInGrass();
        long grass = ResourceManager.Instance!.grassCount;
        // Added only after the drops have landed and the character has moved, so the cuts made in
        // the opening 1.5 seconds of play are not held against the settings screen.
        var watch = new GameObject("CutWatch").AddComponent<Island.IslandWatch>();
        game.RunSeconds(3f);
        Assert.Empty(watch.cut);
        Assert.Equal(grass, ResourceManager.Instance!.grassCount);

        UIManager.StaticShowScreen(false, "Parameters");
        game.Step();
        Assert.True(player.IsInMoveMode);
        game.RunSeconds(3f);
        // The list was empty while the settings were open, so anything in it now was cut after
        // they closed.
        Assert.NotEmpty(watch.cut);
    }

    [Fact]
    public void A_screen_or_cut_scene_handing_control_back_before_the_first_tap_starts_no_cutting()
    {
        var player = TWSDK.Player.Instance!;
        player.SetModeMove(); // as a pop-up or a camera reveal ending on the start screen does
        StandInGrass();
        game.RunSeconds(2f);
        Assert.Equal(0, CutTufts());
        // Compared with zero rather than a starting value, so this relies on the booted save
        // holding no experience.
        Assert.Equal(0, Progress.playerExperience);
    }

    [Fact]
    public void During_a_camera_reveal_the_character_cuts_nothing()
    {
        game.TapAt(0.5f, 0.5f);
        game.RunSeconds(1.5f);
        var level = Level.Instance!;
        Build? far = null;
        // Picks the living building farthest from the world origin: with distances 5, 12 and 12,
        // the first 12 is kept.
        foreach (var b in level.buildList)
            if (b.IsAlive() && (far == null || b.transform.position.Length() > far.transform.position.Length())) far = b;
        Assert.NotNull(far);
        level.CameraMovementOnBuild(far!, 0f, 0.5f);
        // The reveal must be counted as running first, otherwise the loop below would end before
        // its first step.
        game.StepUntil(() => level.runningCameraReveals > 0, 120);
        game.RunSeconds(1.5f); // drops of earlier cuts land
        StandInGrass();
        long grass = ResourceManager.Instance!.grassCount;
        var watch = new GameObject("CutWatch").AddComponent<Island.IslandWatch>();
        // Stops once no reveal is running, since the character may cut again after that; 200
        // frames is the upper limit.
        for (int i = 0; i < 200 && level.runningCameraReveals > 0; i++) game.Step();
        Assert.Empty(watch.cut);
        Assert.Equal(grass, ResourceManager.Instance!.grassCount);
    }

    [Fact]
    public void Settings_opened_and_closed_before_the_first_tap_give_no_control()
    {
        UIManager.StaticShowScreen(true, "Parameters");
        game.Step(30);
        UIManager.StaticShowScreen(false, "Parameters");
        game.Step();
        // Closing the settings gives back move mode only if play had begun; here no tap came
        // first, so it stays off.
        Assert.False(TWSDK.Player.Instance!.IsInMoveMode);
        StandInGrass();
        game.RunSeconds(2f);
        Assert.Equal(0, CutTufts());
    }
}
