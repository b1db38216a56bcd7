/*
 * Drives the developer console in a booted game. Press and Type feed keys and text through Input
 * and step a frame so that they take effect, and the tests then read the console, the game's
 * singletons and the saved record. Type opens the console if needed and leaves it open, so a test
 * that goes back to playing has to close it first. Loading, reloading and restarting replace
 * Level.Instance, so buildings taken from it must be fetched again. Tests that restart or read the
 * disk first run the game for a while, so that the requested save gets written.
 */
using Engine;
using Engine.UI;
using TWSDK;

namespace Game.Tests.DeveloperConsole;

/// <summary>
/// The developer console in the booted game, driven by keys and typed text as the window sends them:
/// F1 opens it, each command line acts on the running game and its saved record.
/// </summary>
public sealed class DebugConsoleTests : IDisposable
{
    private readonly GameHarness game;

    public DebugConsoleTests()
    {
        // Statics are cleared before the boot: an instance left by an earlier test would satisfy
        // the wait below at once.
        EngineCore.Reset();
        GameStatics.ResetAll();
        game = GameHarness.Boot(seed: 3);
        // Commands act on the level, the wallet and the HUD, so the tests begin when these exist.
        game.StepUntil(() => Level.Instance != null && ResourceManager.Instance != null && UIManager.Instance?.startScreen != null);
        game.Step(5);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up on each use, since a restart makes a new console. Reading it before that console
    /// exists throws, which is why restarting tests first wait for DebugConsole.Instance.
    /// </summary>
    private static DebugConsole Console => DebugConsole.Instance ?? throw new InvalidOperationException("no console");
    private static SaveContainer Save => SaveManager.saveContainer!;

    private void Press(KeyCode key)
    {
        // The key is handled in the next frame, so the step is needed before a result can be
        // checked.
        Input.PressKey(key);
        game.Step();
    }

    private void Open()
    {
        // F1 toggles, so pressing it while the console is open would close it.
        if (!Console.isOpen) Press(KeyCode.F1);
        Assert.True(Console.isOpen);
    }

    /// <summary>Types a line into the console and sends it, as the keyboard would.</summary>
    private void Type(string line)
    {
        Open();
        // The text gets a frame of its own before Return, so the line is complete when it is sent.
        // It is added to what the input line already holds, which is empty after a sent command.
        Input.AddText(line);
        game.Step();
        Press(KeyCode.Return);
    }

    /// <summary>
    /// The answer to a command is its last line; the echo of the command, starting with "&gt; ",
    /// stands before it.
    /// </summary>
    private string LastOutput => Console.log[Console.log.Count - 1].text;

    private void StartPlay()
    {
        // The tap leaves the start screen, which is what turns the character's input on.
        game.TapAt(0.5f, 0.5f);
        Assert.False(UIManager.Instance!.startScreen!.isActive);
    }

    [Fact]
    public void F1_opens_the_panel_over_the_game_keeps_the_touches_from_the_character_and_escape_gives_them_back()
    {
        StartPlay();
        var controller = Controller.Instance!;
        Assert.True(controller.isInputEnabled);
        Assert.False(Console.isOpen);

        Press(KeyCode.F1);
        Assert.True(Console.isOpen);
        Assert.False(controller.isInputEnabled);
        var console = Console.panel!.GetComponentInParent<Canvas>()!;
        // A higher sorting order draws the console over the game's own canvas.
        Assert.True(console.sortingOrder > UIManager.Instance!.canvas!.sortingOrder);

        Input.AddText("coinz");
        game.Step();
        // Backspace removes the z, and the next text completes "coin" to "coins 7". The view adds
        // the prompt and the caret, which are not part of the input.
        Press(KeyCode.Backspace);
        Input.AddText("s 7");
        game.Step();
        Assert.Equal("coins 7", Console.input.Text);
        Assert.Equal("> coins 7|", Console.view.inputText!.text);
        Press(KeyCode.Return);
        Assert.Equal(7, ResourceManager.Instance!.coinCount);
        Assert.Equal("", Console.input.Text);
        // The sent line was cleared from the input but is kept in the history, where Up finds it.
        Press(KeyCode.UpArrow);
        Assert.Equal("coins 7", Console.input.Text);
        // Tab completes the name and adds a space, ready for on or off.
        Console.input.Set("showF");
        Press(KeyCode.Tab);
        Assert.Equal("showFrameData ", Console.input.Text);
        Console.input.Set("");

        Press(KeyCode.Escape);
        Assert.False(Console.isOpen);
        Assert.True(controller.isInputEnabled);
        // The second press closes the panel again and must give the touches back just as Escape
        // does.
        Press(KeyCode.F1);
        Press(KeyCode.F1);
        Assert.False(Console.isOpen);
        Assert.True(controller.isInputEnabled);
    }

    [Fact]
    public void Opened_on_the_start_screen_it_leaves_the_touches_off_on_closing()
    {
        var controller = Controller.Instance!;
        // Input is already off on the start screen. Closing has to restore the state found on
        // opening; simply enabling input would let the character move behind the start screen.
        Assert.False(controller.isInputEnabled);
        Open();
        Type("close");
        Assert.False(Console.isOpen);
        Assert.False(controller.isInputEnabled);
    }

    /// <summary>
    /// The label shortens 12500 to 12.5k while wallet and save keep the full number, and a negative
    /// amount ends as 0.
    /// </summary>
    [Theory]
    [InlineData("coins 500", ResourceManager.eResourceType.coin, 500L, "Coins 500 :")]
    [InlineData("grass 12500", ResourceManager.eResourceType.grass, 12500L, "Grass 12.5k :")]
    [InlineData("diamonds 9", ResourceManager.eResourceType.diamond, 9L, "Diamond 9 :")]
    [InlineData("coins -50", ResourceManager.eResourceType.coin, 0L, "Coins 0 :")]
    public void Wallet_commands_set_the_balance_the_saved_game_and_the_label(string line, ResourceManager.eResourceType type, long expected, string label)
    {
        Type(line);
        var rm = ResourceManager.Instance!;
        var p = Save.progression;
        (long have, long saved, Text? text) = type switch
        {
            ResourceManager.eResourceType.coin => (rm.coinCount, p.coins, Console.coinsText),
            ResourceManager.eResourceType.grass => (rm.grassCount, p.grass, Console.grassText),
            _ => (rm.diamondCount, p.diamonds, Console.diamondText),
        };
        // The live count and the saved one are separate values, and a command that set just one
        // would let them drift apart.
        Assert.Equal(expected, have);
        Assert.Equal(expected, saved);
        Assert.Equal(label, text!.text);
        // Checks the request for a write, not the file, which is written later.
        Assert.True(SaveManager.saveCallRegistered, "a write was requested");
    }

    [Fact]
    public void A_tap_on_a_balance_starts_its_command_and_the_amount_typed_after_it_sets_it()
    {
        Open();
        game.Step(); // laid out once shown
        // The tap target is the label's parent, whose rectangle is valid after the extra frame
        // above.
        var pill = (RectTransform)Console.grassText!.transform.parent!;
        game.Tap(pill.screenRect.center);
        // The trailing space lets the digits typed next become the argument.
        Assert.Equal("grass ", Console.input.Text);
        Input.AddText("321");
        game.Step();
        Press(KeyCode.Return);
        Assert.Equal(321, ResourceManager.Instance!.grassCount);
        Assert.Equal("Grass 321 :", Console.grassText.text);
    }

    [Theory]
    [InlineData("coins ten")]
    [InlineData("coins 1.5")]
    [InlineData("coins")]
    public void A_wallet_text_that_is_no_whole_number_leaves_the_wallet(string line)
    {
        // A balance of 40 tells an untouched wallet apart from one that a bad amount reset to 0.
        Type("coins 40");
        Type(line);
        Assert.Equal(40, ResourceManager.Instance!.coinCount);
        Assert.Equal(DebugConsoleView.Error, Console.log[Console.log.Count - 1].color);
    }

    [Fact]
    public void World_next_and_prev_change_the_saved_world_without_a_reload_and_never_go_below_one()
    {
        // Kept to show that the world commands change the saved number while the loaded level
        // stays the same object.
        var level = Level.Instance;
        Type("world next");
        Assert.Equal(2, Save.progression.level);
        Assert.Same(level, Level.Instance);
        Type("world prev");
        // Cleared by hand, so that a set flag afterwards can come from the last command alone, the
        // one that has no lower world to go to.
        SaveManager.saveCallRegistered = false;
        Type("world prev");
        Assert.Equal(1, Save.progression.level);
        Assert.True(SaveManager.saveCallRegistered, "a write is still requested at world 1");
    }

    [Fact]
    public void Loading_world_2_rebuilds_it_and_loading_world_1_clears_the_saved_game()
    {
        Type("levels");
        // The command prints one line per list entry at the end of the log: with 12 lines and 3
        // entries, the first entry is at index 9.
        int first = Console.log.Count - Console.levelsDropdown.Count;
        Assert.Equal("1  " + Console.levelsDropdown[0] + "  (loaded)", Console.log[first].text);
        Type("coins 777");

        Type("load 2");
        game.Step(3);
        // Level indexes count from 0 and saved levels from 1, so world 2 is index 1 and saved
        // level 2. The coins survive this load.
        Assert.Equal(1, Level.Instance!.levelIndex);
        Assert.Equal(2, Save.progression.level);
        Assert.Equal(1, Console.currentLevelIndex);
        Assert.Equal(777, Save.progression.coins);
        Assert.Equal(DebugConsole.LoadedLevelColor, Console.loadLevelButtonImage!.color);

        // the list moved off the loaded level: the load button turns green
        Press(KeyCode.Escape);
        Open();
        // Moves the choice one entry back, to world 1, without loading it.
        Console.SelectLevel(-1);
        Assert.Equal(DebugConsole.OtherLevelColor, Console.loadLevelButtonImage!.color);

        // Unlike the load of world 2, this one starts the saved game over, so the 777 coins are
        // gone.
        Type("load world 1");
        game.Step(3);
        Assert.Equal(0, Level.Instance!.levelIndex);
        Assert.Equal(1, Save.progression.level);
        Assert.Equal(0, Save.progression.coins);
        Assert.Equal(0, Console.currentLevelIndex);
    }

    [Fact]
    public void After_a_restart_in_world_2_the_list_shows_world_2_as_loaded()
    {
        Type("load 2");
        // Gives the requested save time to be written, since the restarted game comes up from what
        // was saved.
        game.RunSeconds(3f);
        game.Restart();
        game.StepUntil(() => Level.Instance != null && DebugConsole.Instance != null);
        game.Step(3);
        Assert.Equal(1, Level.Instance!.levelIndex);
        Assert.Equal(1, Console.currentLevelIndex);
        Open();
        Assert.Equal("World 2", Console.levelsDropdownText!.text);
        Assert.Equal(DebugConsole.LoadedLevelColor, Console.loadLevelButtonImage!.color);
    }

    [Fact]
    public void Hexagon_loads_world_1_by_its_special_name_and_a_later_world_forgets_the_name()
    {
        Type("load hexagon");
        // Checked before any further frame: the command itself records the name, and the level is
        // built in the steps that follow.
        Assert.Equal("Hexagon", Save.debugInfo.creaLevelName);
        Assert.Equal(1, Save.progression.level);
        game.Step(3);
        Assert.NotNull(Level.Instance);
        Type("load 2");
        Assert.Equal("", Save.debugInfo.creaLevelName);
    }

    [Fact]
    public void Without_worlds_the_list_is_the_raft_world_world_2_and_hexagon_and_its_third_entry_loads_hexagon()
    {
        // Boots a second game beside the one from the constructor. Console and Save go through
        // static fields, so from here on they mean the new game.
        using var noWorlds = GameHarness.BootWithRemote("""{ "B_ENABLE_WORLDS": false }""", seed: 3);
        noWorlds.StepUntil(() => Level.Instance != null && DebugConsole.Instance != null);
        Assert.Equal(["World 1 (Raft)", "World 2", "Hexagon"], Console.levelsDropdown);
        // The list counts from 0, so 2 picks Hexagon. The load is called directly, without a typed
        // command.
        Console.levelsDropdownValue = 2;
        Console.LoadNewLevel();
        Assert.Equal("Hexagon", Save.debugInfo.creaLevelName);
        Assert.Equal(1, Save.progression.level);
    }

    [Fact]
    public void Reload_rebuilds_the_level_and_unknown_commands_say_so()
    {
        // The old level is kept to compare identities, since a rebuilt level of the same world has
        // the same index.
        var before = Level.Instance;
        Type("reload");
        game.Step(2);
        Assert.NotSame(before, Level.Instance);
        Assert.NotNull(Level.Instance);

        Type("fly away");
        Assert.Equal("Unknown command \"fly\". Type help.", LastOutput);
    }

    [Fact]
    public void Clear_save_starts_a_fresh_saved_game_writes_it_and_rebuilds_world_1()
    {
        // World, coins and a switch are all moved off their starting values first, so that each
        // reset below can be seen.
        Type("load 2");
        game.Step(3);
        Type("coins 999");
        Type("hideWorldText on");
        Type("clearsave");
        game.Step(3);
        Assert.Equal(0, Level.Instance!.levelIndex);
        Assert.Equal(0, Save.progression.coins);
        Assert.Equal(0, ResourceManager.Instance!.coinCount);
        Assert.Equal(0, ResourceManager.Instance.grassCount);
        Assert.Equal("Coins 0 :", Console.coinsText!.text);
        Assert.False(Save.debugInfo.hideWorldText);
        Assert.False(Console.switchToggles[6]!.isOn);
        // The file is read after the delayed write, to show that the cleared game reached the disk
        // and not just memory.
        game.RunSeconds(3f);
        var onDisk = game.ReadSavedGame()!;
        Assert.Equal(1, onDisk.progression.level);
        Assert.Equal(0, onDisk.progression.coins);

        // a gain after the clear does not bring the old balances back
        ResourceManager.Instance!.IncreaseResources(ResourceManager.eResourceType.coin, 5, false, false);
        // A wallet still holding 999 would write 1004 here.
        Assert.Equal(5, Save.progression.coins);
    }

    [Fact]
    public void Unlock_builds_every_building_of_the_island()
    {
        Type("load 2");
        game.Step(3);
        var level = Level.Instance!;
        // Something must still be unbuilt, or the loop below would pass without the command doing
        // anything.
        Assert.Contains(level.buildList, b => b.state != Build.eState.Built);
        Type("unlock");
        game.Step(2);
        foreach (var b in level.buildList)
        {
            // With eggs switched off by the remote values, hatchers are not expected to be built.
            if (TWSDK.Remote.RemoteManager.removeEggs && b is BuildHatcher) continue;
            // the ship is left for the player to pay
            if (b is BuildShip) continue;
            Assert.True(b.state == Build.eState.Built, $"{b.FirstName} is {b.state}");
        }
    }

    /// <summary>The start tap; a world's start screen may count down first.</summary>
    private void Begin()
    {
        game.TapAt(0.5f, 0.5f);
        // Waits up to 600 frames for both signs of play: the start screen gone and the character
        // free to move.
        game.StepUntil(() => !UIManager.Instance!.startScreen!.isActive && TWSDK.Player.Instance!.IsInMoveMode, 60 * 10);
    }

    [Fact]
    public void Unlock_beats_the_boss_as_a_won_fight_does_and_the_ship_can_then_be_paid_to_the_next_world()
    {
        // a player of world 2 past the onboarding
        Save.progression.currentTutorialStepNewOnboarding = TutorialStartNewOnboarding.StepFinished;
        Type("load 2");
        game.RunSeconds(1f);
        // The restart brings the game up in world 2 from the saved record, with the onboarding
        // step set above already finished.
        game.Restart();
        game.StepUntil(() => Level.Instance != null && UIManager.Instance?.startScreen is { isActive: true });
        game.Step(2);
        Begin();
        var level = Level.Instance!;
        var ship = level.buildList.OfType<BuildShip>().Single();
        // The ship holds the plate of its boss, so the fight's outcome can be read from both
        // sides.
        var bossPlate = ship.fightingPlatform!;
        Assert.False(ship.bossIsDefeated);
        Type("unlock");
        // Closes the console so that the game goes on as in play.
        Press(KeyCode.Escape);
        game.Step(2);

        // the world a boss win leaves: the boss gone, its plate cleared, the ship's stand out and the fall saved
        Assert.True(ship.bossIsDefeated);
        Assert.True(bossPlate.isUnlockedByFight);
        Assert.DoesNotContain(bossPlate.dragonToFightOnWorldList, g => g.IsAlive());
        Assert.False(ship.toDisableAfterFight!.activeSelf);
        // The ship must be payable and not built: unlocking opens its stand but leaves the price
        // to the player.
        Assert.Equal(Build.eState.Constructible, ship.state);
        Assert.True(ship.StandShown);
        Assert.False(ship.departing);
        // The fall is looked up in the save by the ship's name and price, which is what lets it
        // outlast the restart.
        Assert.True(SaveManager.CheckBossToFightIsDefeated(ship.FirstName, false, ship.price));

        // a restart keeps it so
        game.Restart();
        game.StepUntil(() => Level.Instance != null && UIManager.Instance?.startScreen is { isActive: true });
        game.Step(2);
        Begin();
        // The restart built new objects, so the ship is fetched again; the earlier variable refers
        // to the old level.
        ship = Level.Instance!.buildList.OfType<BuildShip>().Single();
        Assert.True(ship.bossIsDefeated);
        Assert.True(ship.StandShown);

        // and the player pays it and sails on
        ResourceManager.Instance!.coinCount = ship.price + 10;
        // Walks the character to the stand by input; the payment then happens by standing there.
        var walker = new Game.Tests.Buildings.IslandWalker(game);
        Assert.True(walker.WalkTo(ship.constructionStand!.transform.position, 0.3f), "reach the ship's stand");
        game.StepUntil(() => ship.departing, 60 * 6);
        // Allows up to 1500 frames for the voyage. Index 2 is the third world, saved as level 3.
        game.StepUntil(() => Level.Instance != null && Level.Instance.levelIndex == 2, 60 * 25);
        Assert.Equal(3, Save.progression.level);
    }

    [Fact]
    public void Unlock_on_the_raft_island_builds_it_and_the_game_runs_on()
    {
        StartPlay();
        Assert.Equal(0, Level.Instance!.levelIndex);
        Type("unlock");
        game.RunSeconds(8f);
        Assert.NotNull(Level.Instance);
        // Finishing the raft island may carry the game on to another world within these eight
        // seconds, so the buildings are held to the rule while index 0 is still loaded.
        Assert.All(Level.Instance!.buildList, b => Assert.True(b.state == Build.eState.Built || Level.Instance.levelIndex != 0, $"{b.FirstName} is {b.state}"));
    }

    /// <summary>
    /// Each row pairs a switch with a function that finds its HUD part. The rows are made outside a
    /// running game, so the objects themselves cannot be listed here.
    /// </summary>
    public static TheoryData<string, Func<ScreenHUDLow, ScreenHUDHigh, GameObject?>> HudSwitches => new()
    {
        { "hideJoystick", (_, high) => high.virtualStick.virtualStick },
        { "hideParameterButton", (low, _) => low.parameterScreenButton!.gameObject },
        { "hideDragonButton", (low, _) => low.dragonScreenButton!.gameObject },
        { "hideShockwaveButton", (low, _) => low.shockwaveButtonParent },
        { "hideResourcesHUD", (low, _) => low.resourcesParent },
        { "hidePlayerExperienceHUD", (low, _) => low.playerLevelParent },
        { "hideWorldText", (low, _) => low.worldTextParent },
    };

    [Theory]
    [MemberData(nameof(HudSwitches))]
    public void Hide_switches_hide_their_part_of_the_HUD_and_are_saved(string name, Func<ScreenHUDLow, ScreenHUDHigh, GameObject?> part)
    {
        StartPlay();
        // Resolved after the start tap, when the HUD screens exist.
        var go = part(ScreenHUDLow.Instance!, ScreenHUDHigh.Instance!)!;
        var sw = DebugConsoleSwitch.Find(name)!;

        Type(name + " on");
        Assert.False(go.activeSelf, name + " still shows");
        Assert.True(sw.read(Save.debugInfo));
        Assert.True(SaveManager.saveCallRegistered);
        Assert.Equal($"{name} on  ({sw.help})", LastOutput);
        // Hiding this button brings up a second object in its place, which has to be active
        // instead.
        if (name == "hideParameterButton") Assert.True(ScreenHUDLow.Instance!.parameterScreenButtonHide!.gameObject.activeSelf);

        // The name without on or off flips the switch, so the part must show again.
        Type(name);
        Assert.True(go.activeSelf, name + " came not back");
        Assert.False(sw.read(Save.debugInfo));
    }

    [Fact]
    public void The_frame_data_switch_shows_the_frame_rate_line()
    {
        var fps = ScreenHUDLow.Instance!.fpsCounter!.gameObject;
        // The line is hidden by default, which makes its appearance below the work of the switch.
        Assert.False(fps.activeSelf);
        Type("showFrameData on");
        Assert.True(fps.activeSelf);
        Assert.True(Save.debugInfo.showFrameData);
        Type("showFrameData off");
        Assert.False(fps.activeSelf);
    }

    [Fact]
    public void Grass_detail_reloads_the_level_at_once_and_dynamic_resolution_does_not()
    {
        var level = Level.Instance;
        Type("disableDynamicResolution off");
        Assert.False(Save.debugInfo.disableDynamicResolution);
        // The same level object shows that this switch was saved without a rebuild.
        Assert.Same(level, Level.Instance);

        Type("disableGrassLOD on");
        Assert.True(Save.debugInfo.disableGrassLOD);
        // No extra frames are stepped: the new level must be there as soon as the command has been
        // handled.
        Assert.NotSame(level, Level.Instance);
    }

    [Fact]
    public void Store_only_switches_are_saved()
    {
        Type("noFever on");
        Type("noSpecialDrops on");
        Type("noExperienceGain on");
        Type("hideResourceCombo on");
        // These switches have no visible effect to check here, so the saved flags are what counts.
        var d = Save.debugInfo;
        Assert.True(d.noFever && d.noSpecialDrops && d.noExperienceGain && d.hideResourceCombo);
        Type("noFever maybe");
        // A value other than on or off is answered with the accepted ones.
        Assert.Equal("noFever takes on or off.", LastOutput);
    }

    [Fact]
    public void The_dragon_level_switch_hides_a_guards_level_and_colours_and_other_dragons_level_but_not_on_the_preview_stage()
    {
        var manager = DragonManager.Instance!;
        // Three copies of the first dragon's template play three roles: a guard of the island, a
        // companion and one on the preview stage, told apart by the enemy flag and the layer.
        Dragon Make() => manager.GetDragonTemplate(manager.dragonList[0].dragonName)!.Instantiate().GetComponent<Dragon>()!;
        var guard = Make();
        guard.isEnemyOnWorld = true;
        var companion = Make();
        var staged = Make();
        staged.gameObject.layer = DragonLayers.DragonCamera;
        // The texts are turned on by hand. If they started out hidden, the checks after the
        // command would pass without the switch doing anything.
        foreach (var d in new[] { guard, companion, staged })
            foreach (var t in new[] { d.fightLevelText, d.playerDragonLevelText })
                t?.gameObject.SetActive(true);
        game.Step();
        Assert.NotNull(guard.fightLevelText);
        Assert.NotNull(companion.playerDragonLevelText);
        // Assert.All passes on an empty list, so the guard must be known to have coloured sprites.
        Assert.NotEmpty(guard.difficultyColorToChangeSpriteRenderers);

        Type("hideDragonLevel on");
        Assert.True(Save.debugInfo.hideDragonLevel);
        Assert.False(guard.fightLevelText!.gameObject.activeSelf);
        Assert.All(guard.difficultyColorToChangeSpriteRenderers, r => Assert.False(r.enabled));
        Assert.False(companion.playerDragonLevelText!.gameObject.activeSelf);
        Assert.True(staged.playerDragonLevelText!.gameObject.activeSelf, "the preview stage keeps its text");

        Type("hideDragonLevel off");
        Assert.True(guard.fightLevelText.gameObject.activeSelf);
        Assert.All(guard.difficultyColorToChangeSpriteRenderers, r => Assert.True(r.enabled));
        Assert.True(companion.playerDragonLevelText.gameObject.activeSelf);
    }

    [Fact]
    public void A_click_on_a_switch_chip_acts_like_its_command_and_switches_survive_a_restart()
    {
        StartPlay();
        Open();
        // The chips stand in the same order as the switch list, so one index serves for both.
        int i = Array.FindIndex(DebugConsoleSwitch.All, s => s.name == "hideJoystick");
        game.Step(); // laid out once shown
        game.Tap(((RectTransform)Console.switchToggles[i]!.transform).screenRect.center);
        Assert.True(Console.switchToggles[i]!.isOn);
        Assert.True(Save.debugInfo.hideJoystick);
        Assert.False(ScreenHUDHigh.Instance!.virtualStick.virtualStick!.activeSelf);
        // A click echoes the command as if it had been typed; the answer follows it as the last
        // line.
        Assert.Equal("> hideJoystick on", Console.log[Console.log.Count - 2].text);

        game.RunSeconds(3f);
        game.Restart();
        // Waits for the new HUD and console, as the old ones belong to the game before the
        // restart.
        game.StepUntil(() => ScreenHUDHigh.Instance != null && DebugConsole.Instance != null);
        game.Step(5);
        Assert.True(Save.debugInfo.hideJoystick);
        Assert.False(ScreenHUDHigh.Instance!.virtualStick.virtualStick!.activeSelf, "the stick stays hidden after a restart");
        Open();
        Assert.True(Console.switchToggles[i]!.isOn);

        // the close button hides the panel
        game.Step();
        game.Tap(((RectTransform)Console.panel!.transform.Find("Card")!.Find("CloseButton")!).screenRect.center);
        Assert.False(Console.isOpen);
    }

    [Fact]
    public void The_output_scrolls_back_with_page_up_and_new_lines_keep_the_place()
    {
        // Two long listings fill more lines than the view has rows, so there is something to
        // scroll back to.
        Type("help");
        Type("switches");
        var rows = Console.view.rowTexts;
        string bottom = rows[^1]!.text;
        Assert.Equal("showFrameData off", bottom);
        Press(KeyCode.PageUp);
        // A page is one line less than the rows shown: with 20 rows it scrolls 19 lines, and the
        // former top line becomes the bottom one.
        Assert.Equal(rows.Length - 1, Console.log.scroll);
        Assert.NotEqual(bottom, rows[^1]!.text);
        Assert.True(Console.view.scrollThumb!.gameObject.activeSelf);
        Input.AddScroll(-10f);
        game.Step();
        // A scroll of 0 means the newest line is in the bottom row.
        Assert.Equal(0, Console.log.scroll);
        Assert.Equal(bottom, rows[^1]!.text);

        // a finger dragging down over the output brings older lines into view
        var well = Console.GetComponentInChildren<ConsoleScrollArea>()!;
        var middle = ((RectTransform)well.transform).screenRect.center;
        // Screen Y grows upwards, so subtracting moves the finger down. The length is a share of
        // the screen height, hence a minimum of lines below and not an exact count.
        game.Drag(middle, middle - new System.Numerics.Vector2(0f, 0.15f * Screen.height), 0.3f);
        Assert.True(Console.log.scroll >= 3, $"scrolled {Console.log.scroll} lines");
        Assert.True(Console.isOpen);

        Type("cls");
        // Clearing must blank the row texts on screen too, not just empty the log.
        Assert.All(rows, r => Assert.Equal("", r!.text));
    }
}
