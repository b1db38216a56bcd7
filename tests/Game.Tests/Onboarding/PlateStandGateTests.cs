using Engine;
using TWSDK;
using TWSDK.Remote;
using static Game.Tests.ScreenTestGame;
using static TWSDK.TutorialStart.TutorialSteps;

namespace Game.Tests.Onboarding;

/// <summary>The booted second island's plate stands, as a plate shows its stand: whole from afar and with a still price label by the onboarding in play.</summary>
public sealed class PlateStandGateTests : IDisposable
{
    private readonly GameHarness game;

    public PlateStandGateTests()
    {
        EngineCore.Reset();
        game = GameHarness.Boot(seed: 5);
        SaveManager.saveContainer.progression.level = 2; // the second world has plates to buy
        game.StepUntil(() => UIManager.Instance != null && ScreenNamed("StartScreen").isActive && Level.Instance != null);
        game.Step(2);
    }

    public void Dispose() => game.Dispose();

    private static Platform PlateToBuy()
    {
        foreach (var plate in Level.Instance!.platformList)
            if (plate.IsAlive() && plate.state == Build.eState.None && !plate.constructionStand.IsAlive()
                && !plate.buildToBuildAfterBuild.Exists(OnboardingGates.IsUpgraderName))
                return plate;
        var seen = string.Join(", ", Level.Instance!.platformList.ConvertAll(p => p.FirstName + ":" + p.state + ":" + string.Join("/", p.buildToBuildAfterBuild)));
        throw new InvalidOperationException("no plate to buy: " + seen);
    }

    // series building, new onboarding, old step, new step, distance switch on, label leaning out
    [Theory]
    [InlineData(true, false, Complete, 14, false, true)]
    [InlineData(false, false, BuildPlatform, 14, false, false)]
    [InlineData(false, false, FightDragon, 14, true, true)]
    [InlineData(false, true, None, 9, false, true)]
    [InlineData(false, true, None, 14, true, true)]
    public void A_plate_stand_follows_the_onboarding_in_play(bool series, bool newOnboarding, TutorialStart.TutorialSteps oldStep, int newStep, bool occluderOn, bool leans)
    {
        RemoteValues.SetBool(DVR.KeySeriesBuilding, series);
        RemoteValues.SetBool(DVR.KeyNewOnboarding, newOnboarding);
        var p = SaveManager.saveContainer.progression;
        p.currentTutorialStep = oldStep;
        p.currentTutorialStepNewOnboarding = newStep;
        var plate = PlateToBuy();
        // the stand kind whose price label leans out toward the character
        plate.constructionStandPoolName = Game.Content.Buildings.StandTemplates.StandMovement;
        plate.DoShowConstructionStand(false);
        var moving = Assert.IsType<BuildConstructionStandMovement>(plate.constructionStand);
        Assert.NotNull(moving.distanceOcculder);
        Assert.Equal(occluderOn, moving.distanceOcculder!.enabled);
        Assert.Equal(leans, moving.updateMovement);
        game.Step();
        if (!leans) Assert.Equal(System.Numerics.Vector3.Zero, moving.priceParent!.localPosition);
    }
}
