/*
 * Checks the rules around carrying an egg, using the started game and character that the base
 * class provides. The tests make eggs with Egg, hand them to TryPickUpEgg and then read three
 * results: the carried egg, the backpack's transform and the egg name in the save container. The
 * last test goes through a whole fight and return, because the delay after a fight also decides
 * whether an egg is accepted.
 */
using System.Numerics;
using Engine;
using TWSDK;

namespace Game.Tests.Player;

/// <summary>Carrying one egg on the back, and the walk back after a fight.</summary>
public class PlayerEggAndFightTests : PlayerTestBase
{
    /// <summary>
    /// The object and dragonName get the same text, which the tests later expect in currentEggName.
    /// </summary>
    private static DragonEgg Egg(string name)
    {
        var egg = new GameObject(name).AddComponent<DragonEgg>();
        egg.dragonName = name;
        return egg;
    }

    private static Transform Pack => TWSDK.Player.Instance!.CurrentWeapon!.backPack!;

    [Fact]
    public void An_egg_picked_up_pops_the_backpack_and_is_saved_as_carried()
    {
        // Cleared first, because a save request left over from the boot would satisfy the last
        // assertion without the pickup.
        SaveManager.saveCallRegistered = false;
        P.TryPickUpEgg(Egg("FireDragon"), false);
        Assert.NotNull(P.eggCurentlyCarried);
        Assert.True(Pack.gameObject.activeSelf);
        // With false as second argument the pack is active at once but starts at scale zero; it
        // reaches backpackCurSize within the 0.3 seconds run next.
        Assert.Equal(Vector3.Zero, Pack.localScale);
        game.RunSeconds(0.3f);
        Assert.Equal(P.backpackCurSize.X, Pack.localScale.X, 7);
        Assert.Equal("FireDragon", SaveManager.saveContainer.dragonProgression.currentEggName);
        Assert.True(SaveManager.saveCallRegistered);
    }

    [Fact]
    public void An_egg_restored_at_start_shows_the_backpack_at_once_and_a_second_egg_is_refused()
    {
        var first = Egg("FireDragon");
        P.TryPickUpEgg(first, true);
        Assert.Equal(P.backpackCurSize, Pack.localScale);
        P.TryPickUpEgg(Egg("WaterDragon"), false);
        Assert.Same(first, P.eggCurentlyCarried);
        Assert.Equal("FireDragon", SaveManager.saveContainer.dragonProgression.currentEggName);
    }

    [Fact]
    public void Placing_the_egg_in_a_hatcher_hides_the_backpack_and_clears_the_carried_egg()
    {
        P.TryPickUpEgg(Egg("FireDragon"), true);
        P.PlaceEggInHatcher();
        Assert.Null(P.eggCurentlyCarried);
        Assert.Equal("", SaveManager.saveContainer.dragonProgression.currentEggName);
        // The slot and the saved name clear during the call, while the pack is checked as hidden
        // only after this wait.
        game.RunSeconds(0.3f);
        Assert.False(Pack.gameObject.activeSelf);
        P.TryPickUpEgg(Egg("WaterDragon"), false);
        Assert.NotNull(P.eggCurentlyCarried);
    }

    [Fact]
    public void After_a_fight_the_character_walks_back_gets_control_and_takes_no_egg_for_a_while()
    {
        // The plate reaches 10 units each way, so the fight spot 3 units from the centre has
        // ground under it too.
        Plate(Far, new Vector2(20, 20));
        Warp(Far);
        game.Step();
        var spot = new GameObject("FightSpot").transform;
        spot.position = Far + new Vector3(3, 0, 0);
        P.StartFight(spot.gameObject.AddComponent<FightPlatformController>());
        game.RunSeconds(1.1f);
        P.ReturnToPositionBeforeFight();
        Assert.False(P.canMove);
        Assert.Equal(1f, P.delayBetweenFight);
        game.RunSeconds(0.5f);
        Assert.True(P.animator!.GetBool("isWalking"));
        P.TryPickUpEgg(Egg("FireDragon"), false);
        Assert.Null(P.eggCurentlyCarried);
        game.RunSeconds(0.6f);
        Assert.True(P.IsInMoveMode);
        Assert.False(P.animator.GetBool("isWalking"));
        Assert.Equal(Far.X, Pos.X, 3);
        // 1.1 seconds have passed since the delay was set to 1, yet some is left, so it does not
        // run down during the whole walk back.
        Assert.True(P.delayBetweenFight > 0f);
        game.RunSeconds(0.5f);
        Assert.Equal(0f, P.delayBetweenFight);
        P.TryPickUpEgg(Egg("FireDragon"), false);
        Assert.NotNull(P.eggCurentlyCarried);
    }
}
