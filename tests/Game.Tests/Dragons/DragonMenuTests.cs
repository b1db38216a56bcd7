/*
 * Plays the dragon menus as a user would: Boot starts the island with a chosen set of owned
 * dragons, a menu is opened, buttons are tapped, and the results are read from the labels, save
 * record, wallet and analytics. Both the grid and the carousel are covered, and a remote flag
 * decides which of them the HUD button opens. Videos go through a scripted service that pays out
 * when a test completes the request. Save, wallet and manager are reached through statics, so
 * tests set levels and coins after Boot and before opening the menu, whose labels are then
 * compared with them.
 */
using Engine;
using Engine.UI;
using TWSDK;
using TWSDK.Monetization;
using TWSDK.Remote;
using static Game.Tests.ScreenTestGame;

namespace Game.Tests.Dragons;

/// <summary>The dragon menus through the booted game: opening from the HUD, selection, upgrades, healing, the evolution, the carousel.</summary>
public sealed class DragonMenuTests : IDisposable
{
    /// <summary>
    /// Stays null in a test that never calls Boot, such as the countdown one, which is why Dispose
    /// uses a null check while the property promises a value.
    /// </summary>
    private GameHarness? game0;
    private GameHarness game { get => game0!; set => game0 = value; }
    /// <summary>
    /// Records each video request and holds it until Complete is called, so a test can look at the
    /// placement before the reward arrives.
    /// </summary>
    private readonly ScriptedVideoService ads = new();

    public void Dispose() => game0?.Dispose();

    private static DragonManager Manager => DragonManager.Instance!;
    private static ResourceManager Wallet => ResourceManager.Instance!;
    private static SaveContainer Save => SaveManager.saveContainer;

    /// <summary>A player past the onboarding who owns the given dragons, the first one the companion.</summary>
    private void Boot(params string[] dragons)
    {
        // Booting has to come first, since the lines after it write to the service, save and
        // manager of the running game. At least one name is needed: dragons[0] becomes the
        // companion.
        game = BootIsland();
        MonetizationManager.service = ads;
        Save.progression.currentTutorialStepNewOnboarding = TutorialStartNewOnboarding.StepFinished;
        Save.progression.currentTutorialStep = TutorialStart.TutorialSteps.Complete;
        // the raft island lends the robot dragon to a new player: this one owns only the dragons given
        if (!dragons.Contains(TutorialStartNewOnboarding.LentDragonName)) Manager.RemoveUnlockedDragon(TutorialStartNewOnboarding.LentDragonName, true);
        // Taking the lent dragon away can leave its saved record behind, so the unlocked flag is
        // cleared too; otherwise it could count as owned in the totals and the carousel.
        var lent = Save.FindDragon(TutorialStartNewOnboarding.LentDragonName);
        if (lent != null && !dragons.Contains(lent.dragonName)) lent.isUnlocked = false;
        foreach (var name in dragons) Manager.AddUnlockedDragon(name);
        Manager.SetCurrentPlayerDragon(dragons[0]);
        game.RunSeconds(1.1f);
    }

    private ScreenDragonGridSelection OpenGridFromHud()
    {
        game.OpenDragonMenuFromHud();
        var menu = ScreenDragonGridSelection.Instance!;
        Assert.True(menu.isDisplayed);
        Assert.True(menu.isActive);
        return menu;
    }

    /// <summary>Every stat at level 1: under the new onboarding life and force cost nothing at level 0.</summary>
    private static void StartAtLevelOne(string dragonName)
    {
        var info = Save.FindDragon(dragonName)!;
        // Three stats at 1 make a general level of 3, the starting point for the level labels
        // checked after a purchase.
        info.lifeLevel = info.forceLevel = info.speedLevel = 1;
        // The levels were written straight into the save record, so the live companion is called
        // to take them over; without a companion the call is skipped.
        Dragon.PlayerDragon?.SetPlayerStatistique();
    }

