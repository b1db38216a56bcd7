/*
 * Follows a payment on a construction stand from the first unit to the finished building. Hut
 * loads a level with one priced building, the tests fill the wallet, and PayUntilItStops runs
 * frames until the building ends the payment itself. What is paid shows in three places that must
 * agree: the wallet, the building's currentPrice and its saved record. The wallet has to be filled
 * after Hut and before the payment starts, because the drain takes its speed from what the wallet
 * holds at that moment.
 */
using System.Numerics;
using Engine;
using TWSDK;

namespace Game.Tests.Buildings;

/// <summary>Paying on a stand: the drain, the drops, the saved rest, the reveal and the mends around them.</summary>
public sealed class PaymentTests : IDisposable
{
    private readonly LevelKit kit = new();

    public void Dispose() => kit.Dispose();

    private const string StartPlate = """{ "buildName": [ "Start" ], "positionCoordonates": [ [ 0, 0 ] ], "isActiveOnStart": true, "price": 0 }""";

    private static ResourceManager Wallet => ResourceManager.Instance!;

    /// <summary>A level with a coin-priced hut (a building, so no plate multiplier) standing on the start plate, clear of the character.</summary>
    private Build Hut(long price, string currency = "coin", string extra = "")
    {
        // Replace cuts the text of a price of 10 followed by a comma out of the building's entry,
        // so that the price passed in here is the one that counts.
        var level = kit.Load(LevelKit.Layout(StartPlate,
            LevelKit.Building("Hut", 1.8f, 1.8f, $"\"resourceTypeToBuild\": \"{currency}\", \"price\": {price}" + (extra.Length > 0 ? ", " + extra : "")).Replace("\"price\": 10, ", "")));
        var hut = LevelKit.Find(level, "Hut");
        Assert.Equal(Build.eState.Constructible, hut.state);
        return hut;
    }

    /// <summary>Frames from the start of payment until it stops (paid or wallet empty).</summary>
    private int PayUntilItStops(Build b)
    {
        // PlayConstructionAction must really start the payment, or the loop would return 0 frames
        // and look like an instant one. The limit of 1000 frames, over 16 seconds, ends the loop
        // if a payment never stops, and the callers' checks then fail.
        b.PlayConstructionAction();
        Assert.True(b.onConstructionAction);
        int frames = 0;
        while (b.onConstructionAction && frames < 1000)
        {
            kit.Game.Step();
            frames++;
        }
        return frames;
    }

    // wallet, price -> how long the drain runs, what is debited, what remains saved. The price is paid in
    // whole units as the running price falls below each one, so the last unit goes at 1/price before the
    // end of the 2 s (1 s under 10), and the first at once.
    [Theory]
    [InlineData(1000, 100, 1.98f, 100, 0)]
    [InlineData(100, 100, 1.98f, 100, 0)]
    [InlineData(300, 1000, 2.0f, 300, 700)]
    [InlineData(100, 9, 0.89f, 9, 0)]
    [InlineData(100, 10, 1.8f, 10, 0)]
    [InlineData(5, 9, 0.8f, 5, 4)]
    [InlineData(1, 50, 0.02f, 1, 49)]
    public void The_price_drains_in_about_two_seconds_from_what_the_wallet_covers_and_the_rest_is_saved(
        long wallet, long price, float seconds, long debited, long remaining)
    {
        var hut = Hut(price);
        Wallet.SetResourceValue(ResourceManager.eResourceType.coin, wallet);
        int frames = PayUntilItStops(hut);

        // The time follows the units that can be paid, n, the smaller of wallet and price: the
        // full time times (1 - 1/n). A wallet of 5 against a price of 9 gives 1 s × (1 - 1/5) =
        // 0.8 s, and 100 against 10 gives 2 s × (1 - 1/10) = 1.8 s. A single unit goes on the
        // first frame. The tolerance is a little over two frames.
        Assert.InRange(frames / 60f, seconds - 0.04f, seconds + 0.04f);
        Assert.Equal(debited, wallet - Wallet.coinCount);
        Assert.Equal(remaining, hut.currentPrice);
        var record = SaveManager.saveContainer.FindBuild("Hut")!;
        Assert.Equal(remaining, record.price);
        Assert.Equal(remaining == 0, record.isUnlock);
        // A payment that ends on an empty wallet leaves the building constructible, so the player
        // can come back and pay the rest.
        Assert.Equal(remaining == 0 ? Build.eState.Built : Build.eState.Constructible, hut.state);
    }

