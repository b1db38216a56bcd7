/*
 * Drives the tool upgrade screen and the farm upgrade screen through a running game, and checks
 * prices, debits, video rewards, analytics names, the signs over the buildings and the colours of
 * their words. The constructor installs a scripted video service and taps the middle of the
 * display before a test loads its level. Most tests then call LoadBoth, set the wallet or the
 * levels, and open a screen by standing the character at the building. Taps do the buying, and the
 * results are read back from the wallet, the save and the screen's texts.
 */
using Engine;
using TWSDK;
using TWSDK.Monetization;
using TWSDK.Remote;

namespace Game.Tests.Buildings;

/// <summary>"UpgradeScreen" and "UpgradeFarmerScreen" through the booted game: prices, coins, videos, analytics.</summary>
public sealed class UpgradeScreenTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every row of a theory starts
    /// with its own kit and video service.
    /// </summary>
    private readonly LevelKit kit = new();
    private readonly ScriptedVideoService ads = new();

    public UpgradeScreenTests()
    {
        // The service is a static member, so the swap has to come before any tap on a video
        // button. From then on a video ends only when the test calls Complete.
        MonetizationManager.service = ads;
        kit.Game.TapAt(0.5f, 0.5f);
    }

    public void Dispose() => kit.Dispose();

    private static ResourceManager Wallet => ResourceManager.Instance!;
    private static Progression Progress => BuildingKit.Progress;

    /// <summary>
    /// Both buildings are loaded as already built, the farm at z 5. The five steps let the level
    /// run before the lookup, and the casts throw if a name belongs to another kind of building.
    /// </summary>
    private (BuildUpgrader upgrader, BuildFarmer farm) LoadBoth()
    {
        var level = kit.Load(BuildingKit.Layout(
            BuildingKit.Built("BuildUpgrader", "Upgrader") + ", " + BuildingKit.Built("BuildFarmer", "Farm", z: 5f)));
        kit.Game.Step(5);
        return ((BuildUpgrader)LevelKit.Find(level, "Upgrader"), (BuildFarmer)LevelKit.Find(level, "Farm"));
    }

    /// <summary>
    /// Nothing shows the screen directly: the character is put at the building's action point and
    /// half a second of game time passes. The assertion makes a screen that fails to open fail
    /// here, not in the caller's later checks.
    /// </summary>
    private ScreenUpgrade OpenToolScreen(BuildUpgrader upgrader)
    {
        BuildingKit.PlaceCharacter(kit.Game, upgrader.buildActionParent!.position);
        kit.Game.RunSeconds(0.5f);
        var screen = ScreenUpgrade.Instance!;
        Assert.True(screen.isDisplayed);
        return screen;
    }

    /// <summary>
    /// Works like OpenToolScreen, and also checks that the screen is bound to this farm, because
    /// its rows read and raise the levels of the farm it holds.
    /// </summary>
    private ScreenUpgradeFarmer OpenFarmScreen(BuildFarmer farm)
    {
        BuildingKit.PlaceCharacter(kit.Game, farm.buildActionParent!.position);
        kit.Game.RunSeconds(0.5f);
        var screen = ScreenUpgradeFarmer.Instance!;
        Assert.True(screen.isDisplayed);
        Assert.Same(farm, screen.buildFarmer);
        return screen;
    }

    /// <summary>
    /// A missing button counts as hidden. Only the button's own flag is read, so one under a hidden
    /// parent still counts as shown.
    /// </summary>
    private static bool Shown(Engine.UI.Button? b) => b != null && b.gameObject.activeSelf;

    /// <summary>
    /// The level is the one already reached and the price is that of the next, so level 0 shows 20
    /// and level 19 shows 520. At level 20 there is nothing left to buy.
    /// </summary>
    [Theory]
    [InlineData(0, "20")]
    [InlineData(1, "40")]
    [InlineData(2, "60")]
    [InlineData(9, "240")]
    [InlineData(19, "520")]
    [InlineData(20, "Max")]
    public void The_tool_screen_prices_the_next_level(int level, string price)
    {
        var (upgrader, _) = LoadBoth();
        Progress.generalWeaponProgression = level;
        var screen = OpenToolScreen(upgrader);
        string expected = price == "Max" ? "Max" : price + ScreenUpgrade.CoinSprite;
        Assert.Equal(expected, screen.priceTexts[0].text);
        Assert.Equal($"Level {level}", screen.generalWeaponLevelText!.text);
        // Step i is complete once the level is above i: level 2 completes steps 0 and 1, and level
        // 0 completes none.
        for (int i = 0; i < screen.evolutionSteps.Length; i++) Assert.Equal(level - 1 >= i, screen.evolutionSteps[i].IsCompleted);
        if (price == "Max")
        {
            // The negated "or" demands that the coin button and the video button are both hidden.
            Assert.False(Shown(screen.upgradeButtons[0]) || Shown(screen.rewardVideoButtons[0]));
        }
    }

    /// <summary>
    /// Stat 0 is the stock row and stat 1 the force row. The tested levels cost the same in both,
    /// 100 at level 0 and 600 at level 4, and both end at level 100.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "100")]
    [InlineData(1, 0, "200")]
    [InlineData(4, 0, "600")]
    [InlineData(9, 0, "1500")]
    [InlineData(99, 0, "25100")]
    [InlineData(100, 0, "Max")]
    [InlineData(0, 1, "100")]
    [InlineData(4, 1, "600")]
    [InlineData(100, 1, "Max")]
    public void The_farm_screen_prices_each_rows_next_level(int level, int stat, string price)
    {
        var (_, farm) = LoadBoth();
        // The level is written straight into the farm's save record, which must exist once the
        // level is loaded. It is set before the screen opens because the texts are read with no
        // further refresh.
        var record = SaveManager.saveContainer.FindFarmer("Farm")!;
        if (stat == 0) record.stockLevel = level; else record.forceLevel = level;
        var screen = OpenFarmScreen(farm);
        var row = screen.upgradeFarmerButtons[stat];
        Assert.Equal($"Lvl {level}", row.levelText!.text);
        string expected = price == "Max" ? "Max" : price + ScreenUpgrade.CoinSprite;
        Assert.All(row.priceTexts, t => Assert.Equal(expected, t.text));
    }

    [Fact]
    public void A_tool_upgrade_bought_for_coins_debits_the_price_raises_the_level_and_the_cutting_force()
    {
        var (upgrader, _) = LoadBoth();
        // 50 coins cover the first price of 20 but leave 30, less than the second price of 40, so
        // one purchase shows both states of the buttons.
        Wallet.SetResourceValue(ResourceManager.eResourceType.coin, 50);
        var screen = OpenToolScreen(upgrader);
        // the coins cover the price: the coin button, not the video one
        var buy = screen.upgradeButtons[RemoteManager.dragonMenuWithGridSelection ? 1 : 0]!;
        Assert.True(buy.gameObject.activeInHierarchy);
        Assert.False(screen.rewardVideoButtons[0]!.gameObject.activeSelf);
        // The video's OnFocus name is logged when the video is on offer, so it must be missing
        // while the coins suffice.
        Assert.DoesNotContain("RV:PopUp:ToolUpgrade:OnFocus", kit.Game.Analytics.DesignNames());
        // Taken before the purchase as a baseline. The test asks only that the force rises, not by
        // how much.
        float force = TWSDK.Player.Instance!.currentForce;

        kit.Game.TapOn(buy);
        Assert.Equal(30, Wallet.coinCount);
        Assert.Equal(1, Progress.generalWeaponProgression);
        Assert.Equal("Level 1", screen.generalWeaponLevelText!.text);
        Assert.True(screen.evolutionSteps[0].IsCompleted);
        Assert.True(TWSDK.Player.Instance.currentForce > force);
        var names = kit.Game.Analytics.DesignNames();
        Assert.Contains("Button:ToolUpgrade:UpgradeWithCoins", names);
        Assert.Contains("Upgrade:PlayerToolLevel1", names);
        // The new level is reported twice, as a design name and as an event of the Progression
        // kind.
        Assert.Contains(kit.Game.Analytics.OfKind(TWSDK.Analytics.AnalyticsEventKind.Progression), e => e.part2 == "PlayerToolLevel1");
        Assert.True(SaveManager.saveCallRegistered);

        // 30 coins fall short of the next price (40): the video takes the button's place
        Assert.False(buy.gameObject.activeSelf);
        Assert.True(screen.rewardVideoButtons[0]!.gameObject.activeSelf);
    }

    [Fact]
    public void A_tool_upgrade_by_video_is_free_and_with_limited_rewards_two_videos_hide_the_offer_for_30_seconds()
    {
        RemoteValues.SetBool("B_UNLIMITED_REWARD", false);
        var (upgrader, _) = LoadBoth();
        // 5 coins are below both prices met here, 20 and then 40, so the video stays on offer. The
        // same 5 at the end prove that nothing was debited.
        Wallet.SetResourceValue(ResourceManager.eResourceType.coin, 5);
        var screen = OpenToolScreen(upgrader);
        Assert.Contains("RV:PopUp:ToolUpgrade:OnFocus", kit.Game.Analytics.DesignNames());
        var video = screen.rewardVideoButtons[RemoteManager.dragonMenuWithGridSelection ? 1 : 0]!;
        Assert.True(video.gameObject.activeInHierarchy);

        // In each pass the tap files a request, Complete grants it, and two steps let the reward
        // arrive. The level must equal the number of videos watched so far.
        for (int n = 1; n <= 2; n++)
        {
            kit.Game.TapOn(video);
            Assert.Equal("PopUp:ToolUpgrade", ads.requests[^1].placement);
            ads.Complete();
            kit.Game.Step(2);
            Assert.Equal(n, Progress.generalWeaponProgression);
        }
        Assert.Equal(5, Wallet.coinCount);
        var names = kit.Game.Analytics.DesignNames();
        Assert.Contains("RV:PopUp:ToolUpgrade:Taken", names);
        Assert.Contains("RV:PopUp:ToolUpgrade:Reward", names);
        Assert.Contains("Button:ToolUpgrade:UpgradeWithAd", names);
        Assert.Equal(2, screen.rewardVideoCount);
        Assert.False(video.gameObject.activeSelf);

        // One second over the 30 makes sure the wait has run out. The count then returns to zero
        // and the button comes back.
        kit.Game.RunSeconds(31f);
        Assert.Equal(0, screen.rewardVideoCount);
        Assert.True(video.gameObject.activeSelf);
    }

    [Fact]
    public void A_farm_upgrade_for_coins_grows_the_store_and_one_by_video_the_workers_force()
    {
        var (_, farm) = LoadBoth();
        // Gives the farm time to send out its worker. Assert.Single then demands exactly one.
        kit.Game.RunSeconds(2.1f);
        var worker = Assert.Single(farm.farmersAI);
        // The first stock level costs 100, which leaves 50. That is less than the 100 of the first
        // force level, so the second row has to turn to the video.
        Wallet.SetResourceValue(ResourceManager.eResourceType.coin, 150);
        var screen = OpenFarmScreen(farm);
        int variant = RemoteManager.dragonMenuWithGridSelection ? 1 : 0;
        var stock = screen.upgradeFarmerButtons[0];
        Assert.True(stock.buyButtons[variant].gameObject.activeInHierarchy);

        kit.Game.TapOn(stock.buyButtons[variant]);
        Assert.Equal(50, Wallet.coinCount);
        Assert.Equal(1, SaveManager.saveContainer.GetFarmerStatLevel("Farm", 0));
        Assert.Equal("Lvl 1", stock.levelText!.text);
        Assert.Equal(200, farm.Capacity);
        Assert.Equal("0/200", farm.capacityText!.text);
        Assert.Contains("Button:FarmerUpgrade:UpgradeStockWithCoins", kit.Game.Analytics.DesignNames());
        // 50 coins short of the next force level: its row offers the video
        var force = screen.upgradeFarmerButtons[1];
        Assert.False(force.buyButtons[variant].gameObject.activeSelf);
        Assert.True(force.adButtons[variant].gameObject.activeSelf);

        kit.Game.Step(); // laid out once shown
        kit.Game.TapOn(force.adButtons[variant]);
        Assert.Equal("PopUp:FarmerUpgradeForce", ads.requests[^1].placement);
        ads.Complete();
        kit.Game.Step(2);
        Assert.Equal(1, SaveManager.saveContainer.GetFarmerStatLevel("Farm", 1));
        Assert.Equal(50, Wallet.coinCount);
        // This worker was fetched before the upgrade, so the new force and carrying limit must
        // reach workers already out, not just later ones.
        Assert.Equal(2f, worker.currentForce);
        Assert.Equal(60, worker.maxResourceStock);
        var names = kit.Game.Analytics.DesignNames();
        Assert.Contains("RV:PopUp:FarmerUpgradeForce:Taken", names);
        Assert.Contains("RV:PopUp:FarmerUpgradeForce:Reward", names);
        Assert.Contains("Button:FarmerUpgrade:UpgradeForceWithAd", names);
    }

    [Fact]
    public void The_farm_screen_tells_analytics_on_every_show_and_hide()
    {
        var (_, farm) = LoadBoth();
        OpenFarmScreen(farm);
        BuildingKit.PlaceCharacter(kit.Game, BuildingKit.Away);
        kit.Game.RunSeconds(0.4f);
        Assert.False(ScreenUpgradeFarmer.Instance!.isActive);
        // One event comes from the opening and one from the hiding, which makes two. The character
        // has to leave the building's zone for the second.
        Assert.Equal(2, kit.Game.Analytics.DesignNames().FindAll(n => n == "RV:PopUp:UpgradeFarmer:OnFocus").Count);
    }

    [Fact]
    public void The_upgrade_signs_pop_up_with_their_word_while_the_coins_pay_an_upgrade_and_go_away_after()
    {
        var (upgrader, farm) = LoadBoth();
        Assert.False(upgrader.upgradeSignText!.enabled);
        Assert.False(farm.upgradeSignText!.enabled);
        // 100 coins cover the first tool level at 20 and the first farm level at 100, so both
        // signs are due.
        Wallet.SetResourceValue(ResourceManager.eResourceType.coin, 100);
        Wallet.DoCheckCanBuyUpgrade();
        // Leaves time for the sign to grow to full size. The same wait below lets it shrink to
        // zero.
        kit.Game.RunSeconds(0.6f);
        Assert.True(upgrader.boardIsDisplayed && farm.boardIsDisplayed);
        Assert.True(upgrader.upgradeSignText.enabled && farm.upgradeSignText.enabled);
        Assert.Equal(1f, upgrader.upgradeSign!.localScale.X, 3);

        Wallet.SetResourceValue(ResourceManager.eResourceType.coin, 0);
        Wallet.DoCheckCanBuyUpgrade();
        kit.Game.RunSeconds(0.6f);
        Assert.False(upgrader.boardIsDisplayed || farm.boardIsDisplayed);
        Assert.False(upgrader.upgradeSignText.enabled || farm.upgradeSignText.enabled);
        Assert.Equal(0f, upgrader.upgradeSign.localScale.X, 3);
    }
    [Theory]
    [InlineData(0)]
    [InlineData(100_000)]
    public void The_upgrade_signs_checked_on_every_gain_allocate_nothing_while_they_stay_as_they_are(long coins)
    {
        var (upgrader, farm) = LoadBoth();
        Wallet.SetResourceValue(ResourceManager.eResourceType.coin, coins);
        kit.Game.Step(5);
        var level = Level.Instance!;
        // This call brings the signs to their final state before the measuring starts, so the 200
        // calls that follow find nothing to change.
        level.DoShowUpgradeSign();
        bool shown = coins > 0;
        Assert.Equal(shown, upgrader.upgradeSignText!.enabled);
        Assert.Equal(shown, farm.upgradeSignText!.enabled);

        // The counter covers this thread only, so work on other threads cannot disturb it. Over
        // 200 calls even one small object per call would show.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) level.DoShowUpgradeSign();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // the pill is cream in the classic look and blue in the grid menu's: its words read on either
    [Theory]
    [InlineData("UpgradeScreen")]
    [InlineData("ArenaScreen")]
    public void The_words_on_a_price_pill_read_on_the_pill(string screenName)
    {
        // Inactive objects are searched too, so the screen need not be open. Both screens have an
        // image of this name, and Under picks the one below the wanted screen.
        var pill = Assert.Single(GameObject.FindObjectsOfType<Engine.UI.Image>(true), i => i.gameObject.name == "PricePill" && Under(i.transform, screenName));
        int words = 0;
        foreach (var label in pill.GetComponentsInChildren<Engine.UI.Text>(true))
        {
            double contrast = ColourContrast.Ratio(label.color, pill.color);
            Assert.True(contrast >= 3.0, $"{label.gameObject.name} \"{label.text}\" {label.color} on {pill.color}: contrast {contrast:0.0}");
            words++;
        }
        // Without this count the loop would also pass on a pill with no labels.
        Assert.True(words >= 2);
    }

    /// <summary>
    /// Climbs from the parent, so the object's own name is not compared. Past the root the parent
    /// is null and the answer is false.
    /// </summary>
    private static bool Under(Transform t, string name)
    {
        for (var p = t.parent; p != null; p = p.parent)
            if (p.gameObject.name == name) return true;
        return false;
    }

    // the sign blinks over grass, roofs and the pale stands: its words need a plate of their own
    [Fact]
    public void The_upgrade_signs_words_read_on_their_own_dark_plate()
    {
        var (upgrader, farm) = LoadBoth();
        foreach (var text in new[] { upgrader.upgradeSignText!, farm.upgradeSignText! })
        {
            var plate = text.background;
            // The ratio below is given just the text and plate colours, so it holds in the game
            // only if the plate hides most of what lies behind it.
            Assert.True(plate.a >= 0.7f, $"{text.text}: plate alpha {plate.a}");
            double contrast = ColourContrast.Ratio(text.color, plate);
            Assert.True(contrast >= 4.5, $"{text.text} on its plate: contrast {contrast:0.0}");
        }
    }
}
