/*
 * Follows the nest egg through its life: idle, counting down, hatching, then gone with its dragon
 * in the roster. The constructor boots the old onboarding and waits for the island, so both tests
 * begin with the egg unhatched. The first test triggers the upgrade directly and follows the egg
 * past a restart; the second earns it through play, by raising the upgrader and buying at its
 * screen, and stops once the countdown is running.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using TWSDK;

namespace Game.Tests.Onboarding;

/// <summary>
/// The old onboarding's first egg on its nest, in the booted game: it waits for the first tool upgrade,
/// then counts down, hatches by itself with the upgrade screen kept closed, and is gone once its dragon is owned.
/// </summary>
public sealed class StartDragonEggTests : IDisposable
{
    private readonly GameHarness game;

    public StartDragonEggTests()
    {
        game = GameHarness.BootWithRemote("""{ "B_NEW_ONBOARDING": false }""", seed: 5);
        WaitForIsland();
    }

    public void Dispose() => game.Dispose();

    private void WaitForIsland()
    {
        // The egg's presence depends on which dragons are owned, so it is looked up only after the
        // roster is restored. This matters most for the check after the restart.
        game.StepUntil(() => UIManager.Instance != null && DragonManager.Instance is { rosterRestored: true });
        game.Step(2);
    }

    /// <summary>
    /// Searches the scene on each use, so it turns null once the egg is gone, while a local such as
    /// start keeps the old reference.
    /// </summary>
    private static StartDragonEgg? Egg => GameObject.FindObjectOfType<StartDragonEgg>();

    [Fact]
    public void Waits_for_the_first_tool_upgrade_then_hatches_by_itself_with_the_upgrade_screen_closed()
    {
        var start = Egg;
        Assert.NotNull(start);
        Assert.NotNull(start!.egg);
        string name = start.dragonEggName;
        Assert.False(SaveManager.saveContainer!.CheckDragonIsUnlocked(name));
        Assert.False(start.egg!.GetComponent<Collider>()!.enabled);

        game.RunSeconds(5f);
        // The timer runs down from timeToHatch, so a value still equal to it after five seconds
        // shows that the countdown has not begun.
        Assert.Equal(start.timeToHatch, start.timer);
        Assert.False(start.isDisplay);
        Assert.Equal(Vector3.Zero, start.panel!.localScale);
        Assert.False(StartDragonEgg.IsHatching);

        ScreenUpgrade.Instance!.Upgrade(true);
        ScreenUpgrade.ShowScreenUpgrades(false);
        game.RunSeconds(1f);
        Assert.True(start.isDisplay);
        Assert.Equal(1f, start.panel.localScale.X, 3);
        // One second has already run, so this leaves thirty: with a timeToHatch of 60, 1 + 29
        // seconds pass and the label reads 00:30.
        game.RunSeconds(start.timeToHatch - 31f);
        Assert.Equal(30f, start.timer, 0);
        Assert.Equal("00:30", start.countdownText!.text);

        game.StepUntil(() => StartDragonEgg.IsHatching, 60 * 40);
        Assert.Equal("00:00", start.countdownText.text);
        var cam = GameCameraController.Instance!;
        // The camera lets go of its target during the hatching; the check further down expects it
        // back on the player.
        Assert.Null(cam.target);

        // a request to open the tool screen while it hatches leaves its card shrunk away
        ScreenUpgrade.ShowScreenUpgrades(true);
        game.RunSeconds(0.5f);
        Assert.Equal(0f, ScreenUpgrade.Instance!.objectToBounceParent!.localScale.X, 3);
        ScreenUpgrade.ShowScreenUpgrades(false);

        game.RunSeconds(8f);
        Assert.True(SaveManager.saveContainer!.CheckDragonIsUnlocked(name));
        Assert.Null(Egg);
        Assert.False(StartDragonEgg.IsHatching);
        Assert.Same(TWSDK.Player.Instance!.transform, cam.target);
        Assert.NotNull(DragonManager.Instance!.GetDragonUnlocked(name, false));

        // Ownership must come from the save now, and the nest must stay empty because of it.
        game.Restart();
        WaitForIsland();
        Assert.Null(Egg);
        Assert.False(StartDragonEgg.IsHatching);
    }

    [Fact]
    public void The_island_s_own_upgrader_rises_with_the_north_east_plate_and_its_first_upgrade_starts_the_countdown()
    {
        var start = Egg!;
        var level = Level.Instance!;
        var upgrader = (BuildUpgrader)level.GetBuildWithName("L0_Upgrader")!;
        Assert.NotEqual(Build.eState.Built, upgrader.state);

        level.GetBuildWithName("LO_Plate_N")!.DoShowBuild(true);
        game.RunSeconds(1f);
        Assert.Equal(Build.eState.Built, upgrader.state);

        // start play, then stand on the upgrader's pad with the coins for the first upgrade and buy it
        game.TapAt(0.5f, 0.5f);
        game.RunSeconds(1.2f);
        ResourceManager.Instance!.SetResourceValue(ResourceManager.eResourceType.coin, 100);
        TWSDK.Player.Instance!.transform.position = upgrader.buildActionParent!.position;
        // The character was moved by writing its transform, so physics has to be told before the
        // pad can detect it.
        Physics.SyncTransforms();
        game.RunSeconds(0.8f);
        var screen = ScreenUpgrade.Instance!;
        Assert.True(screen.isDisplayed);
        // The button's index depends on the menu layout flag; the progression check below confirms
        // that the right upgrade was bought.
        var buy = screen.upgradeButtons[TWSDK.Remote.RemoteManager.dragonMenuWithGridSelection ? 1 : 0]!;
        game.TapOn(buy);
        Assert.Equal(1, SaveManager.saveContainer!.progression.generalWeaponProgression);

        game.RunSeconds(2f);
        Assert.True(start.isDisplay);
        Assert.True(start.timer < start.timeToHatch);
    }
}