    [Fact]
    public void Standing_again_resumes_with_a_speed_taken_from_the_new_wallet_and_the_rest_of_the_price()
    {
        var hut = Hut(1000);
        Wallet.SetResourceValue(ResourceManager.eResourceType.coin, 300);
        PayUntilItStops(hut);
        Assert.Equal(700, hut.currentPrice);
        Assert.Equal("700" + Build.CoinSpriteTag, hut.priceText!.text);

        Wallet.SetResourceValue(ResourceManager.eResourceType.coin, 2000);
        int frames = PayUntilItStops(hut);
        // The second payment covers 700 units in about 2 seconds, 120 frames. Had it kept the
        // first speed, 300 units in 2 seconds, it would have taken more than twice as long.
        Assert.InRange(frames, 118, 124);
        Assert.Equal(1300, Wallet.coinCount);
        Assert.Equal(Build.eState.Built, hut.state);
    }

    [Fact]
    public void Leaving_halfway_keeps_the_partial_payment_over_a_restart_and_the_stand_shows_the_rest()
    {
        var hut = Hut(100);
        Wallet.SetResourceValue(ResourceManager.eResourceType.coin, 1000);
        hut.PlayConstructionAction();
        kit.Game.Step(60);
        hut.StopConstructionAction();
        long left = hut.currentPrice;
        // 60 frames are half of the 2-second drain, so about half of the 100 is left. The exact
        // figure depends on frame rounding, so the later checks use the value read here.
        Assert.InRange(left, 45, 55);
        Assert.Equal(left, SaveManager.saveContainer.FindBuild("Hut")!.price);
        Assert.Equal(1000 - (100 - left), Wallet.coinCount);

        // Loads the level again with the full price of 100 in its layout. The rest in the saved
        // record must win over it, or the player would pay the first half twice.
        hut = Hut(100);
        Assert.Equal(left, hut.currentPrice);
        Assert.Equal(UnitPrefix.SetMetricPrefix(left) + Build.CoinSpriteTag, hut.priceText!.text);
    }

    [Fact]
    public void Drops_of_the_currency_fly_into_the_stand_at_most_every_tenth_of_a_second_and_pay_nothing()
    {
        var hut = Hut(400, "grass");
        Wallet.SetResourceValue(ResourceManager.eResourceType.grass, 1000);
        // Drops already counted. A drop object can be used again for a later launch, so it is
        // taken out of the set once its giveResource is true again; without that a second flight
        // of the same object would be missed.
        var seen = new HashSet<ResourceDrop>();
        int launches = 0;
        hut.PlayConstructionAction();
        while (hut.onConstructionAction)
        {
            kit.Game.Step();
            foreach (var d in GameObject.FindObjectsOfType<ResourceDrop>())
            {
                // Drops with giveResource true are the ones that pay the player. The ones flying
                // into the stand have it false, and only those are counted.
                if (d.giveResource || !seen.Add(d)) continue;
                launches++;
                Assert.Equal(ResourceManager.eResourceType.grass, d.resourceType);
            }
            foreach (var d in seen.ToList())
                if (d.giveResource) seen.Remove(d);
        }
        // 2 s of payment, one drop per 0.1 s at most
        Assert.InRange(launches, 12, 20);
        // Lets the last drops land before the wallet is read: 1000 - 400 = 600 shows that none of
        // them gave anything back.
        kit.Game.RunSeconds(0.6f);
        Assert.Equal(600, Wallet.grassCount);
    }

    [Fact]
    public void A_built_building_ignores_further_payment_starts_and_stops_and_keeps_nothing_to_pay()
    {
        var hut = Hut(20);
        Wallet.SetResourceValue(ResourceManager.eResourceType.coin, 100);
        PayUntilItStops(hut);
        Assert.Equal(Build.eState.Built, hut.state);
        Assert.Equal(0, SaveManager.saveContainer.FindBuild("Hut")!.price);
        long xp = SaveManager.saveContainer.progression.playerExperience;
        kit.Game.Analytics.Clear();

        // Both calls must do nothing on a finished building. A start or stop that got through
        // could send the build event, grant the experience or take coins a second time.
        hut.PlayConstructionAction();
        Assert.False(hut.onConstructionAction);
        hut.StopConstructionAction();
        kit.Game.Step(5);
        Assert.Empty(kit.Game.Analytics.DesignNames());
        Assert.Equal(xp, SaveManager.saveContainer.progression.playerExperience);
        Assert.Equal(80, Wallet.coinCount);
    }

    [Fact]
    public void The_first_build_grants_experience_sends_its_event_forces_a_save_and_hands_the_stand_back()
    {
        var hut = Hut(20, extra: "\"experienceGain\": 7");
        // Kept in a local because the building clears its own reference once it is built, and the
        // checks below still need the stand.
        var stand = hut.constructionStand!;
        Wallet.SetResourceValue(ResourceManager.eResourceType.coin, 100);
        long xp = SaveManager.saveContainer.progression.playerExperience;
        PayUntilItStops(hut);

        Assert.Equal(xp + 7, SaveManager.saveContainer.progression.playerExperience);
        Assert.Contains("Build:FirstBuild:Hut", kit.Game.Analytics.DesignNames());
        Assert.True(SaveManager.saveCallRegistered);
        Assert.Null(hut.constructionStand);
        Assert.False(stand.gameObject.activeSelf);
        // The link is cut from both sides. A stand that still knew its old building could start a
        // payment for it when the player steps on it.
        Assert.Null(stand.build);
        // the pop-in
        Assert.True(hut.buildParent.localScale.X < 0.9f);
        kit.Game.RunSeconds(0.7f);
        Assert.Equal(1f, hut.buildParent.localScale.X, 3);
    }

