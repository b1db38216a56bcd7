/*
 * Plays the ship's story in a booted game held by a ShipKit. A test calls StartVoyage with the
 * boss beaten or alive and a number of worlds, acts on the ship, then reads the ship, the boss
 * plate, the character and the save. Nothing moves until frames are stepped, so each assertion
 * belongs to the moment reached by the Step, RunSeconds or StepUntil before it. A paid voyage
 * replaces the running level, so the tests that sail read Level afresh after arrival. xUnit makes
 * a new instance for each case, which gives every case its own kit.
 */
using System.Numerics;
using Engine;
using TWSDK;

namespace Game.Tests.Buildings;

/// <summary>The ship: broken while its boss lives, its stand (or the coming-soon sign) after, and the voyage to the next world.</summary>
public sealed class ShipTests : IDisposable
{
    private readonly ShipKit kit = new();

    public void Dispose() => kit.Dispose();

    /// <summary>The character's pose on its leap-and-ride layer.</summary>
    private static string VoyagePose()
    {
        var animator = ShipKit.P.weapons[0].animator!;
        return animator.GetCurrentStateName(animator.GetLayerIndex("Voyage"));
    }

    /// <summary>
    /// Looked up at each read, so it follows the level that is running; the cast throws if the
    /// build of that name is no Platform.
    /// </summary>
    private static Platform BossPlate => (Platform)ShipKit.Level.GetBuildWithName(ShipKit.BossPlate)!;

    /// <summary>
    /// The stand needs both a beaten boss and a world to sail to: with the boss beaten, 3 worlds
    /// give the stand and 1 world gives the sign instead.
    /// </summary>
    [Theory]
    [InlineData(false, 3, false)]
    [InlineData(false, 1, false)]
    [InlineData(true, 3, true)]
    [InlineData(true, 1, false)]
    public void At_level_start_the_ship_shows_broken_its_stand_or_the_coming_soon_sign(bool bossBeaten, int worldCount, bool standExpected)
    {
        var ship = kit.StartVoyage(bossBeaten, worldCount);
        bool lastWorld = worldCount == 1;

        Assert.Equal(bossBeaten, ship.bossIsDefeated);
        Assert.Equal(standExpected, ship.StandShown);
        Assert.Equal(standExpected ? Build.eState.Constructible : Build.eState.None, ship.state);
        Assert.True(ship.brokenShip!.activeSelf);
        // The repaired ship stays hidden in all four cases, since even a shown stand only offers
        // it for sale.
        Assert.False(ship.buildParent.gameObject.activeSelf);
        // the boss's barrier goes with the boss; the sign shows only in the last world once the boss is beaten
        Assert.Equal(!bossBeaten, ship.toDisableAfterFight!.activeSelf);
        Assert.Equal(bossBeaten && lastWorld, ship.comingSoonTextObject!.activeSelf);
        // nothing to fly the camera to in the last world
        Assert.Equal(!lastWorld, ship.cameraMovementWhenBuyable);
    }

    [Fact]
    public void While_the_boss_lives_the_boss_plate_fields_the_ships_boss_at_its_spot_and_the_ship_ignores_every_request()
    {
        var ship = kit.StartVoyage(bossBeaten: false);
        var plate = BossPlate;
        Assert.Same(ship, plate.buildShip);
        Assert.Same(plate, ship.fightingPlatform);
        Assert.Equal("BlackDragon", plate.dragonNameToFight);
        // The beaten-boss test below reads GreenDragon at level 1 from the same plate, so
        // BlackDragon at level 4 can only stand here if the plate's own fight was replaced.
        Assert.Equal(4, plate.fightLevels[0]);
        var boss = plate.dragonToFightOnWorldList[0]!;
        Assert.Equal("BlackDragon", boss.dragonName);
        Assert.Same(ship, boss.buildShip);
        Assert.True(Vector3.Distance(new Vector3(5.5f, 0, 0.8f), plate.dragonWaitingTargets[0].position) < 0.01f);

        // Both requests are made outright, then five frames pass so that a reaction delayed by a
        // few frames would show up as well.
        ship.DoShowConstructionStand(true);
        ship.DoShowBuild(true);
        kit.game.Step(5);
        Assert.Equal(Build.eState.None, ship.state);
        Assert.False(ship.StandShown);
        Assert.False(ship.departing);
        Assert.True(ship.brokenShip!.activeSelf);
        Assert.Equal(1, ShipKit.Progress.level);
    }

