/*
 * Boots the whole game for each test and checks the hatcher building and its screen through saved
 * state, the game clock and UI objects. LoadHatcher builds a one-hatcher level, PutEgg writes an
 * egg straight into the shared save record, and OpenScreen brings the character to the hatcher so
 * that the screen opens by itself. The record under BuildHatcher.SharedName links the two sides:
 * tests change it and read the building and the screen, or the other way round. The constructor
 * has to set the clock, the video service and the start tap before a test loads its level.
 */
using System.Numerics;
using Engine;
using TWSDK;
using TWSDK.Monetization;

namespace Game.Tests.Buildings;

/// <summary>The hatcher and "HatcherScreen" through the booted game: the shared record, countdowns, slot unlocks.</summary>
public sealed class HatcherTests : IDisposable
{
    private readonly LevelKit kit = new();
    private readonly ScriptedVideoService ads = new();
    /// <summary>
    /// Fixed moment that the game clock is set to and egg start dates are counted back from, so the
    /// seconds left on an egg do not depend on when the tests run.
    /// </summary>
    private static readonly DateTime Now = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);
    /// <summary>
    /// A bare JSON property with no braces around it. It is passed as the extra part of a
    /// ready-made building entry, or put at the end of a hand-written entry that closes its own
    /// brace after it.
    /// </summary>
    private const string Slots = "\"hatcher\": { \"slotsEnabled\": 4, \"hatcherSlots\": [ { \"slotID\": 0 }, { \"slotID\": 1 }, { \"slotID\": 2 }, { \"slotID\": 3 } ] }";

    public HatcherTests()
    {
        kit.Game.SetNow(Now);
        MonetizationManager.service = ads;
        // the start screen's tap: play begins, the screens below it can be touched
        kit.Game.TapAt(0.5f, 0.5f);
    }

    public void Dispose() => kit.Dispose();

    private BuildHatcher LoadHatcher(string name = "L0_Hatcher")
    {
        var level = kit.Load(BuildingKit.Layout(BuildingKit.Built("BuildHatcher", name, Slots)));
        return level.hatcherList[0];
    }

    /// <summary>
    /// Opens the screen as a player would, by standing in the hatcher's zone. The half second lets
    /// the screen pop in, and it also moves the game clock on, so a test that needs exact seconds
    /// must set the clock back to Now afterwards.
    /// </summary>
    private ScreenHatcher OpenScreen(BuildHatcher hatcher)
    {
        BuildingKit.PlaceCharacter(kit.Game, hatcher.buildActionParent!.position);
        var screen = ScreenHatcher.Instance!;
        Assert.True(screen.isDisplayed);
        Assert.Same(hatcher, screen.buildHatcher);
        kit.Game.RunSeconds(0.5f);
        return screen;
    }

    /// <summary>
    /// Stores an egg whose incubation began the given number of seconds before Now. The time left
    /// is therefore the hatching duration minus secondsAgo: passing the duration minus 2 leaves 2
    /// seconds, and the duration plus 600 gives an egg that was ready ten minutes ago.
    /// </summary>
    private static void PutEgg(int slot, double secondsAgo)
        => SaveManager.saveContainer.AddEggToSlot(BuildHatcher.SharedName, slot,
            new EggInfo { eggName = "GreenDragon", incubationStartDate = Now.AddSeconds(-secondsAgo) });

    [Fact]
    public void Every_hatcher_takes_the_shared_name_before_its_record_is_read_so_each_world_restores_the_same_slots()
    {
        var save = SaveManager.saveContainer;
        // the first world's hatcher made the shared record at boot; bought in some other world since
        SaveManager.SaveBuild(BuildHatcher.SharedName, true, 0);
        // This object is kept and read again after the load, so the hatcher has to update the
        // record in place. Slot 0 is stored as locked on purpose, to show that loading forces it
        // open.
        var record = save.GetHatcher(BuildHatcher.SharedName);
        record.slotsUnlocked = new[] { false, true, false, false };
        var level = kit.Load(BuildingKit.Layout(
            """{ "type": "BuildHatcher", "buildName": [ "L7_Hatcher" ], "position": [ 0, 0, 0 ], "price": 50, """ + Slots + " }"));
        var hatcher = level.hatcherList[0];
        // built from the shared record though this world's layout calls it otherwise
        Assert.Equal(BuildHatcher.SharedName, hatcher.FirstName);
        Assert.Equal(Build.eState.Built, hatcher.state);
        // A record under the layout's own name would mean the hatcher was looked up or saved
        // before it took the shared name, and then each world would keep its own slots.
        Assert.Null(save.FindBuild("L7_Hatcher"));
        // slot 0 is forced open, slot 1 comes from the record
        Assert.Equal(new[] { true, true, false, false }, record.slotsUnlocked);
        Assert.Equal(new[] { true, true, false, false }, Array.ConvertAll(hatcher.hatcherSlots, s => s.isUnlocked));
        // The lock object is the inverse of isUnlocked: slots 0 and 1 are open and hide theirs,
        // slots 2 and 3 still show it.
        Assert.Equal(new[] { false, false, true, true }, Array.ConvertAll(hatcher.hatcherSlots, s => s.slotLock!.activeSelf));
    }

    // the seconds left are rounded once, then split: never ":60"
    [Theory]
    [InlineData(59.6, "01:00", 1)]
    [InlineData(59.4, "00:59", 1)]
    [InlineData(119.5, "02:00", 3)]
    [InlineData(61.2, "01:01", 2)]
    [InlineData(0.6, "00:01", 1)]
    [InlineData(299.7, "05:00", 9)]
    public void An_incubating_egg_counts_down_in_minutes_and_seconds_with_its_diamond_price(double secondsLeft, string text, long price)
    {
        var hatcher = LoadHatcher();
        // Turns the wanted remainder into an elapsed time. With 59.6 seconds left the count rounds
        // to 60 and reads 01:00; splitting before rounding would give 00:60. With 59.4 left it
        // rounds to 59 and reads 00:59.
        PutEgg(0, DragonEgg.DefaultHatchingDuration - secondsLeft);
        var slot = OpenScreen(hatcher).hatcherSlots[0];
        // half a second passed while the screen popped in: look at the clock the screen read
        kit.Game.SetNow(Now);
        // The slot refreshes its text and price when a frame runs, so setting the clock alone
        // would leave the old values on show.
        kit.Game.Step();
        Assert.True(slot.IsHatching);
        Assert.Equal(text, slot.remainingTimeText!.text);
        Assert.Equal(price, slot.hatchPrice);
        Assert.Equal($"HATCH {price}" + UIHatcherSlot.DiamondSprite, slot.diamondsEggsButtonTexts[0].text);
        Assert.True(slot.hatchProgressionParent!.activeSelf);
        Assert.False(slot.hatchEggButton!.gameObject.activeSelf);
        // no diamonds: the locked look of the button stays, the button itself does not show
        Assert.True(slot.hatchDiamondsEggButtonLock!.activeSelf);
        Assert.False(slot.hatchDiamondsEggButton!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(0.0, "00:00")]
    [InlineData(-3.0, "00:00")]
    [InlineData(3599.5, "60:00")]
    [InlineData(6000.0, "100:00")]
    public void The_countdown_text_has_at_least_two_digits_each_side_and_never_goes_below_zero(double secondsLeft, string text)
        => Assert.Equal(text, UIHatcherSlot.FormatRemaining(secondsLeft));

    [Fact]
    public void The_countdown_reaches_the_ready_look_while_the_screen_is_open_and_an_old_egg_shows_ready_at_once()
    {
        var hatcher = LoadHatcher();
        PutEgg(0, DragonEgg.DefaultHatchingDuration - 2);
        PutEgg(1, DragonEgg.DefaultHatchingDuration + 600);
        // Slot 1 starts locked, so it is opened in the record before the screen is shown; its egg
        // is the one hatched at the end of the test.
        SaveManager.saveContainer.GetHatcher(BuildHatcher.SharedName).slotsUnlocked[1] = true;
        var screen = OpenScreen(hatcher);
        var ready = screen.hatcherSlots[1];
        Assert.False(ready.IsHatching);
        Assert.True(ready.hatchEggButton!.gameObject.activeSelf);
        Assert.False(ready.hatchProgressionParent!.activeSelf);

        var slot = screen.hatcherSlots[0];
        Assert.True(slot.IsHatching);
        // Slot 0 had 2 seconds left at Now, so a clock 3 seconds later is past its end. One frame
        // must then be enough to switch the look, without reopening the screen.
        kit.Game.SetNow(Now.AddSeconds(3));
        kit.Game.Step();
        Assert.False(slot.IsHatching);
        Assert.True(slot.hatchEggButton!.gameObject.activeSelf);

        // hatching frees the slot in the record and closes the screen
        ready.OnClickHatchEggButton(false);
        // The egg's entry is removed from the record rather than marked as hatched, so the slot
        // counts as free the next time the record is read.
        Assert.DoesNotContain(SaveManager.saveContainer.GetHatcher(BuildHatcher.SharedName).hatcherSlots, e => e.slot == 1);
        Assert.False(screen.isDisplayed);
        Assert.Contains("Button:Hatcher:EggHatching", kit.Game.Analytics.DesignNames());
    }

    [Fact]
    public void A_locked_slot_opens_after_its_unlock_video_and_the_record_keeps_it()
    {
        var hatcher = LoadHatcher();
        var screen = OpenScreen(hatcher);
        var slot = screen.hatcherSlots[1];
        Assert.True(slot.lockParent!.activeSelf);
        Assert.False(slot.unlockParent!.activeSelf);

        var unlock = slot.lockParent.transform.Find("UnlockButton")!;
        kit.Game.TapOn(unlock);
        // The tap must ask for exactly one video, with the slot's index at the end of the
        // placement name. The slot stays locked at this point, because the reward comes with the
        // completed video and not with the request.
        Assert.Equal("PopUp:NewHatcherSlot1", Assert.Single(ads.requests).placement);
        var names = kit.Game.Analytics.DesignNames();
        Assert.Contains("RV:PopUp:NewHatcherSlot1:Taken", names);
        Assert.Contains("Button:Hatcher:UnlockNewHatcherSlot", names);
        Assert.True(slot.lockParent.activeSelf);

        ads.Complete();
        kit.Game.Step(2);
        Assert.Contains("RV:PopUp:NewHatcherSlot1:Reward", kit.Game.Analytics.DesignNames());
        Assert.Equal(new[] { true, true, false, false }, SaveManager.saveContainer.GetHatcher(BuildHatcher.SharedName).slotsUnlocked);
        Assert.True(hatcher.hatcherSlots[1].isUnlocked);
        Assert.False(hatcher.hatcherSlots[1].slotLock!.activeSelf);
        Assert.False(slot.lockParent.activeSelf);
        Assert.True(slot.unlockParent.activeSelf);
        // The unlock has been paid for with a video, so it must also ask for a save; otherwise the
        // open slot would live only in memory.
        Assert.True(SaveManager.saveCallRegistered);

        // an aborted video opens nothing
        screen.hatcherSlots[2].OnClickUnlockIt();
        ads.Abort();
        kit.Game.Step(2);
        Assert.False(SaveManager.saveContainer.GetHatcher(BuildHatcher.SharedName).slotsUnlocked[2]);
    }

    [Fact]
    public void The_screen_closes_when_the_player_walks_out_of_the_zone_and_its_exit_button_closes_it_too()
    {
        var hatcher = LoadHatcher();
        var screen = OpenScreen(hatcher);
        BuildingKit.PlaceCharacter(kit.Game, BuildingKit.Away);
        kit.Game.RunSeconds(0.3f);
        Assert.False(screen.isDisplayed);
        Assert.False(screen.isActive);

        // The return value is not needed, since the screen is a single instance and the reference
        // from the first opening still points to it. Opening it again also shows that walking out
        // left it usable.
        OpenScreen(hatcher);
        screen.OnClick_ExitButton();
        kit.Game.RunSeconds(0.3f);
        Assert.False(screen.isActive);
        Assert.Contains("Button:Hatcher:CloseHatcherScreen", kit.Game.Analytics.DesignNames());
    }

    [Fact]
    public void With_eggs_removed_remotely_the_hatcher_reveal_plays_no_first_build_effects_and_restores_no_slots()
    {
        // The flag is set before the level loads, because the hatcher's state after loading
        // already depends on it: it is None here.
        LevelKit.Flag(TWSDK.Remote.DVR.KeyRemoveEggs, true);
        var level = kit.Load(BuildingKit.Layout(
            """{ "type": "BuildHatcher", "buildName": [ "L1_Hatcher" ], "position": [ 0, 0, 0 ], "price": 50, """ + Slots + " }"));
        var hatcher = level.hatcherList[0];
        Assert.Equal(Build.eState.None, hatcher.state);
        // Experience is noted and the event log emptied just before the reveal, so whatever
        // changes afterwards comes from DoShowBuild alone.
        long experience = BuildingKit.Progress.playerExperience;
        kit.Game.Analytics.Clear();
        hatcher.DoShowBuild(true);
        Assert.Equal(Build.eState.Built, hatcher.state);
        Assert.DoesNotContain("Build:FirstBuild:" + BuildHatcher.SharedName, kit.Game.Analytics.DesignNames());
        Assert.Equal(experience, BuildingKit.Progress.playerExperience);
        // Slot 0 is included, although a normal load forces it open: with eggs removed the step
        // that restores the slots does not run.
        Assert.All(hatcher.hatcherSlots, s => Assert.False(s.isUnlocked));
    }

    // slots in use and locked slots both count against the limit
    [Theory]
    [InlineData(4, 1, 0, true)]
    [InlineData(4, 1, 1, false)]
    [InlineData(4, 2, 1, true)]
    [InlineData(3, 2, 0, true)]
    [InlineData(2, 1, 0, false)]
    public void A_hatcher_has_room_while_its_slots_in_use_or_locked_stay_below_its_limit(int slotsEnabled, int open, int inUse, bool room)
    {
        var hatcher = LoadHatcher();
        // The sum is slots in use plus locked slots, compared with slotsEnabled. Of the four
        // slots, with limit 4 and one open, none in use gives 0 + 3 = 3, so there is room; one in
        // use gives 1 + 3 = 4, so there is none. With limit 2 the three locked slots alone already
        // exceed it.
        hatcher.slotsEnabled = slotsEnabled;
        for (int i = 0; i < hatcher.hatcherSlots.Length; i++)
        {
            hatcher.hatcherSlots[i].isUnlocked = i < open;
            hatcher.hatcherSlots[i].inUse = i < inUse;
        }
        Assert.Equal(room, hatcher.HasSlotsAvailable());
    }

    [Fact]
    public void A_hatcher_built_in_an_earlier_world_waits_unseen_for_its_plate_then_shows_with_its_eggs()
    {
        var save = SaveManager.saveContainer;
        // The build is saved as unlocked with nothing left to pay, and the egg is added before the
        // world loads, so the hatcher finds both when it starts.
        save.AddBuild(BuildHatcher.SharedName, true, 0);
        save.AddEggToSlot(BuildHatcher.SharedName, 0, new EggInfo { eggName = "GreenDragon", incubationStartDate = Now });
        var level = kit.LoadWorld("Levels/World3");
        var hatcher = level.hatcherList[0];
        var plate = level.GetBuildWithName("L2_Plate_Hatcher")!;
        // The state is Built from the start even though nothing shows. Code that takes Built to
        // mean visible would be wrong while the hatcher waits for its plate.
        Assert.Equal(Build.eState.Built, hatcher.state);
        Assert.NotEqual(Build.eState.Built, plate.state);
        // not hanging over the sea beside the unbought plate
        Assert.False(LevelKit.Shown(hatcher));
        Assert.False(hatcher.buildActionParent!.gameObject.activeSelf);
        // The egg stays in the record only and is given to the slot when the hatcher appears.
        Assert.Null(hatcher.hatcherSlots[0].egg);

        plate.DoShowBuild(true);
        kit.Game.Step(2);
        Assert.True(LevelKit.Shown(hatcher));
        Assert.False(hatcher.waitsForItsPlate);
        Assert.Equal("GreenDragon", hatcher.hatcherSlots[0].egg!.dragonName);
        Assert.Equal(BuildHatcher.SharedName, hatcher.FirstName);
    }

    [Fact]
    public void A_hatcher_not_built_yet_rises_with_its_plate_as_a_first_build()
    {
        var level = kit.LoadWorld("Levels/World3");
        var hatcher = level.hatcherList[0];
        Assert.NotEqual(Build.eState.Built, hatcher.state);
        // Waiting is for a hatcher that is already built. This one has no saved build, so the
        // plate reveals it through the ordinary first-build path, which also writes the shared
        // record.
        Assert.False(hatcher.waitsForItsPlate);
        // the plate names the hatcher by this world's own name, the hatcher answers to the shared one
        level.GetBuildWithName("L2_Plate_Hatcher")!.DoShowBuild(true);
        kit.Game.Step(2);
        Assert.Equal(Build.eState.Built, hatcher.state);
        Assert.True(LevelKit.Shown(hatcher));
        Assert.True(save().FindBuild(BuildHatcher.SharedName)!.isUnlock);

        static SaveContainer save() => SaveManager.saveContainer;
    }
}