    /// <summary>
    /// Throws with the missing name, so a tile that was not built is told apart from one in the
    /// wrong state.
    /// </summary>
    private static DragonSelectionCard Tile(ScreenDragonGridSelection menu, string name) =>
        menu.dragonSelectionCards.Find(c => c.monsterName == name) ?? throw new InvalidOperationException("no tile " + name);

    /// <summary>
    /// Looks at the whole parent chain, so a button under a switched-off parent counts as hidden,
    /// and so does a missing one.
    /// </summary>
    private static bool Shown(Component? c) => c != null && c.gameObject.activeInHierarchy;

    [Fact]
    public void The_hud_button_opens_the_grid_menu_and_a_tile_makes_its_dragon_the_companion()
    {
        Boot("OrangeDragon", "GreenDragon");
        var menu = OpenGridFromHud();
        Assert.Equal("OrangeDragon", menu.ShownDragonName);
        Assert.True(ScreenHUDLow.Instance!.onDragonScreen);
        Assert.False(TWSDK.Player.Instance!.IsInMoveMode);
        // Accepts either title: "MONSTERS" is mapped to "DRAGONS" before comparing, while any
        // other text is compared as it stands and fails unless it is "DRAGONS".
        Assert.Equal("DRAGONS", menu.panelNameText!.text is "MONSTERS" ? "DRAGONS" : menu.panelNameText.text);
        // Owned dragons over all tiles: the two given to Boot, with the lent one already taken
        // out.
        Assert.Equal($"2/{menu.dragonSelectionCards.Count}", menu.dragonCountText!.text);
        Assert.True(Tile(menu, "OrangeDragon").dragonIsSelected);
        Assert.False(Tile(menu, "RedDragon").dragonIsUnlocked);
        Assert.Equal("???", Tile(menu, "RedDragon").generalDragonLevels[0].text);
        // the preview stage shows the companion in the menu's picture
        Assert.Equal("OrangeDragon", Manager.dragonCamera!.dragonName);
        Assert.Same(Manager.DragonCameraTexture, menu.dragonPreviewImage!.texture);

        var green = Tile(menu, "GreenDragon");
        // These two checks separate a tile that is off the screen from one that refuses taps,
        // before the tap depends on both.
        Assert.True(IsShown(green.button!), "the tile is on the screen");
        Assert.True(green.dragonIsUnlocked && green.button!.interactable, "an owned tile takes taps");
        game.TapOn(green.button!);
        Assert.Equal("GreenDragon", Dragon.PlayerDragon!.dragonName);
        Assert.Equal("GreenDragon", Save.dragonProgression.currentDragonName);
        Assert.Equal("GreenDragon", menu.ShownDragonName);
        Assert.True(green.dragonIsSelected);
        Assert.False(Tile(menu, "OrangeDragon").dragonIsSelected);
        Assert.Equal("GreenDragon", Manager.dragonCamera!.dragonName);
        Assert.Contains("Button:Dragon:SelectGreenDragon", game.Analytics.DesignNames());
        // The choice reaches the stored game some time after the tap, so the test steps on, with a
        // limit of 60 * 15 = 900, until the file names the new companion. A save not yet there
        // reads as null and keeps it waiting.
        game.StepUntil(() => game.ReadSavedGame()?.dragonProgression.currentDragonName == "GreenDragon", 60 * 15);

        // closing gives the player back its control
        game.TapOn(menu.transform.Find("Parent")!.Find("Card")!.Find("CloseButton")!.GetComponent<Button>()!);
        // Leaves time for the closing to finish before the menu is expected to be inactive.
        game.RunSeconds(0.4f);
        Assert.False(menu.isActive);
        Assert.False(ScreenHUDLow.Instance.onDragonScreen);
        Assert.True(TWSDK.Player.Instance.IsInMoveMode);
    }

