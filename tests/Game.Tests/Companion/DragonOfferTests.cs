/*
 * Plays through the two offers that open when the character touches a wild dragon or a shiny egg.
 * Each test first parks the character away from the spot, puts the dragon or egg there, then moves
 * the character onto it so that the touch opens the screen. The answer is given by tapping a
 * button, and on the video path the fake ad must be completed before the reward is checked.
 * Ownership, analytics and the carried egg are then read from the game and its save.
 */
using System.Numerics;
using Engine;
using Game.Tests.Screens;
using TWSDK;

namespace Game.Tests.Companion;

/// <summary>The wild-dragon and shiny-egg offers: shown when the character touches them, paid after the video.</summary>
public sealed class DragonOfferTests : IDisposable
{
    private const string Wild = "RedDragon";
    private readonly IslandKit kit = new();

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// Read through SaveManager on each use, so no test works on a container reference kept from
    /// before loading.
    /// </summary>
    private static SaveContainer Save => SaveManager.saveContainer;

    /// <summary>
    /// Returns a dragon already open to being collected. The character must be placed elsewhere
    /// before the call, because the steps run here would otherwise let the touch happen too early.
    /// </summary>
    private Dragon WaitingDragon(Vector3 at)
    {
        var template = DragonManager.Instance!.GetDragonTemplate(Wild)!;
        var dragon = template.Instantiate(LevelManager.Instance!.gameContainer, at, Quaternion.Identity).GetComponent<Dragon>()!;
        dragon.WaitingToBeCollected();
        // Passes the new dragon's position to the physics engine before the frames that follow.
        Physics.SyncTransforms();
        kit.game.Step(2);
        return dragon;
    }

    // free below new-onboarding step 12, for a video from step 12 on
    [Theory]
    [InlineData(14, false)]
    [InlineData(8, true)]
    public void Touching_a_waiting_wild_dragon_offers_it_and_the_claim_makes_it_owned(int step, bool free)
    {
        kit.Load();
        Save.progression.currentTutorialStepNewOnboarding = step;
        // 6.5 units short of the dragon at z = 5; the later move to z = 4.5 leaves half a unit and
        // makes the touch.
        kit.PlaceCharacter(new Vector3(0f, 0f, -1.5f));
        var dragon = WaitingDragon(new Vector3(0f, 0f, 5f));
        Assert.True(dragon.gainMonsterParent!.activeSelf);
        kit.PlaceCharacter(new Vector3(0f, 0f, 4.5f));
        var screen = ScreenSpecialDropNewMonster.Instance!;
        Assert.True(screen.isActive);
        Assert.Same(dragon, screen.dragon);
        Assert.Equal(free, ScreenSpecialDropNewMonster.IsFree);
        Assert.Equal(free, screen.freeButton!.gameObject.activeSelf);
        Assert.Equal(!free, screen.rewardVideoButton!.gameObject.activeSelf);
        kit.game.RunSeconds(0.5f);

        if (free) kit.game.TapOn(screen.freeButton);
        else
        {
            kit.game.TapOn(screen.rewardVideoButton);
            // Exactly one ad may have been requested, and its placement carries the dragon's name.
            Assert.Equal("NewMonster:" + Wild, Assert.Single(kit.ads.requests).placement);
            // nothing until the video is watched
            Assert.False(Save.CheckDragonIsUnlocked(Wild));
            kit.ads.Complete();
        }
        // The claim is settled in stages: the screen closes within half a second, ownership is
        // checked after two more, and the dragon's own activity after another three.
        kit.game.RunSeconds(0.5f);
        Assert.False(screen.isActive);
        Assert.False(dragon.isWaitingToBeCollected);
        kit.game.RunSeconds(2f);
        Assert.True(Save.CheckDragonIsUnlocked(Wild));
        Assert.Contains(dragon, DragonManager.Instance!.dragonUnlockedList);
        Assert.Same(DragonManager.Instance.transform, dragon.transform.parent);
        kit.game.RunSeconds(3f);
        Assert.True(dragon.doAction);
        // The reward event is expected just for the video path, since the free claim requests no
        // ad.
        if (!free) Assert.Contains("RV:NewMonster:" + Wild + ":Reward", kit.game.Analytics.DesignNames());
    }

    [Fact]
    public void Refusing_the_wild_dragon_leaves_it_waiting_to_be_touched_again()
    {
        kit.Load();
        Save.progression.currentTutorialStepNewOnboarding = 14;
        kit.PlaceCharacter(new Vector3(0f, 0f, -1.5f));
        var dragon = WaitingDragon(new Vector3(0f, 0f, 5f));
        kit.PlaceCharacter(new Vector3(0f, 0f, 4.5f));
        var screen = ScreenSpecialDropNewMonster.Instance!;
        kit.game.RunSeconds(0.5f);
        kit.game.TapOn(screen.noThanksButton!);
        kit.game.RunSeconds(0.5f);
        Assert.False(screen.isActive);
        // The same dragon must still be collectable and the save untouched, so refusing costs the
        // player nothing.
        Assert.True(dragon.isWaitingToBeCollected);
        Assert.False(Save.CheckDragonIsUnlocked(Wild));
        Assert.Contains("Button:NewMonster" + Wild + ":NoThanks", kit.game.Analytics.DesignNames());
    }

    // the video gives the shiny egg; refused, the ordinary egg takes its place on the back
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shiny_egg_is_offered_against_the_ordinary_one_and_the_chosen_egg_is_carried(bool watch)
    {
        kit.Load();
        kit.PlaceCharacter(new Vector3(0f, 0f, -1.5f));
        var shiny = kit.DropEgg("GreenDragon", new Vector3(0f, 0f, 5f), shiny: true);
        kit.game.Step(2);
        kit.PlaceCharacter(new Vector3(0f, 0f, 5f));
        var screen = ScreenSpecialDropShinyEgg.Instance!;
        Assert.True(screen.isActive);
        Assert.Same(shiny, screen.shinyEgg);
        var normal = screen.normalEgg!;
        Assert.NotNull(normal);
        Assert.False(normal.isShinyMonster);
        // The ordinary egg is held 5 units below the shiny one while the choice is open: with the
        // shiny egg at height 0.3 it would be at -4.7.
        Assert.Equal(shiny.transform.position.Y - 5f, normal.transform.position.Y, 3);
        // the shiny egg stays on the ground meanwhile
        Assert.Equal(DragonEgg.EggStatus.OnGround, shiny.status);
        Assert.Null(IslandKit.Character.eggCurentlyCarried);
        kit.game.RunSeconds(0.5f);

        if (watch)
        {
            kit.game.TapOn(screen.rewardVideoButton!);
            // Tapping the video button alone hands over nothing; the egg arrives after the ad
            // completes.
            Assert.Null(IslandKit.Character.eggCurentlyCarried);
            kit.ads.Complete();
        }
        else kit.game.TapOn(screen.noThanksButton!);
        kit.game.RunSeconds(1f);
        // Both answers share the checks below: one egg ends up on the back and in the save, the
        // other must no longer be alive.
        var chosen = watch ? shiny : normal;
        var gone = watch ? normal : shiny;
        Assert.False(screen.isActive);
        Assert.Same(chosen, IslandKit.Character.eggCurentlyCarried);
        Assert.Equal(DragonEgg.EggStatus.OnPlayer, chosen.status);
        Assert.False(gone.IsAlive());
        Assert.Equal(chosen.dragonName, Save.dragonProgression.currentEggName);
    }
}
