/*
 * Throws special items onto the running island, moves the character onto them and answers the
 * offer screens that open. A scripted video service stands in for real ads, so a test decides
 * whether a video completes or is aborted. Power-ups are checked by the state they switch on, and
 * bags by the exact change in the wallet. Closing the screen and removing the item take further
 * frames after the answer, so the tests wait for both. The last tests cover an item thrown out by
 * cutting grass and the match between droppable items and their screens.
 */
using System.Numerics;
using Engine;
using TWSDK;
using TWSDK.Monetization;

namespace Game.Tests.PowerUps;

/// <summary>The special items of the grass in the shipped game: touched, their offer opens; the video pays; the item goes.</summary>
public sealed class SpecialOffersInGameTests : PlayingIsland
{
    /// <summary>
    /// Holds the video requests until a test calls Complete or Abort, which makes the state between
    /// request and reward observable.
    /// </summary>
    private readonly ScriptedVideoService ads = new();

    public SpecialOffersInGameTests() => MonetizationManager.service = ads;

    /// <summary>An item thrown out next to the character, then touched once it may be (after its first second).</summary>
    private ResourceDrop TouchItem(string poolName)
    {
        // The item starts 1.5 units ahead and one unit up. The offer must still be closed after
        // 1.3 seconds, which shows that lying nearby does not open it.
        var item = Wallet.GetSpecialItem(poolName, P.transform.position + P.transform.forward * 1.5f + Vector3.UnitY)!;
        Assert.NotNull(item);
        game.RunSeconds(1.3f);
        Assert.False(Offer(poolName).isActive);
        Touch(item);
        return item;
    }

    private void Touch(ResourceDrop item)
    {
        // Only X and Z are taken from the item; the character keeps its own height, so it is not
        // lifted or sunk by the move.
        var at = item.transform.position;
        P.transform.position = new Vector3(at.X, P.transform.position.Y, at.Z);
        game.StepUntil(() => item.onSpecialItemScreen, 30);
        game.RunSeconds(0.5f); // the card has popped in
    }

    /// <summary>
    /// Screens are found by name: the pool name Fever leads to FeverScreen. A pool name without a
    /// special drop screen would fail in the cast or the lookup.
    /// </summary>
    private static ScreenSpecialDrop Offer(string poolName) => (ScreenSpecialDrop)ScreenTestGame.ScreenNamed(poolName + "Screen");

    /// <summary>
    /// An item counts as gone whether it was destroyed or only switched off. The alive check comes
    /// first so that a destroyed item's object is not read.
    /// </summary>
    private static bool Gone(ResourceDrop item) => !item.IsAlive() || !item.gameObject.activeInHierarchy;

    public static TheoryData<string> PowerUps => new() { "Fever", "GrassMultiplier", "TryWeaponScissors", "TryWeaponSickles" };

    /// <summary>
    /// Reads the effect from the player or the wallet, not from the screen. The two trial weapons
    /// differ only by weapon index, and a name outside the four gives false.
    /// </summary>
    private static bool Granted(string poolName) => poolName switch
    {
        "Fever" => P.isInFeverRV && P.isInFever,
        "GrassMultiplier" => Wallet.grassMultiplier,
        "TryWeaponScissors" => P.tryingWeapon && P.currentWeaponIndex == TWSDK.Player.TrialScissorsIndex,
        "TryWeaponSickles" => P.tryingWeapon && P.currentWeaponIndex == TWSDK.Player.TrialSicklesIndex,
        _ => false,
    };

    [Theory]
    [MemberData(nameof(PowerUps))]
    public void A_power_up_touched_opens_its_offer_pays_after_the_video_and_is_taken_away(string poolName)
    {
        var item = TouchItem(poolName);
        var offer = Offer(poolName);
        Assert.True(offer.isActive);
        Assert.Same(item, P.currentResourceDrop);
        Assert.False(P.IsInMoveMode);
        Assert.True(ScreenTestGame.IsShown(offer.rewardVideoButton!));
        Assert.False(Granted(poolName));

        game.TapOn(offer.rewardVideoButton!);
        // Exactly one request must have been made, with a placement built from the pool name, such
        // as Objects:Fever.
        Assert.Equal("Objects:" + poolName, Assert.Single(ads.requests).placement);
        Assert.False(Granted(poolName)); // nothing before the video is watched
        ads.Complete();
        game.Step(3);
        Assert.True(Granted(poolName));
        Assert.Null(P.currentResourceDrop);
        Assert.True(P.IsInMoveMode);
        // The reward arrives within three frames, but the screen and the item may take up to 120
        // more to disappear.
        game.StepUntil(() => !offer.isActive && Gone(item), 120);
        var names = game.Analytics.DesignNames();
        Assert.Contains("RV:Objects:" + poolName + ":Taken", names);
        Assert.Contains("Button:Item" + poolName + ":AdClaim", names);
        Assert.Contains("RV:Objects:" + poolName + ":Reward", names);
    }

    [Theory]
    [MemberData(nameof(PowerUps))]
    public void A_power_up_refused_gives_nothing_and_shrinks_away(string poolName)
    {
        var item = TouchItem(poolName);
        var offer = Offer(poolName);
        game.TapOn(offer.noThanksButton!);
        Assert.Empty(ads.requests);
        Assert.True(P.IsInMoveMode);
        game.StepUntil(() => !offer.isActive && Gone(item), 120);
        Assert.False(Granted(poolName));
        Assert.Contains("Button:Item" + poolName + ":NoThanks", game.Analytics.DesignNames());
    }