    [Theory]
    [InlineData(GameBalancing.StatLife)]
    [InlineData(GameBalancing.StatForce)]
    [InlineData(GameBalancing.StatDodge)]
    public void A_stat_bought_for_coins_costs_its_tabled_price_and_raises_the_level_and_the_stat(int stat)
    {
        Boot("OrangeDragon", "GreenDragon");
        StartAtLevelOne("OrangeDragon");
        Wallet.SetResourceValue(ResourceManager.eResourceType.coin, 100_000);
        var menu = OpenGridFromHud();
        var dragon = Dragon.PlayerDragon!;
        // Read before the tap, because the price depends on the current level and the purchase
        // raises it.
        long price = Manager.gameBalancing.GetDragonUpgradeStatPrice("OrangeDragon", stat);
        Assert.True(price > 0);
        // Rows are indexed by the stat constant, and so are the two name arrays further down;
        // reordering any of them would pair a stat with the wrong name.
        var row = menu.upgradeDragonButtons[stat];
        Assert.Equal(price + DragonMenuScreen.CoinSprite, row.priceTexts[0].text);
        Assert.True(Shown(row.buyButton));
        Assert.False(Shown(row.adButton));
        // Copied now because the tap changes this same dragon object; afterwards only the bought
        // stat is compared with its old value.
        int life = dragon.maxLife, force = dragon.currentDamageForce;
        float dodge = dragon.currentDodgeChance;

        game.TapOn(row.buyButton!);
        Assert.Equal(100_000 - price, Wallet.coinCount);
        Assert.Equal(2, Save.GetDragonStatLevel("OrangeDragon", stat));
        Assert.Equal("Lvl 2", row.levelText!.text);
        // The general level is the sum of the three stats: 1 + 1 + 1 plus the bought one gives 4.
        // Steps count from index 0, so index 3 is the fourth and last one completed.
        Assert.Equal("Lvl 4", menu.generalLevelTexts[0].text);
        Assert.True(menu.evolutionSteps[3].IsCompleted);
        Assert.False(menu.evolutionSteps[4].IsCompleted);
        if (stat == GameBalancing.StatLife) Assert.True(dragon.maxLife > life);
        if (stat == GameBalancing.StatForce) Assert.True(dragon.currentDamageForce > force);
        if (stat == GameBalancing.StatDodge) Assert.True(dragon.currentDodgeChance > dodge);
        // The third stat has two names: the button event says Speed while the dragon event says
        // Dodge, so one word cannot serve both checks.
        string word = new[] { "Life", "Force", "Speed" }[stat];
        string dragonEvent = new[] { "UpgradeLife", "UpgradeForce", "UpgradeDodge" }[stat];
        var names = game.Analytics.DesignNames();
        Assert.Contains($"Button:Dragon:Upgrade{word}WithCoins", names);
        Assert.Contains($"Dragon:OrangeDragon{dragonEvent}", names);
        // Only checks that a save has been asked for; the stored game is not read here.
        Assert.True(SaveManager.saveCallRegistered);
        Assert.Equal(1, DragonManager.CountUpgradeBetweenFightAnalytics);
    }

    [Theory]
    [InlineData(GameBalancing.StatLife, "Life")]
    [InlineData(GameBalancing.StatForce, "Force")]
    [InlineData(GameBalancing.StatDodge, "Speed")]
    public void Short_of_coins_a_video_upgrades_the_stat_for_free(int stat, string word)
    {
        Boot("OrangeDragon");
        StartAtLevelOne("OrangeDragon");
        // With no coins every price above zero is out of reach, which makes the row swap its buy
        // button for the video button.
        Wallet.SetResourceValue(ResourceManager.eResourceType.coin, 0);
        var menu = OpenGridFromHud();
        var row = menu.upgradeDragonButtons[stat];
        Assert.False(Shown(row.buyButton));
        Assert.True(Shown(row.adButton));

        game.TapOn(row.adButton!);
        // The last request is the one just tapped. Nothing is granted until Complete, and the few
        // steps after it let the reward come through.
        Assert.Equal("PopUp:DragonUpgrade" + word, ads.requests[^1].placement);
        ads.Complete();
        game.Step(3);
        Assert.Equal(2, Save.GetDragonStatLevel("OrangeDragon", stat));
        // Still zero: the video pays for the level itself and neither gives nor takes coins.
        Assert.Equal(0, Wallet.coinCount);
        var names = game.Analytics.DesignNames();
        Assert.Contains($"RV:PopUp:DragonUpgrade{word}:Taken", names);
        Assert.Contains($"Button:Dragon:Upgrade{word}WithAd", names);
        Assert.Contains($"RV:PopUp:DragonUpgrade{word}:Reward", names);
    }

