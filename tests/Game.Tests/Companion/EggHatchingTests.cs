/*
 * Follows an egg from the ground to the back, into a hatcher slot and on to an owned dragon, with
 * restarts along the way. PickUp has to come before Place, since Place merely walks the character
 * into the hatcher's zone with whatever is carried. Two kinds of time are in play: RunSeconds
 * plays out movement and animations, while the countdown follows the clock set through SetNow or
 * Restart. Clock values are offsets from IslandKit.Now, the moment incubation starts in these
 * tests.
 */
using System.Numerics;
using Engine;
using TWSDK;

namespace Game.Tests.Companion;

/// <summary>An egg is picked up, carried on the back, placed in a hatcher slot, counts down on the clock and hatches into an owned dragon.</summary>
public sealed class EggHatchingTests : IDisposable
{
    private const string Kind = "GreenDragon";
    private readonly IslandKit kit = new();

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// Fetched anew on each use, which matters here because the tests restart the game midway.
    /// </summary>
    private static SaveContainer Save => SaveManager.saveContainer;

    /// <summary>Walks onto an egg dropped on the north plate: it goes on the back.</summary>
    private DragonEgg PickUp()
    {
        // The character waits 6.5 units away so the egg can be seen lying on the ground before it
        // is touched.
        kit.PlaceCharacter(new Vector3(0f, 0f, -1.5f));
        var egg = kit.DropEgg(Kind, new Vector3(0f, 0f, 5f));
        kit.game.Step(2);
        Assert.Equal(DragonEgg.EggStatus.OnGround, egg.status);
        kit.PlaceCharacter(new Vector3(0f, 0f, 5f));
        kit.game.RunSeconds(0.5f);
        return egg;
    }

    /// <summary>Carries the egg into the hatcher's zone.</summary>
    private void Place()
    {
        kit.PlaceCharacter(kit.Hatcher.buildActionParent!.position);
        kit.game.RunSeconds(0.6f);
    }

    [Fact]
    public void An_egg_is_carried_placed_counts_down_hatches_and_its_dragon_is_owned_after_a_restart()
    {
        kit.Load();
        var egg = PickUp();
        var character = IslandKit.Character;
        Assert.Equal(DragonEgg.EggStatus.OnPlayer, egg.status);
        Assert.Same(egg, character.eggCurentlyCarried);
        Assert.Equal(Kind, Save.dragonProgression.currentEggName);
        Assert.Same(character.CurrentWeapon!.spine, egg.transform.parent);
        Assert.True(character.CurrentWeapon.backPack!.gameObject.activeSelf);

        Place();
        Assert.Equal(DragonEgg.EggStatus.InHatcher, egg.status);
        Assert.Null(character.eggCurentlyCarried);
        Assert.Equal("", Save.dragonProgression.currentEggName);
        var slot = kit.Hatcher.hatcherSlots[0];
        Assert.Same(egg, slot.egg);
        Assert.Same(slot.slotPosition, egg.transform.parent);
        // The save must hold a single slot record under the hatcher's shared name; this is what
        // lets the egg survive a restart.
        var record = Assert.Single(Save.GetHatcher(BuildHatcher.SharedName).hatcherSlots);
        Assert.Equal(Kind, record.eggInfo!.eggName);

        // halfway: the countdown over the egg, its gauge half full
        float duration = egg.hatchingDuration;
        // The clock jumps while the game advances by one step. For a duration of 600 seconds this
        // leaves 300 on the label and a gauge at 0.5.
        kit.game.SetNow(IslandKit.Now.AddSeconds(duration / 2f));
        kit.game.Step();
        Assert.True(egg.remainingTimeParent!.activeSelf);
        Assert.Equal(UIHatcherSlot.FormatRemaining(duration / 2f), egg.remainingTimeText!.text);
        Assert.Equal(0.5f, egg.remainingTimeProgressionGauge!.fillAmount, 3);
        Assert.False(egg.canHatchParent!.activeSelf);

        // One second past the end, so the egg is ready and the countdown gives way to the hatch
        // sign.
        kit.game.SetNow(IslandKit.Now.AddSeconds(duration + 1));
        kit.game.Step();
        Assert.True(egg.IsReadyToHatch);
        Assert.False(egg.remainingTimeParent.activeSelf);
        Assert.True(egg.canHatchParent.activeSelf);

        // the hatch button of the hatcher screen
        var screen = ScreenHatcher.Instance!;
        Assert.True(screen.isDisplayed);
        var ui = screen.hatcherSlots[0];
        kit.game.Step();
        Assert.True(ui.hatchEggButton!.gameObject.activeSelf);
        // The click handler is called directly, after the button has been seen to be active.
        // Hatching begins at once, but the dragon is owned only after the birth has played for a
        // while.
        ui.OnClickHatchEggButton(false);
        Assert.True(egg.isHatching);
        kit.game.RunSeconds(2.2f);
        Assert.True(Save.CheckDragonIsUnlocked(Kind));
        var born = DragonManager.Instance!.GetDragonUnlocked(Kind, false);
        Assert.NotNull(born);
        Assert.Contains("Dragon:" + Kind + "EggHatching", kit.game.Analytics.DesignNames());
        // The egg outlasts the moment of ownership, so its removal is checked after these further
        // seconds.
        kit.game.RunSeconds(4f);
        Assert.False(egg.IsAlive());
        // a companion was there: the newborn goes to the ranch after its birth
        Assert.Same(IslandKit.Me, Dragon.PlayerDragon);
        Assert.NotSame(born, Dragon.PlayerDragon);
        Assert.True(born!.doAction);
        // The slot's record has to go too, or the save would still list an egg that has already
        // hatched.
        Assert.Empty(Save.GetHatcher(BuildHatcher.SharedName).hatcherSlots);

        kit.Restart(IslandKit.Now.AddSeconds(duration + 60));
        var names = new List<string>();
        foreach (var d in DragonManager.Instance!.dragonUnlockedList) names.Add(d.dragonName);
        Assert.Contains(Kind, names);
    }