    [Fact]
    public void A_video_closed_early_grants_nothing_and_leaves_the_offer_open()
    {
        var item = TouchItem("Fever");
        var offer = Offer("Fever");
        game.TapOn(offer.rewardVideoButton!);
        ads.Abort();
        game.Step(5);
        // An aborted video leaves the item as the player's current drop, so the offer can still be
        // answered, here by its close button.
        Assert.True(offer.isActive);
        Assert.False(P.isInFever);
        Assert.Same(item, P.currentResourceDrop);
        // the close button still refuses it
        game.TapOn(offer.transform.Find("Parent/Card/CloseButton")!.GetComponent<Engine.UI.Button>()!);
        game.StepUntil(() => !offer.isActive && Gone(item), 120);
        Assert.False(P.isInFever);
    }

    [Theory]
    [InlineData("CoinBag", false)]
    [InlineData("CoinBag", true)]
    [InlineData("DiamondBag", false)]
    [InlineData("DiamondBag", true)]
    public void A_bag_pays_its_amount_when_refused_and_twice_that_after_the_video(string poolName, bool watch)
    {
        bool coins = poolName == "CoinBag";
        // The payment is compared exactly, so twice the bag's amount has to fit under these limits
        // on top of what the player already holds.
        Progress.maxCoins = 2000;
        Progress.maxDiamonds = 200;
        long before = coins ? Wallet.coinCount : Wallet.diamondCount;
        var item = TouchItem(poolName);
        var offer = Offer(poolName);
        // Read while the offer is open, so that it can be matched with the text on the card and
        // with the payment.
        long amount = coins ? Wallet.GetCoinOnCoinBag() : Wallet.GetDiamondOnDiamondBag();
        Assert.True(amount > 0);
        var countText = coins ? ((ScreenSpecialDropCoinBag)offer).coinCountText! : ((ScreenSpecialDropDiamondBag)offer).diamondCountText!;
        Assert.Equal("+" + UnitPrefix.SetMetricPrefix(amount), countText.text);

        if (watch)
        {
            game.TapOn(offer.rewardVideoButton!);
            ads.Complete();
            game.Step(3);
        }
        else game.TapOn(offer.noThanksButton!);

        long paid = (coins ? Wallet.coinCount : Wallet.diamondCount) - before;
        // A bag worth 50 must add 50 when refused and 100 after the video.
        Assert.Equal(watch ? 2 * amount : amount, paid);
        Assert.Equal(coins ? Wallet.coinCount : Wallet.diamondCount, coins ? Progress.coins : Progress.diamonds);
        game.StepUntil(() => !offer.isActive && Gone(item), 120);
        if (coins) Assert.True(ResourceManager.WaitingNextPurchaseAfterCoinBagAnalytics);
    }

    [Fact]
    public void A_cut_can_throw_out_an_item_and_walking_into_it_opens_its_offer()
    {
        // A long time since the last item and a high grass total are set so that the cutting below
        // can throw one out.
        Wallet.timeSinceLastSpecialItem = 10000f;
        Progress.totalGrasses = 1000;
        // the onboarding's early steps drop no items: a player past it
        Progress.currentTutorialStepNewOnboarding = TutorialStartNewOnboarding.StepFinished;
        ResourceDrop? item = null;
        var from = new Vector2(0.5f * Screen.width, 0.35f * Screen.height);
        Input.SetFinger(0, true, from);
        game.Step();
        for (int frame = 0; frame < 60 * 10 && item == null; frame++)
        {
            // The finger circles at 1.3 radians a second, so ten seconds make about two turns and
            // the character keeps walking through grass.
            float a = frame / 60f * 1.3f;
            Input.SetFinger(0, true, from + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.12f * Screen.width);
            game.Step();
            foreach (var d in GameObject.FindObjectsOfType<ResourceDrop>())
                if (d.resourceType == ResourceManager.eResourceType.other) item = d;
        }
        Input.SetFinger(0, false, from);
        game.Step();
        Assert.NotNull(item);
        Assert.Contains("RV:Objects:" + item!.poolName + ":Suggested", game.Analytics.DesignNames());
        // A fresh item cannot be touched during its first second, so the wait goes past it.
        game.RunSeconds(1.2f);
        Touch(item);
        Assert.True(Offer(item.poolName).isActive);
    }

    [Fact]
    public void Only_items_with_an_offer_screen_are_dropped_and_the_dragon_offers_have_theirs()
    {
        foreach (var name in new[] { "Fever", "GrassMultiplier", "TryWeaponScissors", "TryWeaponSickles", "CoinBag", "DiamondBag", "NewMonster", "ShinyEgg" })
        {
            Assert.True(SpecialDropOffers.CanDrop(name), name);
            Assert.NotNull(UIManager.Instance!.GetScreen(SpecialDropOffers.ScreenName(name)));
        }
        // every item the grass may throw out has its offer
        foreach (var item in GrassContent.SpecialItems) Assert.True(SpecialDropOffers.CanDrop(item.name), item.name);
        Assert.True(SpecialDropOffers.DragonOffersBuilt);
        // A name without an offer must be refused, otherwise the checks above would also pass if
        // CanDrop accepted everything.
        Assert.False(SpecialDropOffers.CanDrop("Rain"));
    }
}
