/*
 * Follows an owned dragon through its states: companion, roaming on the ranch, resting at zero
 * life, healed from the menu, restored after a restart and newly hatched. The tests act through
 * the dragon, the dragon manager, the menu or touch input, then compare the dragon with the static
 * PlayerDragon and with the save. Values a dragon is built from have to be in the save before it
 * is fetched or made the companion. A restart comes after a save and two steps, and the dragon is
 * then looked up again by name.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using TWSDK;

namespace Game.Tests.Realtime;

/// <summary>The owned real-time dragons: the companion's statistics, the ranch, rest, healing in the menu, and a restart.</summary>
public sealed class RealtimeTeamTests : IDisposable
{
    private readonly RealtimeKit kit = new();
    private GameHarness game => kit.game;

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// Read through the static on each use, so a container replaced by a load or a restart isn't
    /// kept by mistake.
    /// </summary>
    private static SaveContainer Save => SaveManager.saveContainer!;

    [Theory]
    // no record: whole; a saved fraction is kept, out-of-range ones clamped
    [InlineData(null, 1f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.5f, 0f)]
    public void An_owned_dragon_takes_its_saved_life_fraction_clamped(float? saved, float fraction)
    {
        kit.Load(withCompanion: false);
        if (saved is { } f)
        {
            // The fraction goes into the record before the dragon is fetched, because the fetch
            // turns it into life: 0.4 gives 0.4 of the maximum, 1.7 gives all of it and -0.5 none.
            Save.DoUnlockDragon("GreenDragon");
            Save.FindDragon("GreenDragon")!.lifePercentage = f;
        }
        var green = DragonManager.Instance!.GetRealtimeDragonUnlocked("GreenDragon")!;
        var balancing = GameContent.gameBalancing;
        Assert.False(green.isEnemyDragon);
        Assert.Equal(balancing.GetPlayerDragonMaxLife("GreenDragon") + 15, green.maxLife);
        Assert.Equal(green.maxLife * fraction, green.currentLife, 3);
        Assert.Equal((int)balancing.GetGeneralDragonLevel("GreenDragon"), green.fightLevel);
        Assert.Equal("1", green.levelTexts[0].text);
    }

    [Fact]
    public void Becoming_the_companion_heals_fully_and_the_one_before_goes_to_the_ranch()
    {
        kit.Load(RealtimeKit.Layout(builds: RealtimeKit.Ranch));
        var me = RealtimeKit.Me;
        Save.DoUnlockDragon("GreenDragon");
        var green = DragonManager.Instance!.GetRealtimeDragonUnlocked("GreenDragon")!;
        // Wounded first, so that full life afterwards can only come from becoming the companion.
        green.currentLife = 3f;
        green.SetPlayerDragon();
        Assert.Same(green, RealtimeDragon.PlayerDragon);
        Assert.Equal(green.maxLife, green.currentLife);
        Assert.Equal("GreenDragon", Save.dragonProgression.currentDragonName);
        Assert.NotNull(me.targetOnRanch);
        // The parent tells the two kinds of ranch target apart: a healthy dragon gets one under
        // the movement parent, a knocked-out one gets one under the rest parent.
        Assert.Same(BuildDragonRanch.Instance!.dragonTargetsMovementParent, me.targetOnRanch!.parent);
    }

    [Fact]
    public void A_knocked_out_companion_runs_to_a_ranch_rest_spot_lies_down_and_stays_down_across_a_restart_until_healed_in_the_menu()
    {
        kit.Load(RealtimeKit.Layout(builds: RealtimeKit.Ranch));
        var me = RealtimeKit.Me;
        // Knocks the companion out without a fight: the call itself empties its life, clears the
        // companion and writes both to the save before another frame has run.
        me.GoToRanchForRest(false);
        Assert.Null(RealtimeDragon.PlayerDragon);
        Assert.Equal(0f, me.currentLife);
        Assert.Equal(0f, Save.GetDragonLifePercentage(me.dragonName));
        Assert.Equal("", Save.dragonProgression.currentDragonName);
        Assert.Same(BuildDragonRanch.Instance!.dragonTargetsRestParent, me.targetOnRanch!.parent);
        game.StepUntil(() => me.isResting, 60 * 10);
        game.RunSeconds(30f);
        // nothing heals it over time in this mode
        Assert.True(me.isResting);
        Assert.Equal(0f, me.currentLife);
        Assert.True(me.restProgression!.gameObject.activeSelf);

        // a restart with the same save: it is still hurt and lies on a rest spot
        SaveManager.Save(true);
        game.Step(2);
        game.Restart();
        game.StepUntil(() => DragonManager.Instance is { rosterRestored: true }, 120);
        var again = DragonManager.Instance!.unlockedRealtimeDragonList.Find(d => d.dragonName == RealtimeKit.Companion)!;
        Assert.Equal(0f, again.currentLife);
        Assert.Null(RealtimeDragon.PlayerDragon);
    }

    [Fact]
    public void The_menu_heal_gets_a_resting_dragon_up_for_its_grass_price_and_it_follows_again()
    {
        kit.Load(RealtimeKit.Layout(builds: RealtimeKit.Ranch));
        var me = RealtimeKit.Me;
        me.GoToRanchForRest(false);
        game.StepUntil(() => me.isResting, 60 * 10);
        // Taken while life is still 0, since the price depends on current life and would differ
        // after the heal.
        long price = GameContent.gameBalancing.GetHealPrice(me.currentLife, me.maxLife);
        Assert.True(price > 0);
        var wallet = RealtimeKit.Wallet;
        wallet.SetResourceValue(ResourceManager.eResourceType.grass, 1);

        game.OpenDragonMenuFromHud();
        var menu = ScreenDragonGridSelection.Instance!;
        var tile = menu.dragonSelectionCards.Find(c => c.monsterName == RealtimeKit.Companion)!;
        Assert.True(tile.dragonIsOnRest);
        // no classic dragon is made for the tile in this mode
        Assert.Empty(DragonManager.Instance!.dragonUnlockedList);

        // too little grass: refused, and choosing it does not heal it either
        game.TapOn(tile.button!);
        Assert.True(me.isResting);
        Assert.Equal(0f, me.currentLife);
        Assert.Null(RealtimeDragon.PlayerDragon);

        // Five more than the price, so that exactly 5 left over shows the price was taken once, by
        // the same tap that heals the dragon and makes it the companion.
        wallet.SetResourceValue(ResourceManager.eResourceType.grass, price + 5);
        game.TapOn(tile.button!);
        Assert.False(me.isResting);
        Assert.Equal(me.maxLife, me.currentLife);
        Assert.Same(me, RealtimeDragon.PlayerDragon);
        Assert.Equal(5, wallet.grassCount);
        Assert.Equal(1f, Save.GetDragonLifePercentage(me.dragonName));
    }

    [Theory]
    // the general level here is the stat levels' sum plus 1: 29 in life makes the adult
    [InlineData(0)]
    [InlineData(29)]
    public void The_companion_stops_with_no_part_of_it_in_the_character_whatever_its_stage(int lifeLevel)
    {
        kit.Load(withCompanion: false);
        Save.DoUnlockDragon(RealtimeKit.Companion);
        // The level must be in the save before the dragon is made the companion, because its stage
        // follows from it.
        Save.dragonProgression.dragonInfos.Find(d => d.dragonName == RealtimeKit.Companion)!.lifeLevel = lifeLevel;
        DragonManager.Instance!.SetCurrentPlayerRealtimeDragon(RealtimeKit.Companion);
        var me = RealtimeKit.Me;
        // Integer division gives the stage index: level 0 is 1 / 15 = 0, and level 29 is 30 / 15 =
        // 2.
        Assert.Equal((lifeLevel + 1) / 15, me.evolutionSteps.IndexOf(me.currentEvolutionStep!));

        RealtimeKit.Character.transform.position = new Vector3(0f, 0f, 5.5f);
        // The character was moved without walking, so physics has to be told of the new position
        // before the companion sets off after it.
        Physics.SyncTransforms();
        game.RunSeconds(4f);
        Assert.False(me.isWalking);
        var at = RealtimeKit.Character.transform.position;
        // The distance between origins says little about a large model, so the nearest part of the
        // current stage is measured too.
        float nearest = Game.Tests.Companion.CompanionFollowTests.NearestModelPart(me.currentEvolutionStep!, at);
        Assert.True(nearest > Game.Tests.Companion.CompanionFollowTests.CharacterBody, $"a part of it {nearest:F2} from the character");
        Assert.InRange(Flat(me.transform.position, at), 1.4f, 3.5f);
    }

    [Fact]
    public void Without_a_ranch_a_dragon_sent_to_roam_goes_to_the_character()
    {
        kit.Load();
        Assert.Null(BuildDragonRanch.Instance);
        var me = RealtimeKit.Me;
        // With no ranch to supply a movement target, the character's own transform becomes the
        // target.
        me.GoToRanch();
        Assert.Same(RealtimeKit.Character.transform, me.targetOnRanch);
    }

    /// <summary>
    /// Distance on the ground plane, so a difference in height doesn't count.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void Without_a_ranch_a_companion_beaten_in_a_fight_lies_where_it_fell_until_healed_and_a_restart_lays_it_beside_the_start()
    {
        // an enemy far too strong for the companion
        kit.Load(RealtimeKit.Layout("[ 40 ]"));
        Assert.Null(BuildDragonRanch.Built);
        var me = RealtimeKit.Me;
        kit.Engage(kit.Foe);
        game.StepUntil(() => me.isDead, 60 * 30);
        game.StepUntil(() => ScreenDefeat.IsDisplayed, 60);
        ScreenDefeat.Instance!.OnClick_NoThanks();
        // the character walks away south at once
        var stick = new Vector2(Screen.width * 0.5f, Screen.height * 0.4f);
        // The first touch sets the centre of the stick and the moved finger its direction, with a
        // step between them so that both are seen. Down the screen is south.
        Input.SetFinger(0, true, stick);
        game.Step();
        Input.SetFinger(0, true, stick + new Vector2(0f, -Screen.height * 0.1f));
        game.StepUntil(() => me.targetOnRanch != null && RealtimeDragon.PlayerDragon == null, 60 * 3);
        var spot = me.targetOnRanch!.position;
        // The rest spot must not be the character, which is the target a roaming dragon gets
        // without a ranch, or the hurt dragon would trail after it.
        Assert.NotSame(RealtimeKit.Character.transform, me.targetOnRanch);
        game.StepUntil(() => me.isResting, 60 * 5);
        Input.SetFinger(0, true, stick + new Vector2(Screen.width * 0.1f, 0f));
        game.RunSeconds(2f);
        Input.SetFinger(0, false, stick);
        game.Step();

        // it lies where it fell, far from the character, and stays there
        var lying = me.transform.position;
        Assert.True(Flat(lying, spot) < 0.3f, $"rests at {lying}, its spot {spot}");
        Assert.True(Flat(lying, RealtimeKit.Character.transform.position) > 3f, "the character walked away from it");
        game.RunSeconds(5f);
        Assert.True(me.isResting);
        Assert.Equal(0f, me.currentLife);
        Assert.True(Flat(me.transform.position, lying) < 0.01f);

        // restarted hurt, it lies down beside the character's start, not on it, and does not follow
        SaveManager.Save(true);
        game.Step(2);
        game.Restart();
        // The conditions are tried from left to right, so the start screen is asked for only once
        // the UI manager exists.
        game.StepUntil(() => UIManager.Instance != null && ScreenTestGame.ScreenNamed("StartScreen").isActive && DragonManager.Instance is { rosterRestored: true }, 120);
        var again = DragonManager.Instance!.unlockedRealtimeDragonList.Find(d => d.dragonName == RealtimeKit.Companion)!;
        game.StepUntil(() => again.isResting, 60 * 5);
        var start = RealtimeKit.Character.transform.position;
        Assert.True(Flat(again.transform.position, start) > 1f, "not on the character");
        var rest = again.transform.position;
        game.Step(2);
        // The tap takes the game from the start screen to move mode, which is confirmed before the
        // drag steers the character.
        game.TapAt(0.5f, 0.5f);
        game.RunSeconds(1.1f);
        Assert.True(RealtimeKit.Character.IsInMoveMode);
        game.Drag(stick, stick + new Vector2(0f, Screen.height * 0.1f), 0.2f, 2f);
        // The character ends more than 2 from its start while the dragon has moved less than 0.01,
        // which shows that it doesn't follow.
        Assert.True(again.isResting);
        Assert.True(Flat(again.transform.position, rest) < 0.01f);
        Assert.True(Flat(RealtimeKit.Character.transform.position, start) > 2f, $"the character walked on from {start} to {RealtimeKit.Character.transform.position}, level {Level.Instance!.levelIndex}");
    }

    [Fact]
    public void A_hatched_real_time_dragon_is_born_on_its_egg_and_becomes_the_companion_when_there_is_none()
    {
        kit.Load(withCompanion: false);
        Save.dragonProgression.currentDragonName = "";
        var entry = DragonManager.Instance!.GetCatalogueEntry("GreenDragon")!;
        // The egg lies at x 0, z 3, the point the hatched dragon's position is compared with
        // below, within 0.1.
        var egg = entry.egg!.Instantiate(LevelManager.Instance!.gameContainer, new Vector3(0f, 0.25f, 3f), Quaternion.Identity).GetComponent<DragonEgg>()!;
        egg.DoHatch();
        game.StepUntil(() => RealtimeDragon.PlayerDragon != null, 180);
        var green = RealtimeDragon.PlayerDragon!;
        Assert.Equal("GreenDragon", green.dragonName);
        Assert.True(green.IsBeingBorn);
        Assert.True(Vector2.Distance(new Vector2(green.transform.position.X, green.transform.position.Z), new Vector2(0f, 3f)) < 0.1f);
        // By 2.2 seconds the birth has to be over and the dragon free to act.
        game.RunSeconds(2.2f);
        Assert.False(green.IsBeingBorn);
        Assert.True(green.doAction);
    }
}
