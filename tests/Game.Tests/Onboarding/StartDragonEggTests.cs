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
    private readonly string folder = Directory.CreateTempSubdirectory("dragon-start-egg-").FullName;
    private readonly GameHarness game;

    public StartDragonEggTests()
    {
        File.WriteAllText(Path.Combine(folder, "remote.json"), """{ "B_NEW_ONBOARDING": false }""");
        game = GameHarness.Boot(seed: 5, dataDir: folder);
        WaitForIsland();
    }

    public void Dispose()
    {
        game.Dispose();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    private void WaitForIsland()
    {
        game.StepUntil(() => UIManager.Instance != null && DragonManager.Instance is { rosterRestored: true });
        game.Step(2);
    }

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
        Assert.Equal(start.timeToHatch, start.timer);
        Assert.False(start.isDisplay);
        Assert.Equal(Vector3.Zero, start.panel!.localScale);
        Assert.False(StartDragonEgg.IsHatching);

        ScreenUpgrade.Instance!.Upgrade(true);
        ScreenUpgrade.ShowScreenUpgrades(false);
        game.RunSeconds(1f);
        Assert.True(start.isDisplay);
        Assert.Equal(1f, start.panel.localScale.X, 3);
        game.RunSeconds(start.timeToHatch - 31f);
        Assert.Equal(30f, start.timer, 0);
        Assert.Equal("00:30", start.countdownText!.text);

        game.StepUntil(() => StartDragonEgg.IsHatching, 60 * 40);
        Assert.Equal("00:00", start.countdownText.text);
        var cam = GameCameraController.Instance!;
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

        game.Restart();
        WaitForIsland();
        Assert.Null(Egg);
        Assert.False(StartDragonEgg.IsHatching);
    }
}