    [Fact]
    public void Crossing_into_the_second_stage_plays_the_evolution_once_with_the_buttons_locked_for_three_seconds()
    {
        Boot("OrangeDragon");
        var info = Save.FindDragon("OrangeDragon")!;
        // Life 7 and force 7 with speed at 0 make 14, one short of the second stage, so the single
        // dodge purchase below brings the general level to 15 and triggers the evolution.
        info.lifeLevel = 7;
        info.forceLevel = 7;
        Wallet.SetResourceValue(ResourceManager.eResourceType.coin, 1_000_000);
        var menu = OpenGridFromHud();
        Assert.Equal(0, Manager.dragonCamera!.CurrentStageIndex);

        game.TapOn(menu.upgradeDragonButtons[GameBalancing.StatDodge].buyButton!);
        Assert.Equal(15, menu.generalLevel);
        Assert.True(menu.doEvolution);
        Assert.True(menu.buttonIsLocked);
        Assert.All(menu.evolutionSteps, s => Assert.True(s.IsCompleted));
        // While locked, neither way of paying is visible in any row, so a tap could not reach an
        // upgrade.
        Assert.All(menu.upgradeDragonButtons, r => Assert.False(Shown(r.buyButton) || Shown(r.adButton)));
        Assert.Contains("Dragon:OrangeDragonEvolution", game.Analytics.DesignNames());
        Assert.Contains(game.Analytics.OfKind(TWSDK.Analytics.AnalyticsEventKind.Progression), e => e.part2 == "OrangeDragonEvolution");
        // a locked menu takes no upgrade
        menu.UpgradeBuy(GameBalancing.StatLife);
        Assert.Equal(7, info.lifeLevel);

        // Just past the three-second lock, with a tenth of a second to spare.
        game.RunSeconds(3.1f);
        Assert.False(menu.buttonIsLocked);
        Assert.False(menu.doEvolution);
        // the preview shows the stage reached
        Assert.Equal(1, Manager.dragonCamera!.CurrentStageIndex);
        Assert.True(Shown(menu.upgradeDragonButtons[0].buyButton));
        // Counted before one more purchase takes the general level to 16: the number must not
        // grow, as the evolution belongs to crossing the threshold and not to being beyond it.
        int evolutions = game.Analytics.DesignNames().FindAll(n => n == "Dragon:OrangeDragonEvolution").Count;
        game.TapOn(menu.upgradeDragonButtons[GameBalancing.StatLife].buyButton!);
        Assert.Equal(evolutions, game.Analytics.DesignNames().FindAll(n => n == "Dragon:OrangeDragonEvolution").Count);
    }