    [Fact]
    public void An_egg_left_in_its_slot_keeps_counting_while_the_game_is_closed_and_hatches_after_the_restart()
    {
        kit.Load();
        PickUp();
        Place();
        // An empty slot gives 0, so the next line fails as a clear assertion and not as a null
        // reference.
        float duration = kit.Hatcher.hatcherSlots[0].egg is DragonEgg e ? e.hatchingDuration : 0f;
        Assert.True(duration > 0f);

        // closed until a third of the time is left
        kit.Restart(IslandKit.Now.AddSeconds(duration * 2f / 3f));
        kit.Load();
        var again = Assert.IsType<DragonEgg>(kit.Hatcher.hatcherSlots[0].egg);
        Assert.Equal(DragonEgg.EggStatus.InHatcher, again.status);
        // The end is a fixed date, unchanged by closing the game; time spent away therefore counts
        // towards hatching.
        Assert.Equal(IslandKit.Now.AddSeconds(duration), again.incubationEndDate);
        Assert.Equal(UIHatcherSlot.FormatRemaining(duration / 3f), again.remainingTimeText!.text);

        // no companion saved this time
        Save.dragonProgression.currentDragonName = "";
        Save.dragonProgression.lastCurrentDragonName = "";
        SaveManager.Save(true);
        // Five seconds past the end date, so the egg becomes ready while the game is closed and no
        // countdown is left to watch.
        kit.Restart(IslandKit.Now.AddSeconds(duration + 5));
        kit.Load(withCompanion: false);
        // Confirms the premise: the newborn can only take the companion's place if nobody holds
        // it.
        Assert.Null(Dragon.PlayerDragon);
        var ready = Assert.IsType<DragonEgg>(kit.Hatcher.hatcherSlots[0].egg);
        kit.game.Step();
        Assert.True(ready.canHatchParent!.activeSelf);
        // Hatches through the egg itself, without the hatcher screen used in the first test.
        ready.DoHatch();
        kit.game.RunSeconds(2.2f);
        // with no companion saved the newborn becomes the companion
        Assert.Equal(Kind, Dragon.PlayerDragon?.dragonName);
        Assert.Equal(Kind, Save.dragonProgression.currentDragonName);
    }

    [Fact]
    public void A_carried_egg_comes_back_on_the_back_after_a_restart()
    {
        kit.Load();
        PickUp();
        // The test makes no save call of its own between picking up and restarting, and the egg
        // must still return to the same spine transform.
        kit.Restart(IslandKit.Now.AddSeconds(30));
        var egg = Assert.IsType<DragonEgg>(IslandKit.Character.eggCurentlyCarried);
        Assert.Equal(Kind, egg.dragonName);
        Assert.Equal(DragonEgg.EggStatus.OnPlayer, egg.status);
        Assert.Same(IslandKit.Character.CurrentWeapon!.spine, egg.transform.parent);
    }
}
