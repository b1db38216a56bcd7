/*
 * Tests two video offers placed in the world: the farm's double harvest and the wild dragon's
 * collection. Each class loads a level through its kit, puts the character at a distance from the
 * offer so that it shows or hides, taps its button and scripts the outcome of the video. The
 * results are read from the wallet, the dragon roster, the save container and the analytics
 * events. Time is run after every move, because the offers react over several frames.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.Buildings;
using Game.Tests.Fights;
using TWSDK;
using TWSDK.Monetization;

namespace Game.Tests.Offers;

/// <summary>The farm's double-harvest offer through the booted game: when it shows, what a video pays, what a refusal keeps.</summary>
public sealed class FarmOfferTests : IDisposable
{
    private readonly LevelKit kit = new();
    private readonly ScriptedVideoService ads = new();
    private readonly BuildFarmer farm;
    private readonly EmbededRewardGrass offer;

    public FarmOfferTests()
    {
        MonetizationManager.service = ads;
        kit.Game.TapAt(0.5f, 0.5f);
        var level = kit.Load(BuildingKit.Layout(BuildingKit.Built("BuildFarmer", "Farm", "\"farmer\": { \"embededReward\": [ 1.25, 0, -1.75 ] }")));
        farm = (BuildFarmer)LevelKit.Find(level, "Farm");
        // The layout gives the farm an embededReward position, and the farm must have built its
        // offer from it by now.
        offer = farm.embededReward!;
        Assert.NotNull(offer);
        // Starts out of range, so that an offer seen later was brought up by the test's own
        // approach.
        Away();
    }

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// Distances are measured from the offer's parent, the point the tests place the character
    /// around.
    /// </summary>
    private Vector3 Anchor => offer.transform.parent!.position;
    private bool Shown => offer.canvas!.enabled;

    private void Away() => BuildingKit.PlaceCharacter(kit.Game, Anchor + new Vector3(0f, 0f, -12f));

    /// <summary>The character in front of the offer at a distance (off the farm's pads).</summary>
    private void StandAt(float distance)
    {
        BuildingKit.PlaceCharacter(kit.Game, Anchor + new Vector3(0f, 0f, -distance));
        // Gives the offer time to notice the new distance and finish its scaling before a test
        // looks at it.
        kit.Game.RunSeconds(0.6f);
    }

    private Button VideoButton => offer.rewardContainer!.GetComponentInChildren<Button>()!;

    [Fact]
    public void Near_a_farm_holding_grass_the_offer_shows_and_keeps_its_state_in_the_metre_margin()
    {
        // The offer needs a stock to double, so grass is added before the approach.
        farm.AddResource(40);
        StandAt(8f);
        Assert.False(Shown);
        StandAt(4.5f);
        Assert.True(Shown);
        Assert.Equal(Vector3.One, offer.rewardContainer!.localScale);
        // At 5.5 the answer depends on the way there: still shown when coming from 4.5, still
        // hidden when coming from 6.5. The gap between showing and hiding distance keeps the offer
        // from flickering at the edge.
        StandAt(5.5f);
        Assert.True(Shown);
        StandAt(6.5f);
        kit.Game.RunSeconds(0.2f);
        Assert.False(Shown);
        StandAt(5.5f);
        Assert.False(Shown);
        StandAt(4.5f);
        Assert.True(Shown);
    }

    [Fact]
    public void An_empty_farm_never_shows_the_offer()
    {
        farm.Collect();
        // Well inside the showing distance, so the empty stock alone keeps the offer hidden.
        StandAt(2f);
        kit.Game.RunSeconds(1f);
        Assert.Equal(0, farm.resourceCount);
        Assert.False(Shown);
    }

    [Fact]
    public void A_watched_video_doubles_the_harvest_into_the_wallet_and_the_offer_waits_before_showing_again()
    {
        farm.AddResource(40);
        StandAt(4f);
        Assert.True(Shown);
        var wallet = ResourceManager.Instance!;
        long before = wallet.grassCount;
        // Drops events from loading and approaching, so the list checked below holds those of this
        // video alone.
        kit.Game.Analytics.Clear();
        kit.Game.TapOn(VideoButton);
        Assert.Equal(EmbededRewardGrass.Placement, ads.Next!.placement);
        ads.Complete();
        kit.Game.Step(3);

        // The 40 stored units pay as 80, each worth grassNeededToIncrease in the wallet. The
        // farm's stock and its saved count must both be zero, or the same harvest could be
        // collected again.
        Assert.Equal(before + 80 * wallet.grassNeededToIncrease, wallet.grassCount);
        Assert.Equal(0, farm.resourceCount);
        Assert.Equal(0, SaveManager.saveContainer.GetGeneratorResourceCount("Farm"));
        var names = kit.Game.Analytics.DesignNames();
        // Filtered by prefix but compared in order: the taken event precedes the reward event.
        Assert.Equal(new[] { EmbededRewardGrass.TakenEvent, EmbededRewardGrass.RewardEvent }, names.FindAll(n => n.StartsWith("RV:Embeded", StringComparison.Ordinal)));
        Assert.Equal("RV:Embeded:FarmerDoubleGrass:Taken", EmbededRewardGrass.TakenEvent);
        Assert.Equal("RV:Embeded:FarmerDoubleGrass:Reward", EmbededRewardGrass.RewardEvent);
        Assert.Equal("EmbededReward:FarmerDoubleGrass", EmbededRewardGrass.Placement);
        kit.Game.RunSeconds(0.6f);
        Assert.False(Shown);

        // refilled at once, it still waits out the pause
        farm.AddResource(10);
        // With the 0.6 seconds already run, this ends about 0.9 seconds before the pause is over.
        // The 2 seconds after it go past the end, and the offer returns without the character
        // having moved.
        kit.Game.RunSeconds(offer.timeToShowRewarded - 1.5f);
        Assert.False(Shown);
        kit.Game.RunSeconds(2f);
        Assert.True(Shown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_aborted_or_failed_video_pays_nothing_and_the_offer_stays(bool abort)
    {
        farm.AddResource(40);
        StandAt(4f);
        long before = ResourceManager.Instance!.grassCount;
        kit.Game.TapOn(VideoButton);
        if (abort) ads.Abort();
        else ads.Fail();
        // Leaves a few frames for a late payout to appear before the wallet and the stock are
        // compared.
        kit.Game.Step(5);
        Assert.Equal(before, ResourceManager.Instance!.grassCount);
        Assert.Equal(40, farm.resourceCount);
        Assert.True(Shown);
        Assert.DoesNotContain(EmbededRewardGrass.RewardEvent, kit.Game.Analytics.DesignNames());
    }

    [Fact]
    public void The_farms_of_the_second_world_carry_the_offer()
    {
        var level = kit.LoadWorld("Levels/World2");
        foreach (var name in new[] { "L1_Farm", "L1_Farm_2" })
        {
            var f = (BuildFarmer)level.GetBuildWithName(name)!;
            Assert.NotNull(f.embededReward);
            // Each offer must point back to its own farm, otherwise a video at one farm would pay
            // out the other's stock.
            Assert.Same(f, f.embededReward!.buildFarmer);
        }
    }
}

/// <summary>The wild dragon's offer: shown by distance, taken free early in the new onboarding or for a video.</summary>
public sealed class WildDragonOfferTests : IDisposable
{
    private readonly FightKit kit = new();

    public void Dispose() => kit.Dispose();

    /// <summary>The guard's plate cleared: the green dragon waits on it with its offer.</summary>
    private (Dragon dragon, EmbededRewardNewMonster offer) WildDragon(int onboardingStep = 14)
    {
        // Sets the scene in a fixed order: the flag before the level loads, then the onboarding
        // step and the plate's waiting flag before SpawnEgg, since the offer settles whether it is
        // free when it is made.
        LevelKit.Flag("B_REMOVE_EGGS", true);
        kit.Load(FightKit.Layout());
        SaveManager.saveContainer.progression.currentTutorialStepNewOnboarding = onboardingStep;
        SaveManager.SaveEggWaitingTobeTakenInBuild(FightKit.FightPlate, true);
        kit.Plate.SpawnEgg();
        kit.game.Step(2);
        Dragon? wild = null;
        // Other dragons may be in the scene, so the wild one is picked by its waiting state.
        foreach (var d in GameObject.FindObjectsOfType<Dragon>())
            if (d.isWaitingToBeCollected) wild = d;
        Assert.NotNull(wild);
        var offer = wild!.GetComponentInChildren<EmbededRewardNewMonster>();
        Assert.NotNull(offer);
        return (wild, offer!);
    }

    private void StandAt(EmbededRewardNewMonster offer, float distance)
    {
        var anchor = offer.transform.parent!.position;
        // The anchor's height is dropped, so the character stands at y 0 and the distance is
        // purely along z.
        BuildingKit.PlaceCharacter(kit.game, new Vector3(anchor.X, 0f, anchor.Z - distance));
        kit.game.RunSeconds(0.7f);
    }

    [Fact]
    public void A_video_adds_the_wild_dragon_to_the_roster_and_clears_the_plates_waiting_flag()
    {
        var (wild, offer) = WildDragon();
        // The default step of 14 is past the free phase, so this offer needs a video.
        Assert.False(offer.isFree);
        Assert.Same(kit.Plate, offer.newMonsterPlatform);
        StandAt(offer, 8f);
        // This offer hides by scaling to zero, unlike the farm's, which switches its canvas off.
        Assert.Equal(Vector3.Zero, offer.transform.localScale);
        StandAt(offer, 3.5f);
        Assert.True(offer.show);
        Assert.Equal(offer.defaultLocalScale, offer.transform.localScale);
        // turned toward the camera whatever the dragon's own turn
        Assert.True(MathF.Abs(Quaternion.Dot(EmbededRewardNewMonster.WorldRotation, offer.transform.rotation)) > 0.9999f);

        kit.game.Analytics.Clear();
        kit.game.TapOn(offer.videoParent!.GetComponent<Button>()!);
        // The loading sign covers the wait between tap and outcome, and must be gone once the
        // dragon is collected.
        Assert.True(offer.loadingParent!.activeSelf);
        Assert.Equal("EmbededReward:NewMonster:" + FightKit.Guard, kit.ads.Next!.placement);
        kit.ads.Complete();
        // Collecting takes several seconds, so roster and flags are checked only after it has run
        // out.
        kit.game.RunSeconds(4f);

        // The dragon must arrive in both the live roster and the save. The plate's waiting flag
        // has to clear as well, since the save would otherwise still list a dragon waiting there.
        Assert.Contains(DragonManager.Instance!.dragonUnlockedList, d => d.dragonName == FightKit.Guard);
        Assert.True(SaveManager.saveContainer.CheckDragonIsUnlocked(FightKit.Guard));
        Assert.False(SaveManager.CheckEggWaitingTobeTaken(FightKit.FightPlate));
        Assert.False(wild.isWaitingToBeCollected);
        var names = kit.game.Analytics.DesignNames().FindAll(n => n.StartsWith("RV:Embeded", StringComparison.Ordinal));
        Assert.Equal(new[] { "RV:Embeded:NewMonster:GreenDragon:Taken", "RV:Embeded:NewMonster:GreenDragon:Reward" }, names);
        Assert.False(offer.loadingParent.activeSelf);
    }

    [Fact]
    public void An_aborted_video_leaves_the_dragon_waiting()
    {
        var (wild, offer) = WildDragon();
        StandAt(offer, 3f);
        kit.game.TapOn(offer.videoParent!.GetComponent<Button>()!);
        kit.ads.Abort();
        kit.game.RunSeconds(2f);
        // All three records stay as they were: the dragon waits, the roster lacks it and the
        // plate's flag is still set, so the offer can be taken later.
        Assert.True(wild.isWaitingToBeCollected);
        Assert.DoesNotContain(DragonManager.Instance!.dragonUnlockedList, d => d.dragonName == FightKit.Guard);
        Assert.True(SaveManager.CheckEggWaitingTobeTaken(FightKit.FightPlate));
    }

    [Fact]
    public void Made_at_step_11_the_offer_is_free_and_stays_free_as_the_step_advances()
    {
        var (wild, offer) = WildDragon(onboardingStep: 11);
        Assert.True(offer.isFree);
        Assert.True(offer.freeParent!.activeSelf);
        Assert.False(offer.videoParent!.activeSelf);
        // Moves past the free phase after the offer was made. isFree must hold its first value, so
        // a player on the way to a free dragon is not asked for a video.
        SaveManager.saveContainer.progression.currentTutorialStepNewOnboarding = 14;
        StandAt(offer, 3f);
        Assert.True(offer.isFree);
        kit.game.TapOn(offer.freeParent.GetComponent<Button>()!);
        kit.game.RunSeconds(4f);
        // The free button goes straight to collecting; no request may have reached the ad service.
        Assert.Empty(kit.ads.requests);
        Assert.Contains(DragonManager.Instance!.dragonUnlockedList, d => d.dragonName == FightKit.Guard);
        Assert.False(wild.isWaitingToBeCollected);
    }
}