    [Fact]
    public void A_resting_dragons_tile_heals_it_for_grass_or_flashes_when_the_grass_is_short()
    {
        Boot("OrangeDragon", "GreenDragon");
        var green = Manager.GetDragonUnlocked("GreenDragon", false)!;
        // Losing half its life gives the dragon something to heal, at a price that must exceed the
        // 10 grass in the wallet for the refusal below to be tested.
        green.currentLife = green.maxLife / 2;
        green.StartRest(false);
        Wallet.SetResourceValue(ResourceManager.eResourceType.grass, 10);
        var menu = OpenGridFromHud();
        var tile = Tile(menu, "GreenDragon");
        Assert.True(tile.dragonIsOnRest);
        Assert.True(tile.restParent!.activeSelf);
        // Kept in a variable because healing changes the dragon's state, and the original price is
        // still needed to check the wallet.
        long price = green.currentHealingPrice;
        Assert.True(price > 10, $"the heal costs {price}");
        Assert.Equal($"RECOVER\n<size=30>{price}<sprite name=\"grass\">", tile.healPriceText!.text);

        // A refused heal must have no side effects: the dragon rests on and the grass stays at 10.
        game.TapOn(tile.button!);
        Assert.True(green.isResting);
        Assert.Equal(10, Wallet.grassCount);
        Assert.Contains("Button:Dragon:HealRefusedGreenDragon", game.Analytics.DesignNames());

        // Now the same tile can be paid for, and one tap does three things: it heals fully, takes
        // the price and makes the dragon the companion.
        Wallet.SetResourceValue(ResourceManager.eResourceType.grass, 100);
        game.TapOn(tile.button!);
        Assert.False(green.isResting);
        Assert.Equal(green.maxLife, green.currentLife);
        Assert.Equal(100 - price, Wallet.grassCount);
        Assert.Same(green, Dragon.PlayerDragon);
        Assert.Equal(1f, Save.GetDragonLifePercentage("GreenDragon"));
        Assert.False(tile.restParent.activeSelf);
        Assert.Contains("Button:Dragon:HealGreenDragon", game.Analytics.DesignNames());
    }

    [Fact]
    public void At_the_forced_upgrade_the_free_buy_button_shows_without_coins_and_the_menu_stays_open_until_done()
    {
        Boot("OrangeDragon");
        StartAtLevelOne("OrangeDragon");
        // Set after Boot, which writes the finished step, and before the menu opens, so that it
        // opens in its forced state.
        Save.progression.currentTutorialStepNewOnboarding = TutorialStartNewOnboarding.StepUpgradeDragon;
        RemoteValues.SetBool(DVR.KeyNewOnboarding, true);
        Wallet.SetResourceValue(ResourceManager.eResourceType.coin, 0);
        ScreenDragonGridSelection.ShowScreenDragons(true);
        game.RunSeconds(0.5f);
        var menu = ScreenDragonGridSelection.Instance!;
        var life = menu.upgradeDragonButtons[GameBalancing.StatLife];
        Assert.Equal("Free", life.priceTexts[0].text);
        // the tuning price of a dragon other than the lent one is not 0, yet the buy is free: the button shows
        Assert.True(Manager.gameBalancing.GetDragonUpgradeStatPrice("OrangeDragon", GameBalancing.StatLife) > 0);
        Assert.True(Shown(life.buyButton));
        Assert.True(Shown(menu.upgradeDragonButtons[GameBalancing.StatForce].buyButton));
        Assert.True(menu.fingersPointingNewOnboarding[0].activeSelf);

        // The exit is refused while the forced step is pending; the same call succeeds at the end,
        // once the step has moved on.
        menu.OnClick_ExitButton();
        Assert.True(menu.isDisplayed);
        // Five rounds raise life and force from 1 to 6 each with an empty wallet. Both stats are
        // bought in each round, after which the onboarding step is expected to have advanced.
        for (int i = 0; i < 5; i++)
        {
            game.TapOn(menu.upgradeDragonButtons[GameBalancing.StatLife].buyButton!);
            game.TapOn(menu.upgradeDragonButtons[GameBalancing.StatForce].buyButton!);
        }
        Assert.Equal(6, Save.GetDragonStatLevel("OrangeDragon", GameBalancing.StatLife));
        Assert.Equal(6, Save.GetDragonStatLevel("OrangeDragon", GameBalancing.StatForce));
        Assert.Equal(0, Wallet.coinCount);
        Assert.Contains("Button:Dragon:UpgradeLifeFree", game.Analytics.DesignNames());
        Assert.Equal(TutorialStartNewOnboarding.StepWinSecondFight, Save.progression.currentTutorialStepNewOnboarding);
        menu.OnClick_ExitButton();
        Assert.False(menu.isDisplayed);
    }