    [Fact]
    public void Follow_ons_are_revealed_once_and_one_already_built_or_missing_is_skipped()
    {
        // The list holds the three cases in turn: Shed can be revealed, Missing names no building
        // in the level, and Barn already stands because it is active on start. Going through the
        // list must not fail on the unknown name.
        var builds = string.Join(", ",
            LevelKit.Building("Hut", 1, 1, "\"buildToBuildAfterBuild\": [ \"Shed\", \"Missing\", \"Barn\" ]"),
            LevelKit.Building("Shed", -1, 1, "\"buildNeedToAccess\": [ \"Hut\" ]"),
            LevelKit.Building("Barn", 1, -1, "\"isActiveOnStart\": true"));
        var level = kit.Load(LevelKit.Layout(StartPlate, builds));
        var barn = LevelKit.Find(level, "Barn");
        Assert.Equal(Build.eState.Built, barn.state);
        // Drops the events sent while the level loaded, so a first-build event for Barn found
        // below could only come from the reveal of Hut.
        kit.Game.Analytics.Clear();

        LevelKit.Find(level, "Hut").DoShowBuild(true);
        Assert.Equal(Build.eState.Built, LevelKit.Find(level, "Shed").state);
        var names = kit.Game.Analytics.DesignNames().ToList();
        Assert.Contains("Build:FirstBuild:Shed", names);
        Assert.DoesNotContain("Build:FirstBuild:Barn", names);
    }

    [Fact]
    public void A_stand_ignores_colliders_not_tagged_player_and_pays_for_nothing_without_a_building()
    {
        var hut = Hut(20);
        Wallet.SetResourceValue(ResourceManager.eResourceType.coin, 100);
        var stand = hut.constructionStand!;
        var dragon = new GameObject("Dragon") { tag = "Untagged" };
        var body = dragon.AddComponent<SphereCollider>();
        body.radius = 0.5f;
        // The collider is put inside the stand's zone, so the tag is the only thing that keeps the
        // payment from starting.
        dragon.transform.position = stand.transform.position + new Vector3(0, 0.5f, 0);
        kit.Game.Step(3);
        Assert.False(hut.onConstructionAction);

        // Now the tag is right and the building is gone. The stand has to accept the contact
        // without using its missing building.
        stand.build = null;
        var other = new GameObject("Stranger") { tag = "Player" };
        other.AddComponent<SphereCollider>().radius = 0.5f;
        other.transform.position = dragon.transform.position;
        kit.Game.Step(3);
        Assert.False(hut.onConstructionAction);
    }

    [Fact]
    public void A_level_gated_stand_shows_the_level_sign_and_refuses_payment_until_the_level()
    {
        SaveManager.saveContainer.progression.playerLevel = 1;
        var hut = Hut(20, extra: "\"playerLevelNeedToBuyable\": 3");
        Assert.False(hut.priceParentObject!.activeSelf);
        Assert.True(hut.playerLevelToBuyableObject!.activeSelf);
        Assert.Equal("3", hut.playerLevelText!.text);
        Wallet.SetResourceValue(ResourceManager.eResourceType.coin, 100);
        // The wallet could cover the price, so it is the level alone that refuses the payment.
        hut.PlayConstructionAction();
        Assert.False(hut.onConstructionAction);

        SaveManager.saveContainer.progression.playerLevel = 3;
        // The stand is shown again to pick up the new level; its sign and price are chosen when it
        // is shown.
        hut.DoShowConstructionStand(true);
        Assert.True(hut.priceParentObject!.activeSelf);
        Assert.False(hut.playerLevelToBuyableObject!.activeSelf);
    }

    [Theory]
    [InlineData(ResourceManager.eResourceType.coin, Build.CoinSpriteTag)]
    [InlineData(ResourceManager.eResourceType.grass, Build.GrassSpriteTag)]
    [InlineData(ResourceManager.eResourceType.diamond, Build.DiamondSpriteTag)]
    [InlineData(ResourceManager.eResourceType.other, "")]
    public void The_price_label_is_the_metric_price_and_the_currency_icon(ResourceManager.eResourceType type, string icon)
    {
        var hut = Hut(12500);
        // Changed after loading, so PriceLabel has to read the currency at the time of the call.
        // The other currency has no icon and gives the bare number.
        hut.resourceTypeToBuild = type;
        Assert.Equal(UnitPrefix.SetMetricPrefix(12500) + icon, hut.PriceLabel());
    }
}