    [Fact]
    public void A_beaten_boss_leaves_the_boss_plate_as_it_was_authored()
    {
        kit.StartVoyage(bossBeaten: true, worldCount: 3);
        var plate = BossPlate;
        Assert.Null(plate.buildShip);
        Assert.Equal("GreenDragon", plate.dragonNameToFight);
        Assert.Equal(1, plate.fightLevels[0]);
    }

    /// <summary>
    /// The stored number counts worlds from 1 while levelIndex counts from 0, so the next world is
    /// levelIndex + 2: index 1 is world 2, and its ship stores 3.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 3)]
    [InlineData(2, 4)]
    public void The_repaired_ship_stores_the_next_world_number(int levelIndex, int nextWorld)
    {
        // Replace matches the text exactly, spacing included, and leaves the layout unchanged when
        // nothing matches; the levelIndex assertion below catches that for indexes 1 and 2. Five
        // worlds leave a next one in every case.
        var ship = kit.StartVoyage(bossBeaten: true, worldCount: 5,
            from: ShipKit.FromWorld.Replace("\"levelIndex\": 0", $"\"levelIndex\": {levelIndex}"));
        Assert.Equal(levelIndex, ShipKit.Level.levelIndex);
        ship.DoShowBuild(true);
        // No frame is stepped after DoShowBuild, so the number must be stored within the call
        // itself.
        Assert.Equal(nextWorld, ShipKit.Progress.level);
        Assert.True(ship.departing);
        Assert.False(ShipKit.P.IsInMoveMode);
        // the reveal's forced save wrote it
        kit.game.RunSeconds(2.2f);
        Assert.Equal(nextWorld, kit.game.ReadSavedGame()!.progression.level);
    }

    [Fact]
    public void Paying_the_ship_sails_the_character_off_and_it_lands_from_the_wreck_in_the_next_world()
    {
        var ship = kit.StartVoyage(bossBeaten: true, worldCount: 2);
        var dragons = DragonManager.Instance!;
        // OrangeDragon becomes the player's dragon and GreenDragon is only unlocked, which gives
        // the landing checks one companion to find.
        dragons.AddUnlockedDragon("OrangeDragon");
        dragons.SetCurrentPlayerDragon("OrangeDragon");
        dragons.AddUnlockedDragon("GreenDragon");
        kit.game.Step(3);
        // Collecting the levels, rather than setting a flag, lets the end of the test check both
        // which level arrived and that it was reported once.
        var arrivals = new List<Level>();
        Level.OnShipwreckArrivalEnded += arrivals.Add;

        kit.BuyShip(ship);
        Assert.Equal(2, ShipKit.Progress.level);
        Assert.False(ShipKit.P.IsInMoveMode);

        // aboard, and riding the deck out to sea
        var deck = ship.playerJumpTarget!;
        kit.game.RunSeconds(3.5f);
        Assert.Equal("Point", VoyagePose());
        Assert.False(ShipKit.SettingsButtonIn());
        // With no target the camera stays behind instead of following the character out to sea; it
        // must have one again after the landing.
        Assert.Null(GameCameraController.Instance!.target);
        kit.game.RunSeconds(0.5f);
        Assert.True(deck.position.X > ship.transform.position.X + 0.05f, "the ship sails along x");
        Assert.True(Vector3.Distance(deck.position, ShipKit.P.transform.position) < 0.01f, "the character rides the deck");

        // black screen, reset: the next world is built and the arrival begins
        kit.game.StepUntil(() => Level.Instance != null && Level.Instance.levelIndex == 1, 60 * 4);
        kit.game.Step();
        var level = ShipKit.Level;
        Assert.True(level.shipwreckPlaying);
        // Already false while the shipwreck still plays, so shipwreckPlaying, not this flag, tells
        // that an arrival is under way.
        Assert.False(LevelManager.Instance!.worldShipUsed);
        var wreck = level.ship!;
        kit.game.Step(3);
        Assert.True(wreck.activeSelf);
        // Still mostly black a few frames in, so the world change stays covered; by the check
        // after 1.2 seconds the alpha must be exactly 0.
        Assert.True(ScreenFade.Instance!.currentAlpha > 0.5f);
        Assert.False(ShipKit.P.IsInMoveMode);
        Assert.False(Dragon.PlayerDragon!.doAction);

        // drifting in with the character on its deck while the screen clears
        kit.game.RunSeconds(1.2f);
        // The character's seat is found as the wreck's first child, so the order of children in
        // the wreck matters.
        var seat = wreck.transform.GetChild(0);
        Assert.True(Vector3.Distance(seat.position, ShipKit.P.transform.position) < 0.01f);
        // That point lies about 13.5 units from the origin; a shorter length means the wreck is
        // closer in than that.
        Assert.True(wreck.transform.position.Length() < new Vector3(-9, -0.7f, -10).Length());
        Assert.Equal(0f, ScreenFade.Instance.currentAlpha);
        Assert.Equal(new Vector3(0, 0.25f, 5), Dragon.PlayerDragon.transform.position);

        // Taken before the character goes ashore, so the check after the landing can tell whether
        // a stand passed on the way took coins.
        long coins = ResourceManager.Instance!.coinCount;

        // ashore, in control, the wreck goes down
        kit.game.StepUntil(() => arrivals.Count > 0, 60 * 6);
        // riding over a stand pays nothing
        var post = level.GetBuildWithName("Post")!;
        // The price is still the full 40 and the purse is unchanged, so no part payment was made
        // either.
        Assert.Equal((40L, coins), (post.currentPrice, ResourceManager.Instance!.coinCount));
        Assert.Equal(Build.eState.Constructible, post.state);
        Assert.Same(level, arrivals[0]);
        Assert.False(level.shipwreckPlaying);
        Assert.True(ShipKit.P.IsInMoveMode);
        Assert.Equal("Ashore", VoyagePose());
        var p = ShipKit.P.transform.position;
        Assert.True(Vector3.Distance(new Vector3(0, ShipKit.P.playerPositionY, 2.5f), p) < 0.05f, $"ashore at {p}");
        Assert.All(dragons.dragonUnlockedList, d => Assert.True(d.doAction));
        // with no ranch built in the new world the other dragons wait by the character, ashore and not out at sea
        var green = dragons.GetDragonUnlocked("GreenDragon", false)!;
        Assert.True(Companion.IslandKit.Flat(p, green.transform.position) < Dragon.WaitByCharacterDistance + 0.5f, $"the green dragon at {green.transform.position}");
        kit.game.RunSeconds(0.6f);
        Assert.True(ShipKit.SettingsButtonIn());
        Assert.NotNull(GameCameraController.Instance.target);
        // The wreck outlives the arrival event, so its end is awaited separately; counting
        // arrivals only afterwards also catches a second event raised in between.
        kit.game.StepUntil(() => !wreck.IsAlive(), 60 * 4);
        Assert.Single(arrivals);

        var saved = kit.Saved();
        Assert.Equal(2, saved.progression.level);
        // The first world's records must survive the move to the second; the ship's own record
        // also holds the boss's defeat, in dragonsToFight[0].
        var record = saved.FindBuild(ShipKit.Ship)!;
        Assert.True(record.isUnlock);
        Assert.True(record.dragonsToFight[0]);
        Assert.NotNull(saved.FindBuild("S"));
        Assert.NotNull(saved.FindBuild(ShipKit.BossPlate));
    }