    [Fact]
    public void With_the_grid_off_the_hud_opens_the_carousel_which_steps_only_over_owned_dragons()
    {
        Boot("OrangeDragon", "GreenDragon", "RedDragon");
        // With this flag off, the same HUD button leads to the carousel and the grid must stay
        // closed.
        RemoteValues.SetBool(DVR.KeyDragonMenuWithGridSelection, false);
        // a lent dragon taken back keeps its saved record, not owned
        Save.FindDragon("GreenDragon")!.isUnlocked = false;
        game.OpenDragonMenuFromHud();
        var carousel = ScreenDragon.Instance!;
        Assert.True(carousel.isDisplayed);
        Assert.False(ScreenDragonGridSelection.Instance!.isDisplayed);
        Assert.Equal("OrangeDragon", carousel.ShownDragonName);
        Assert.True(carousel.leftArrow!.activeSelf);
        Assert.False(Shown(carousel.selectDragonButton), "the companion needs no select button");

        // Two owned dragons and four taps: from orange the order is red, orange, red, orange,
        // which shows both the skipping and the wrap at the end. A left tap from orange then wraps
        // back to red.
        var seen = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            game.TapOn(carousel.rightArrow!.GetComponent<Button>()!);
            seen.Add(carousel.ShownDragonName);
        }
        Assert.Equal(new[] { "RedDragon", "OrangeDragon", "RedDragon", "OrangeDragon" }, seen);
        game.TapOn(carousel.leftArrow.GetComponent<Button>()!);
        Assert.Equal("RedDragon", carousel.ShownDragonName);
        Assert.Contains("Button:Dragon:LeftArrow", game.Analytics.DesignNames());
        Assert.Equal("RedDragon", Manager.dragonCamera!.dragonName);

