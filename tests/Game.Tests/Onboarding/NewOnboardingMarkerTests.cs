using System.Numerics;
using Engine;
using TWSDK;

namespace Game.Tests.Onboarding;

/// <summary>World 2's onboarding markers and force-upgrade zone stand where the layout puts them, over their goals.</summary>
public sealed class NewOnboardingMarkerTests : IDisposable
{
    private readonly GameHarness game;

    public NewOnboardingMarkerTests()
    {
        var saved = new SaveContainer { appVersion = "1.1.0", isFirstLaunch = false };
        saved.progression.level = 2;
        saved.progression.currentTutorialStepNewOnboarding = TutorialStartNewOnboarding.StepHatchEgg;
        saved.DoUnlockDragon(TutorialStartNewOnboarding.LentDragonName);
        game = GameHarness.BootOnSave(saved);
        game.StepUntil(() => TutorialStartNewOnboarding.Instance is { wasInit: true }, 120);
        game.Step(3);
    }

    public void Dispose() => game.Dispose();

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    // the controller stands at the first dragon's place within its plate; what is made under it keeps its own place
    [Fact]
    public void The_hatcher_bridge_and_second_plate_markers_hang_over_their_goals_and_the_zone_lies_on_its_plate()
    {
        var c = TutorialStartNewOnboarding.Instance!;
        var hatcher = Level.Instance!.GetBuildWithName("L1_Hatcher")!;
        Assert.Equal(0f, Flat(c.hatcherTarget!.transform.position, hatcher.transform.position), 2);
        Assert.Equal(0f, Flat(c.goldenToolBridgeTarget!.transform.position, c.goldenToolBridge!.transform.position), 2);
        Assert.Equal(0f, Flat(c.secondFightningPlatformTarget!.transform.position, c.secondFightningPlatform!.transform.position), 2);
        var zone = c.forceDragonUpgradeTrigger!.transform.position;
        Assert.Equal(0f, Vector3.Distance(new Vector3(0f, 0f, 13.2f), zone), 3);
        Assert.True(c.hatcherTarget.activeSelf, "the hatcher's marker shows while the egg is carried");
    }
}
