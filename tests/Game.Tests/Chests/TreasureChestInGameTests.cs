/*
 * Follows treasure chests from the drop to the payment. A chest is spawned, given about 2.5
 * seconds to become takeable, and walked into, which opens the reward screen; a plain claim pays
 * once and a video claim three times. The character is freed at once, the card leaves about a
 * second later, and the coins land over the following frames, so WaitForPay steps the game until
 * they arrive. Chests touched while the screen is busy wait in waitingChests, and a claimed chest
 * is used again for a later drop.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.Companion;
using TWSDK;

namespace Game.Tests.Chests;

/// <summary>Treasure chests in the booted game: dropped, walked into, their screen pays coins and diamonds into the wallet.</summary>
public sealed class TreasureChestInGameTests : IDisposable
{
    private readonly IslandKit kit = new();
    private GameHarness game => kit.game;

    public TreasureChestInGameTests() => kit.Load();

    public void Dispose() => kit.Dispose();

    private static ChestRewardScreen Screen => ChestRewardScreen.Instance!;
    private static ResourceManager Wallet => ResourceManager.Instance!;
    private static Button Claim => Screen.transform.Find("Parent/RewardPanel/Claim")!.GetComponent<Button>()!;
    private static Button ClaimVideo => Screen.transform.Find("Parent/RewardPanel/ClaimVideo")!.GetComponent<Button>()!;

    /// <summary>A claimed chest leaves the level: it waits, switched off, for the next drop.</summary>
    private static bool LeftTheLevel(TreasureChest chest) => !chest.IsAlive() || !chest.gameObject.activeInHierarchy;

    /// <summary>A level-3 enemy's chest with the real-time enemy's bases, dropped 4 m from the character.</summary>
    private static TreasureChest Drop(Vector3? at = null)
    {
        // At level 3 the bases give 100 × 3 × 1.5 = 450 coins and 25 × 3 × 1.5 = 112.5, cut to 112
        // diamonds.
        var chest = TreasureChest.Spawn(at ?? new Vector3(0f, 0f, 4f), 100, 25, 3);
        Assert.NotNull(chest);
        return chest!;
    }

    /// <summary>The character walks onto the chest (and off again first, so it enters anew).</summary>
    private void WalkInto(TreasureChest chest)
    {
        kit.PlaceCharacter(new Vector3(-6f, 0f, -6f));
        var at = chest.transform.position;
        // The height is set to 0 because the chest hovers, while the character has to stay on the
        // ground.
        kit.PlaceCharacter(new Vector3(at.X, 0f, at.Z));
    }

    /// <summary>Steps until the wallet has gained the amounts (the bursts land in the HUD first).</summary>
    private void WaitForPay(long coins, long diamonds, long coinsBefore, long diamondsBefore)
    {
        game.StepUntil(() => Wallet.coinCount == coinsBefore + coins && Wallet.diamondCount == diamondsBefore + diamonds, 60 * 5);
        // The amounts are checked again 30 steps after they first match, so a payment that arrives
        // twice is caught as well.
        game.Step(30);
        Assert.Equal(coinsBefore + coins, Wallet.coinCount);
        Assert.Equal(diamondsBefore + diamonds, Wallet.diamondCount);
    }

    /// <summary>
    /// The video triples the amounts after they were truncated: 3 × 112 = 336 diamonds, where
    /// tripling first would give 337.
    /// </summary>
    [Theory]
    [InlineData(false, 450, 112)]
    [InlineData(true, 1350, 336)]
    public void A_chest_walked_into_opens_its_screen_and_pays_into_the_wallet(bool watch, long coins, long diamonds)
    {
        var chest = Drop();
        Assert.Equal(450, chest.coinReward);
        Assert.Equal(112, chest.diamondReward);
        Assert.Equal(0f, Wallet.timeSinceLastChest, 1);
        game.RunSeconds(2.5f);
        Assert.True(chest.canBeTaken);
        Assert.False(Screen.isActive);
        // Taken before the claim, so the payment is measured as a gain whatever the wallet held at
        // the start.
        long coinsBefore = Wallet.coinCount, diamondsBefore = Wallet.diamondCount;

        WalkInto(chest);
        Assert.True(Screen.isActive);
        Assert.Same(chest, Screen.treasureChest);
        // The collider is off while the card is open, so the same chest cannot be touched a second
        // time.
        Assert.False(chest.pickUpCollider!.enabled);
        Assert.False(IslandKit.Character.IsInMoveMode);
        Assert.Equal("x450", Screen.coinGainText!.text);
        Assert.Equal("x112", Screen.diamondGainText!.text);
        Assert.False(Screen.eggGainObject!.activeSelf);
        game.RunSeconds(0.5f);
        Assert.True(ScreenTestGame.IsShown(ClaimVideo));
        Assert.True(ScreenTestGame.IsShown(Claim));

        if (watch)
        {
            game.TapOn(ClaimVideo);
            Assert.Equal(ChestRewardScreen.Placement, Assert.Single(kit.ads.requests).placement);
            // Nothing is paid on the tap itself, only after the video completes.
            Assert.Equal(coinsBefore, Wallet.coinCount);
            kit.ads.Complete();
            game.Step(3);
        }
        else game.TapOn(Claim);

        // control comes back at once; the chest goes and the screen hides a second later
        Assert.True(IslandKit.Character.IsInMoveMode);
        Assert.True(Screen.isActive);
        game.RunSeconds(1.1f);
        Assert.False(Screen.isActive);
        Assert.True(LeftTheLevel(chest));
        WaitForPay(coins, diamonds, coinsBefore, diamondsBefore);
        var progression = SaveManager.saveContainer.progression;
        // The save must hold the same totals as the wallet once the bursts have landed.
        Assert.Equal(Wallet.coinCount, progression.coins);
        Assert.Equal(Wallet.diamondCount, progression.diamonds);

        var names = game.Analytics.DesignNames();
        // Logged in both rows, because the video is on offer whichever button is tapped.
        Assert.Contains("RV:PopUp:DoubleChestReward:OnFocus", names);
        if (watch)
        {
            Assert.Contains("RV:PopUp:DoubleChestReward:Taken", names);
            Assert.Contains("RV:PopUp:DoubleChestReward:Reward", names);
            Assert.Contains("Button:ItemChest:ClaimMultiplyReward", names);
            Assert.DoesNotContain("Button:ItemChest:ClaimNormalReward", names);
        }
        else Assert.Contains("Button:ItemChest:ClaimNormalReward", names);
    }

    [Fact]
    public void A_claimed_chest_is_dropped_again_as_a_new_one_would_be()
    {
        var claimed = Drop(new Vector3(0f, 0f, 4f));
        game.RunSeconds(2.5f);
        WalkInto(claimed);
        game.RunSeconds(0.5f);
        game.TapOn(Claim);
        game.RunSeconds(1.1f);
        Assert.True(LeftTheLevel(claimed));

        // the next drop takes the claimed chest back; the one after is a new copy, dropped in the same frame
        var again = TreasureChest.Spawn(new Vector3(3f, 0f, 6f), 100, 25, 4)!;
        // Both chests drop in the same frame and at the same level, so their animations must match
        // frame by frame. At level 4 they hold 600 coins and 150 diamonds.
        var fresh = TreasureChest.Spawn(new Vector3(-3f, 0f, 6f), 100, 25, 4)!;
        Assert.Same(claimed, again);
        Assert.NotSame(claimed, fresh);
        var container = LevelManager.Instance!.gameContainer;
        // The comparison comes before the step, so the first pass sees both chests just as they
        // were spawned. Only Y is compared because they stand at different places.
        for (int frame = 0; frame < 200; frame++)
        {
            // the same through the wait, the rise, the pop-in and the turning
            Assert.Equal(fresh.transform.localScale, again.transform.localScale);
            Assert.Equal(fresh.transform.position.Y, again.transform.position.Y, 4);
            Assert.Equal(fresh.toRotateParent!.localRotation, again.toRotateParent!.localRotation);
            Assert.Equal(fresh.canBeTaken, again.canBeTaken);
            game.Step();
        }
        Assert.Same(container, again.transform.parent);
        Assert.Equal(new Vector3(3f, TreasureChest.HoverHeight, 6f), again.transform.position);
        Assert.True(again.gameObject.activeInHierarchy);
        Assert.True(again.pickUpCollider!.enabled);
        Assert.Equal(600, again.coinReward);
        // The chest was opened by its first claim, so the lid, the glow and the coin burst must
        // all be back in their starting state.
        Assert.False(again.opening!.isOpen);
        Assert.Equal(fresh.opening!.lidHinge!.localRotation, again.opening.lidHinge!.localRotation);
        Assert.False(again.opening.glow!.activeSelf);
        Assert.False(again.opening.coinBurst!.isPlaying);

        // and it opens and pays as the first time
        long coinsBefore = Wallet.coinCount, diamondsBefore = Wallet.diamondCount;
        WalkInto(again);
        Assert.Same(again, Screen.treasureChest);
        Assert.Equal("x600", Screen.coinGainText!.text);
        game.RunSeconds(0.5f);
        game.TapOn(Claim);
        WaitForPay(600, 150, coinsBefore, diamondsBefore);
    }

    [Fact]
    public void A_chest_touched_in_its_first_second_stays_shut_and_opens_when_touched_again_later()
    {
        // Close enough to touch the character where it stands, while the chest is still popping
        // in.
        var chest = Drop(new Vector3(0f, 0f, 0.5f));
        game.Step(2);
        Assert.False(chest.canBeTaken);
        Assert.False(Screen.isActive);
        game.RunSeconds(2.5f);
        // still standing in it: only a new touch opens it
        Assert.True(chest.canBeTaken);
        Assert.False(Screen.isActive);
        // WalkInto steps away first, which turns standing in the chest into a new touch.
        WalkInto(chest);
        Assert.True(Screen.isActive);
        Assert.Same(chest, Screen.treasureChest);
    }

    [Fact]
    public void Two_chests_touched_together_open_one_after_the_other_and_both_pay()
    {
        var first = Drop(new Vector3(0f, 0f, 4f));
        // Lies about 0.36 from the first chest, so a single placement of the character touches
        // both.
        var second = TreasureChest.Spawn(new Vector3(0.3f, 0f, 4.2f), 100, 25, 5)!;
        game.RunSeconds(2.5f);
        long coinsBefore = Wallet.coinCount, diamondsBefore = Wallet.diamondCount;

        WalkInto(first);
        Assert.True(Screen.isActive);
        var shownFirst = Screen.treasureChest!;
        // Takes whichever chest is not on show, so the checks that follow work for either order.
        var other = shownFirst == first ? second : first;
        Assert.Equal(new[] { other }, Screen.waitingChests);
        Assert.Equal("x" + shownFirst.coinReward, Screen.coinGainText!.text);

        game.RunSeconds(0.5f);
        game.TapOn(Claim);
        // the waiting chest opens once the first one's screen has gone
        game.RunSeconds(1.1f);
        Assert.True(LeftTheLevel(shownFirst));
        Assert.True(Screen.isActive);
        Assert.Same(other, Screen.treasureChest);
        Assert.Empty(Screen.waitingChests);
        Assert.Equal("x" + other.coinReward, Screen.coinGainText!.text);
        Assert.False(IslandKit.Character.IsInMoveMode);

        game.RunSeconds(0.5f);
        game.TapOn(ClaimVideo);
        kit.ads.Complete();
        game.Step(3);
        game.RunSeconds(1.1f);
        Assert.False(Screen.isActive);
        Assert.True(LeftTheLevel(other));
        long coins = shownFirst.coinReward + 3 * other.coinReward;
        long diamonds = shownFirst.diamondReward + 3 * other.diamondReward;
        // This sum holds only if the level-3 chest was shown first: 450 + 3 × 750 = 2700. The
        // other order would give 750 + 3 × 450 = 2100.
        Assert.Equal(450 + 3 * 750, coins);
        WaitForPay(coins, diamonds, coinsBefore, diamondsBefore);
    }

    [Fact]
    public void A_chest_walked_into_while_the_last_screen_is_closing_waits_and_then_opens()
    {
        var first = Drop(new Vector3(0f, 0f, 4f));
        // At level 2 the chest holds 100 × 2 × 1.5 = 300 coins, a number that tells its card from
        // the first one's 450.
        var second = TreasureChest.Spawn(new Vector3(4f, 0f, -4f), 100, 25, 2)!;
        game.RunSeconds(2.5f);
        WalkInto(first);
        game.RunSeconds(0.5f);
        game.TapOn(Claim);
        // free again at once: the character reaches the second chest before the first screen has gone
        var at = second.transform.position;
        // Placed directly on the second chest, without the detour WalkInto makes, while the first
        // card is still closing.
        kit.PlaceCharacter(new Vector3(at.X, 0f, at.Z));
        Assert.Same(first, Screen.treasureChest);
        Assert.Equal(new[] { second }, Screen.waitingChests);
        game.RunSeconds(1.1f);
        Assert.Same(second, Screen.treasureChest);
        Assert.Equal("x300", Screen.coinGainText!.text);
    }

    [Fact]
    public void A_video_closed_early_leaves_both_claims_and_a_claim_pays_once()
    {
        var chest = Drop();
        game.RunSeconds(2.5f);
        long coinsBefore = Wallet.coinCount, diamondsBefore = Wallet.diamondCount;
        WalkInto(chest);
        game.RunSeconds(0.5f);
        game.TapOn(ClaimVideo);
        kit.ads.Abort();
        game.Step(5);
        Assert.True(Screen.isActive);
        // An aborted video must not use up the claim.
        Assert.True(Screen.canGiveResource);
        Assert.True(ScreenTestGame.IsShown(ClaimVideo));
        Assert.True(ScreenTestGame.IsShown(Claim));
        Assert.False(IslandKit.Character.IsInMoveMode);

        game.TapOn(Claim);
        // the card is on its way out: its video button asks for nothing more
        game.TapOn(ClaimVideo);
        // The one request is that of the aborted video, so the tap on the leaving card added none.
        Assert.Single(kit.ads.requests);
        // a second claim (the video's reward arriving late, a double tap) does nothing
        Screen.OnClickClaimReward(true);
        Screen.ClaimWithAd();
        game.RunSeconds(1.1f);
        // The late calls above would show here as extra coins, since the wallet is checked again
        // after further steps.
        WaitForPay(450, 112, coinsBefore, diamondsBefore);
    }

    [Fact]
    public void A_chest_on_the_ground_turns_and_hovers_once_it_has_popped_in()
    {
        var chest = Drop();
        var turn = chest.toRotateParent!;
        // A chest starts at zero scale and grows in, so it cannot be seen in its first frame.
        Assert.Equal(Vector3.Zero, chest.transform.localScale);
        game.RunSeconds(2.5f);
        Assert.Equal(TreasureChest.HoverHeight, chest.transform.position.Y, 2);
        Assert.Equal(1f, chest.transform.localScale.X, 2);
        var before = turn.localEulerAngles.Y;
        game.RunSeconds(0.5f);
        // Adding 360 before the remainder copes with the wrap at a full turn: from 350 to 20
        // degrees gives 30, not -330.
        float turned = (turn.localEulerAngles.Y - before + 360f) % 360f;
        // About 30 degrees in half a second, which is 60 degrees a second, with a margin for frame
        // timing.
        Assert.InRange(turned, 27f, 33f);
    }

    [Fact]
    public void A_chest_whose_screen_is_closed_unclaimed_can_be_walked_into_again()
    {
        var chest = Drop();
        game.RunSeconds(2.5f);
        WalkInto(chest);
        Assert.True(Screen.isActive);
        // closed from elsewhere (all the screens cleared) before any claim
        UIManager.StaticShowScreen(false, ChestRewardScreen.ScreenName);
        Assert.False(Screen.IsBusy);
        // Closing without a claim has to switch the collider back on, or the chest could not be
        // touched again.
        Assert.True(chest.pickUpCollider!.enabled);
        WalkInto(chest);
        Assert.True(Screen.isActive);
        Assert.Same(chest, Screen.treasureChest);
    }

    [Fact]
    public void A_waiting_chest_that_went_with_the_level_is_passed_over()
    {
        var first = Drop(new Vector3(0f, 0f, 4f));
        var second = TreasureChest.Spawn(new Vector3(0.3f, 0f, 4.2f), 100, 25, 5)!;
        var third = TreasureChest.Spawn(new Vector3(-0.3f, 0f, 4.2f), 100, 25, 7)!;
        game.RunSeconds(2.5f);
        WalkInto(first);
        Assert.Equal(2, Screen.waitingChests.Count);
        var shown = Screen.treasureChest!;
        // The waiting chests are taken by their place in the list, so the test does not depend on
        // which of the three was touched first.
        var gone = Screen.waitingChests[0];
        var last = Screen.waitingChests[1];
        // Destroyed at once while still in the waiting list, so the screen meets a dead entry when
        // it looks for the next chest.
        EngineObject.DestroyImmediate(gone.gameObject);
        game.RunSeconds(0.5f);
        game.TapOn(Claim);
        game.RunSeconds(1.1f);
        Assert.True(LeftTheLevel(shown));
        Assert.Same(last, Screen.treasureChest);
        Assert.Empty(Screen.waitingChests);
        Assert.Contains(last, new[] { first, second, third });
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_the_defeat_card_over_a_chest_card_the_character_stands_still_until_both_have_gone(bool chestFirst)
    {
        var chest = Drop();
        game.RunSeconds(2.5f);
        WalkInto(chest);
        // the companion falls while the chest's card is open
        ScreenDefeat.Instance!.ShowScreen(true);
        game.RunSeconds(0.5f);
        var character = IslandKit.Character;
        // The handlers are called directly, so it does not matter which card lies on top of the
        // other.
        if (chestFirst) Screen.OnClickClaimReward(false);
        else ScreenDefeat.Instance.OnClick_NoThanks();
        game.Step(2);
        // Closing one card must not free the character while the other is still open. Both orders
        // are tried because either card could release it too early.
        Assert.False(character.IsInMoveMode);
        if (chestFirst) ScreenDefeat.Instance.OnClick_NoThanks();
        else Screen.OnClickClaimReward(false);
        game.Step(2);
        Assert.True(character.IsInMoveMode);
    }
}
