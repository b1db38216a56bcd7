/*
 * Plays the demo level in a booted game by feeding finger positions into Input and stepping
 * frames, then reads the screens, the wallet and the saved progression. Each test gets its own
 * boot from the constructor and ends it in Dispose. A finger set down stays down across steps
 * until it is lifted, so a walk is a press, a few small moves, a wait and a release. A run starts
 * with a tap on the start screen, and after a win the collect button leads back there with a newly
 * made level.
 */
using System.Numerics;
using Engine;
using TWSDK;
using TWSDK.Demo;
using static Game.Tests.ScreenTestGame;

namespace Game.Tests;

/// <summary>The demo level played with the mouse's touches, from the start screen to the end screen and back.</summary>
public sealed class DemoPlaythroughTests : IDisposable
{
    private readonly GameHarness h;

    public DemoPlaythroughTests()
    {
        // Singletons such as UIManager.Instance are static and outlive a test, so the engine is
        // reset before the next boot.
        EngineCore.Reset();
        h = BootDemo();
    }

    public void Dispose() => h.Dispose();

    /// <summary>
    /// Looked up on each use, because the character is destroyed and made again when the level is
    /// rebuilt after collecting.
    /// </summary>
    private HumanoidePlayer Player => GameHarness.Find<HumanoidePlayer>();

    /// <summary>Press, steer right to the rail, then up along it to the finish, and hold until the run ends.</summary>
    private void WalkToTheFinish()
    {
        var a = new Vector2(0.5f * Screen.width, 0.3f * Screen.height);
        var right = a + new Vector2(0.12f * Screen.width, 0f);
        Input.SetFinger(0, true, a);
        h.Step();
        for (int i = 1; i <= 10; i++)
        {
            // Ten frames of 1.2% of the screen width each, so the game sees a drag and not a jump.
            Input.SetFinger(0, true, Vector2.Lerp(a, right, i / 10f));
            h.Step();
        }
        // The finger rests off its starting point, which keeps the character moving sideways until
        // the rail stops it.
        h.RunSeconds(1f);
        var up = right + new Vector2(0f, 0.25f * Screen.height);
        for (int i = 1; i <= 15; i++)
        {
            Input.SetFinger(0, true, Vector2.Lerp(right, up, i / 15f));
            h.Step();
        }
        var end = UIManager.Instance!.endScreen!;
        // Gives up after 900 frames, so a run that does not end fails in the caller's assertion
        // instead of hanging the test.
        for (int i = 0; i < 60 * 15 && !end.isActive; i++) h.Step();
        Input.SetFinger(0, false, up);
        h.Step();
    }

    [Fact]
    public void A_scripted_run_wins_collects_and_comes_back_to_the_start_screen()
    {
        long coinsBefore = SaveManager.saveContainer.progression.coins;
        Assert.Equal(0, SaveManager.saveContainer.progression.totalCoins);
        int levelBefore = SaveManager.saveContainer.progression.level;
        var start = ScreenNamed("StartScreen");
        Assert.True(start.isActive);
        h.TapAt(0.5f, 0.5f);
        Assert.False(start.isActive);
        Assert.NotNull(Player.DoAction);

        WalkToTheFinish();
        var end = UIManager.Instance!.endScreen!;
        Assert.True(end.isActive, $"the run did not end; the player is at {Player.transform.position}");
        Assert.True(end.isSessionSucces);
        // A range, since the take depends on which coins the steered path crosses.
        Assert.InRange(end.collectedCoins, 30, 98);
        Assert.Equal("VICTORY!", end.titleText!.text);
        Assert.Equal("COLLECT", end.buttonText!.text);
        // The level is advanced by the win itself, before the reward is collected.
        Assert.Equal(levelBefore + 1, SaveManager.saveContainer.progression.level);
        Assert.True(LevelDemo.Instance!.progression > 0.9f);
        // Read before the tap, as the end screen's counter is back at 0 once the start screen
        // returns.
        long reward = end.collectedCoins;

        h.RunSeconds(0.5f); // the button pops in
        h.TapOn(end.collectBtn!);
        Assert.False(end.collectBtn!.gameObject.activeSelf);
        Assert.Equal(coinsBefore + reward, SaveManager.saveContainer.progression.coins);
        // paid through the wallet: its next credit keeps the reward
        ResourceManager.Instance!.IncreaseResources(ResourceManager.eResourceType.coin, 1, false, false);
        // A wallet that had missed the reward would write its own stale count over it here. With
        // 50 collected on an empty wallet, the balance must read 51.
        Assert.Equal(coinsBefore + reward + 1, SaveManager.saveContainer.progression.coins);
        Assert.Equal(coinsBefore + reward + 1, SaveManager.saveContainer.progression.totalCoins);

        // Held on purpose: the old reference must be dead after the rebuild, while the property
        // finds the new character at the start of the course.
        var oldPlayer = Player;
        h.RunSeconds(2f);
        Assert.False(end.isActive);
        Assert.True(start.isActive);
        Assert.False(oldPlayer.IsAlive());
        Assert.InRange(Player.transform.position.Z, -0.01f, 0.01f);
        Assert.Null(Player.DoAction);
        Assert.Equal(0f, UIManager.Instance!.fadeScreen!.currentAlpha);
        Assert.Equal("0", end.collectedCoinsText!.text);

        // and the next run starts from the same tap
        h.TapAt(0.5f, 0.5f);
        Assert.False(start.isActive);
        Assert.NotNull(Player.DoAction);
    }

