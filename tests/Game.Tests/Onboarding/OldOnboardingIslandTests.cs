/*
 * Walks the character north from the start of the old onboarding with one held finger and checks
 * that nothing happens by accident on the way. The constructor boots with the new onboarding
 * switched off, waits for the interface, controller and dragons, and taps once before the test
 * takes over. The test then compares the pad's price and the coins with their values before the
 * walk.
 */
using System.Numerics;
using Engine;
using TWSDK;

namespace Game.Tests.Onboarding;

/// <summary>The old onboarding's first island as laid out: the ways a new player walks cross no pad they did not mean to step on.</summary>
public sealed class OldOnboardingIslandTests : IDisposable
{
    private readonly GameHarness game;

    public OldOnboardingIslandTests()
    {
        game = GameHarness.BootWithRemote("""{ "B_NEW_ONBOARDING": false }""", seed: 4);
        game.StepUntil(() => UIManager.Instance != null && TutorialStart.Instance is { wasInit: true } && DragonManager.Instance is { rosterRestored: true });
        game.Step(2);
        game.TapAt(0.5f, 0.5f);
        game.RunSeconds(1.2f);
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void Walking_north_from_the_start_opens_no_menu_and_pays_no_pad()
    {
        var player = TWSDK.Player.Instance!;
        var pad = TutorialStart.Instance!.buildTutorial!;
        int padPrice = pad.currentPrice;
        // coins enough for the ranch's pad: stepping on it would take them
        ResourceManager.Instance!.IncreaseResources(ResourceManager.eResourceType.coin, 50, false, false);
        long coins = ResourceManager.Instance.coinCount;
        bool menuShown = false;
        // The finger goes down here for one frame, then shifts by 0.12 of the screen height and
        // stays there: the drag's offset steers the character.
        var centre = new Vector2(0.5f * Screen.width, 0.45f * Screen.height);
        Input.SetFinger(0, true, centre);
        game.Step();
        Input.SetFinger(0, true, centre + new Vector2(0, 0.12f * Screen.height));
        for (int i = 0; i < 60 * 5 && player.transform.position.Z < 7f; i++)
        {
            game.Step();
            // Looked at on each frame, since a menu that opened and closed again would not show at
            // the end.
            var menu = ScreenDragonGridSelection.Instance;
            if (menu != null && menu.isActive) menuShown = true;
        }
        Input.SetFinger(0, false, centre);
        game.Step(30);
        // The loop stops at 7 or after 300 frames; a character that got stuck fails here.
        Assert.True(player.transform.position.Z > 6.5f, $"the character walked north to {player.transform.position}");
        Assert.False(menuShown, "the dragon menu opened on the way");
        Assert.True(pad.IsAlive() && pad.currentPrice == padPrice, "the ranch's pad was paid on the way");
        Assert.Equal(coins, ResourceManager.Instance.coinCount);
    }
}