    [Fact]
    public void The_egg_carried_aboard_arrives_on_the_back_and_no_second_egg_appears()
    {
        var ship = kit.StartVoyage(bossBeaten: true, worldCount: 2);
        var dragons = DragonManager.Instance!;
        var egg = dragons.GetEggTemplate("GreenDragon")!.Instantiate(LevelManager.Instance!.gameContainer).GetComponent<DragonEgg>()!;
        ShipKit.P.TryPickUpEgg(egg, true);
        Assert.Same(egg, ShipKit.P.eggCurentlyCarried);

        kit.BuyShip(ship);
        kit.SailToTheNextWorld();

        Assert.Same(egg, ShipKit.P.eggCurentlyCarried);
        // Counting eggs in the whole scene matters because the egg's name is in the save too, so
        // one made from that name would be a second egg beside the carried one.
        Assert.Single(GameObject.FindObjectsOfType<DragonEgg>());
        Assert.Equal(egg.dragonName, SaveManager.saveContainer.dragonProgression.currentEggName);
    }

    [Fact]
    public void A_rebuild_of_the_world_after_the_arrival_plays_no_second_shipwreck()
    {
        var ship = kit.StartVoyage(bossBeaten: true, worldCount: 2);
        kit.BuyShip(ship);
        kit.SailToTheNextWorld();

        // Rebuilds the second world without a voyage before it, so the character must have control
        // after two frames instead of waiting out an arrival.
        GameManager.Instance!.ResetGame(true);
        kit.game.Step(2);
        Assert.False(ShipKit.Level.shipwreckPlaying);
        Assert.False(ShipKit.Level.ship.IsAlive());
        Assert.True(ShipKit.P.IsInMoveMode);
    }
}