    private static GameObject Bar => ScreenHUDHigh.Instance!.progressionBar.progressBar!;

    [Fact]
    public void The_demo_plays_only_its_own_character_with_the_upper_bar_showing_its_progress()
    {
        // The full type name is needed, because plain Player means this class's property for the
        // demo's character.
        var island = TWSDK.Player.Instance!;
        Assert.False(island.gameObject.activeInHierarchy);
        h.TapAt(0.5f, 0.5f);
        h.Step();
        Assert.True(Bar.activeInHierarchy);
        Assert.Equal(0f, ScreenHUDHigh.Instance!.progressionBar.progressBarImage!.fillAmount, 2);

        WalkToTheFinish();
        Assert.True(ScreenHUDHigh.Instance!.progressionBar.progressBarImage!.fillAmount > 0.9f);
        Assert.False(island.gameObject.activeInHierarchy);

        // collected: the level is made again, still without the island's character
        h.RunSeconds(0.5f);
        h.TapOn(UIManager.Instance!.endScreen!.collectBtn!);
        h.RunSeconds(2f);
        Assert.True(ScreenNamed("StartScreen").isActive);
        Assert.False(island.gameObject.activeInHierarchy);
        // Exactly one character shows that the rebuild removed the old one.
        Assert.Single(GameObject.FindObjectsOfType<HumanoidePlayer>());
        h.TapAt(0.5f, 0.5f);
        h.Step();
        Assert.True(Bar.activeInHierarchy);
    }

    [Fact]
    public void Collected_3D_coins_are_paid_through_the_wallet_and_count_into_the_hud()
    {
        var wallet = ResourceManager.Instance!;
        wallet.SetResourceValue(ResourceManager.eResourceType.coin, 40);
        var coins = CoinManager.Instance!;
        coins.CreateNewCoins(6);
        h.RunSeconds(0.5f);
        coins.StartRoutine(coins.Collect3DCoins());
        // The 6 coins are credited to the 40 as soon as the routine starts, before a frame is
        // stepped; the label needs the time below to count up.
        Assert.Equal(46, wallet.coinCount);
        h.RunSeconds(1.5f);
        Assert.Equal("46", UIManager.Instance!.hudLowScreen!.totalCoinsText!.text);
        Assert.Empty(CoinManager.listCoins);
        Assert.Empty(GameObject.FindObjectsOfType<Coin>());
        // the wallet's next credit writes its own count back: the coins are in it
        wallet.IncreaseResources(ResourceManager.eResourceType.coin, 4, false, false);
        Assert.Equal(50, SaveManager.saveContainer.progression.coins);
        Assert.Equal(50, SaveManager.saveContainer.progression.totalCoins);
    }

    [Fact]
    public void Walking_into_an_enemy_loses_the_run_once()
    {
        h.TapAt(0.5f, 0.5f);
        int ends = 0;
        // Nullable, so that the check for a loss also fails if no result was delivered.
        bool? last = null;
        GameManager.OnGameEnd += b => { ends++; last = b; };
        // straight up the middle, then stop in the first enemy's sweep
        var a = new Vector2(0.5f * Screen.width, 0.3f * Screen.height);
        var up = a + new Vector2(0f, 0.2f * Screen.height);
        Input.SetFinger(0, true, a);
        h.Step();
        for (int i = 1; i <= 10; i++)
        {
            Input.SetFinger(0, true, Vector2.Lerp(a, up, i / 10f));
            h.Step();
        }
        float lane = DemoLevelTemplate.Enemies[0].z;
        // Stops 0.6 short of the enemy's line, or earlier if the run has already ended on the way.
        h.StepUntil(() => Player.transform.position.Z >= lane - 0.6f || ends > 0);
        Input.SetFinger(0, false, up);
        h.Step();
        // Standing still, the character has up to 360 frames to be hit by the sweep.
        for (int i = 0; i < 60 * 6 && ends == 0; i++) h.Step();
        Assert.Equal(1, ends);
        Assert.False(last);
        Assert.True(Player.isDefeated);
        var end = UIManager.Instance!.endScreen!;
        Assert.True(end.isActive);
        Assert.Equal("DEFEAT", end.titleText!.text);
        Assert.Equal("CONTINUE", end.buttonText!.text);
        // A second defeat on an ended run must not raise the event again.
        Player.Defeat();
        Assert.Equal(1, ends);
    }
}