        // Browsing changes the preview but not the companion, so the select button appears on red
        // and only its tap writes the new companion to the save.
        Assert.True(Shown(carousel.selectDragonButton));
        game.TapOn(carousel.selectDragonButton!);
        Assert.Equal("RedDragon", Dragon.PlayerDragon!.dragonName);
        Assert.Equal("RedDragon", Save.dragonProgression.currentDragonName);
        Assert.Contains("Button:Dragon:Select", game.Analytics.DesignNames());
    }

    [Fact]
    public void The_carousel_heals_a_resting_dragon_for_its_price_and_selects_it()
    {
        Boot("OrangeDragon", "GreenDragon");
        RemoteValues.SetBool(DVR.KeyDragonMenuWithGridSelection, false);
        var orange = Dragon.PlayerDragon!;
        // The companion itself is put to rest almost dead, so the carousel opens on it with the
        // heal button showing; 1000 grass has to cover the price.
        orange.currentLife = 1;
        orange.StartRest(false);
        Wallet.SetResourceValue(ResourceManager.eResourceType.grass, 1000);
        ScreenDragon.ShowScreenDragons(true);
        game.RunSeconds(0.5f);
        var carousel = ScreenDragon.Instance!;
        Assert.True(Shown(carousel.healDragonButton));
        long price = carousel.healPrice;
        // Compares only up to the price, leaving whatever follows the number in the label out of
        // the check.
        Assert.StartsWith("SELECT & HEAL\n<size=45>" + price, carousel.healPriceTexts[0].text);
        Assert.Equal(DragonMenuScreen.FormatCountdown(orange.dragonRestTimeRemaining), carousel.restCooldownTexts[0].text);
        Assert.DoesNotContain(":60", carousel.restCooldownTexts[0].text);

        game.TapOn(carousel.healDragonButton!);
        Assert.False(orange.isResting);
        Assert.Equal(1000 - price, Wallet.grassCount);
        Assert.Contains("Button:Dragon:Heal", game.Analytics.DesignNames());
        Assert.False(Shown(carousel.healDragonButton));
    }

    // the menu's price labels follow the tuning table: base price x trunc((level [+1 for speed]) ^ 1.2)
    [Theory]
    [InlineData(GameBalancing.StatLife, 0, "Free")]
    [InlineData(GameBalancing.StatLife, 1, "20")]
    [InlineData(GameBalancing.StatLife, 2, "40")]
    [InlineData(GameBalancing.StatLife, 5, "120")]
    [InlineData(GameBalancing.StatLife, 10, "300")]
    [InlineData(GameBalancing.StatForce, 0, "Free")]
    [InlineData(GameBalancing.StatForce, 1, "40")]
    [InlineData(GameBalancing.StatForce, 3, "120")]
    [InlineData(GameBalancing.StatDodge, 0, "60")]
    [InlineData(GameBalancing.StatDodge, 1, "120")]
    [InlineData(GameBalancing.StatDodge, 4, "360")]
    [InlineData(GameBalancing.StatLife, 30, "Max")]
    [InlineData(GameBalancing.StatDodge, 30, "Max")]
    public void The_menus_price_each_stats_next_level_from_the_table(int stat, int level, string price)
    {
        // Base prices are 20 for life, 40 for force and 60 for speed. Life at 5: 5 ^ 1.2 is about
        // 6.9, cut to 6, times 20 gives 120. Speed at 4 uses 5 as well, so 6 times 60 gives 360.
        // That added 1 is why speed costs 60 at level 0 while life and force are free.
        Boot("OrangeDragon");
        RemoteValues.SetBool(DVR.KeyNewOnboarding, true);
        var info = Save.FindDragon("OrangeDragon")!;
        if (stat == GameBalancing.StatLife) info.lifeLevel = level;
        else if (stat == GameBalancing.StatForce) info.forceLevel = level;
        else info.speedLevel = level;
        Wallet.SetResourceValue(ResourceManager.eResourceType.coin, 1_000_000);
        // "Free" and "Max" stand alone; only a number is followed by the coin sprite.
        string expected = price is "Free" or "Max" ? price : price + DragonMenuScreen.CoinSprite;
        var menu = OpenGridFromHud();
        var row = menu.upgradeDragonButtons[stat];
        Assert.All(row.priceTexts, t => Assert.Equal(expected, t.text));
        // A free level still needs its buy button, but at the top level both buttons go, even with
        // a million coins in the wallet.
        Assert.Equal(price != "Max", Shown(row.buyButton));
        if (price == "Max") Assert.False(Shown(row.adButton));

        // the carousel shows the same prices ("Free" there only at the forced upgrade)
        menu.OnClick_ExitButton();
        // Lets the grid finish closing before the carousel is opened over the same saved level.
        game.RunSeconds(0.4f);
        ScreenDragon.ShowScreenDragons(true);
        game.RunSeconds(0.5f);
        var carouselRow = ScreenDragon.Instance!.upgradeDragonButtons[stat];
        // Outside the forced upgrade the carousel writes a free level as the number 0 with the
        // coin sprite, so only that case differs from the grid.
        string carouselExpected = price == "Free" ? "0" + DragonMenuScreen.CoinSprite : expected;
        Assert.Equal(carouselExpected, carouselRow.priceTexts[0].text);
    }

    [Fact]
    public void With_limited_rewards_two_video_upgrades_hide_the_videos_for_thirty_seconds_of_menu_frames()
    {
        Boot("OrangeDragon");
        StartAtLevelOne("OrangeDragon");
        RemoteValues.SetBool(DVR.KeyUnlimitedReward, false);
        Wallet.SetResourceValue(ResourceManager.eResourceType.coin, 0);
        var menu = OpenGridFromHud();
        // Two videos take dodge from 1 to 3. The limit is shared by the rows: life and force lose
        // their video buttons too, though neither was upgraded.
        for (int i = 0; i < 2; i++)
        {
            game.TapOn(menu.upgradeDragonButtons[GameBalancing.StatDodge].adButton!);
            ads.Complete();
            game.Step(3);
        }
        Assert.Equal(3, Save.GetDragonStatLevel("OrangeDragon", GameBalancing.StatDodge));
        Assert.All(menu.upgradeDragonButtons, r => Assert.False(Shown(r.adButton)));
        // Brackets the wait: at 29 seconds the videos are still hidden, and at 30.5 they are back
        // in every row.
        game.RunSeconds(29f);
        Assert.All(menu.upgradeDragonButtons, r => Assert.False(Shown(r.adButton)));
        game.RunSeconds(1.5f);
        Assert.All(menu.upgradeDragonButtons, r => Assert.True(Shown(r.adButton)));
    }

    [Fact]
    public void The_arrows_page_through_the_tiles_and_the_strip_slides_to_the_page()
    {
        Boot("OrangeDragon");
        var menu = OpenGridFromHud();
        var strip = menu.dragonSelectionHorizontalLayoutGroup!;
        // Each child of the strip is one page, so the expected labels follow the number of dragons
        // instead of a fixed count.
        int pages = strip.childCount;
        Assert.True(pages > 1);
        Assert.Equal($"1/{pages}", menu.dragonSelectionPageText!.text);
        // The first page has nothing before it, so the left arrow is off until the strip has moved
        // on.
        Assert.False(menu.leftArrowButton!.interactable);
        Assert.True(menu.rightArrowButton!.interactable);

        game.TapOn(menu.rightArrowButton);
        game.RunSeconds(0.4f);
        Assert.Equal($"2/{pages}", menu.dragonSelectionPageText.text);
        // The second page is reached by moving the strip left by exactly one of its widths; the
        // comparison allows for rounding at one decimal.
        Assert.Equal(-strip.sizeDelta.X, strip.anchoredPosition.X, 1);
        Assert.True(menu.leftArrowButton.interactable);
        // the page in view is the only one shown, its tiles on the screen
        Assert.False(strip.GetChild(0).gameObject.activeSelf);
        Assert.True(strip.GetChild(1).gameObject.activeSelf);
        Assert.Contains("Button:Dragon:RightArrow", game.Analytics.DesignNames());

        game.TapOn(menu.leftArrowButton);
        game.RunSeconds(0.4f);
        Assert.Equal($"1/{pages}", menu.dragonSelectionPageText.text);
        Assert.Equal(0f, strip.anchoredPosition.X, 1);
    }

    [Theory]
    [InlineData("GreenDragon", "GreenDragon")]
    [InlineData("", "GreenDragon")]
    [InlineData("", "")]
    public void Without_a_companion_saved_the_menu_shows_the_last_one_or_else_the_first_saved_dragon(string current, string last)
    {
        Boot("RedDragon", "GreenDragon");
        // Overwrites the names left by Boot, which had made the red dragon the companion, so that
        // opening the menu must work from these values.
        Save.dragonProgression.currentDragonName = current;
        Save.dragonProgression.lastCurrentDragonName = last;
        ScreenDragonGridSelection.ShowScreenDragons(true);
        game.RunSeconds(0.5f);
        // The last companion wins when there is one, which also fits the row where both names
        // agree. With both empty, the first saved record is expected, whichever dragon it holds.
        string expected = last.Length > 0 ? last : Save.dragonProgression.dragonInfos[0].dragonName ?? "";
        Assert.Equal(expected, ScreenDragonGridSelection.Instance!.ShownDragonName);
    }

    /// <summary>
    /// The texts require rounding to whole seconds before splitting into minutes: 59.6 becomes 60
    /// and reads 01:00, not 00:60. Minutes do not roll over into hours, so 3599.5 gives 60:00, and
    /// a negative time reads as zero.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(59.4f, "00:59")]
    [InlineData(59.6f, "01:00")]
    [InlineData(119.7f, "02:00")]
    [InlineData(3599.5f, "60:00")]
    [InlineData(-2f, "00:00")]
    public void Countdowns_never_read_sixty_seconds(float seconds, string text) =>
        Assert.Equal(text, DragonMenuScreen.FormatCountdown(seconds));
}
