using System.Numerics;
using Engine;
using TWSDK;

namespace Game.Tests.Buildings;

/// <summary>
/// A building that rises around the character (the trader after its plate is paid) hops the character
/// out beside it, onto ground; one that rises elsewhere leaves the character alone.
/// </summary>
public sealed class BuildBodyTests : IDisposable
{
    private readonly LevelKit kit = new();

    public void Dispose() => kit.Dispose();

    private static TWSDK.Player P => TWSDK.Player.Instance!;

    // where on the trade plate's stand the character stands while paying (plate centre 5, 5; the stall's counter at 5.6, 5.7)
    [Theory]
    [InlineData(5.0f, 5.0f, true)]
    [InlineData(5.6f, 5.6f, true)]
    [InlineData(6.4f, 6.2f, true)]
    [InlineData(4.0f, 3.7f, false)]
    public void Paying_the_trade_plate_never_leaves_the_character_inside_the_stall(float x, float z, bool inside)
    {
        SaveManager.saveContainer.AddBuild("L1_Plate_1", true, 0);
        // past the onboarding, which otherwise shows the chain's stands itself
        SaveManager.saveContainer.progression.currentTutorialStepNewOnboarding = TutorialStartNewOnboarding.StepFinished;
        var level = kit.LoadWorld("Levels/World2");
        var plate = LevelKit.Find(level, "L1_Plate_Trade");
        var trader = LevelKit.Find(level, "L1_Trader");
        Assert.True(plate.StandShown);
        var body = trader.GetComponent<BuildBody>()!;
        ResourceManager.Instance!.SetResourceValue(ResourceManager.eResourceType.grass, 1000);

        var spot = new Vector3(x, P.playerPositionY, z);
        Assert.Equal(inside, body.Contains(spot, 0.3f));
        P.transform.position = spot;
        Physics.SyncTransforms();
        kit.Game.StepUntil(() => trader.state == Build.eState.Built, 600);
        kit.Game.RunSeconds(0.5f);

        var at = P.transform.position;
        Assert.False(body.Contains(at, 0.3f), $"the character stands in the stall at {at}");
        Assert.True(TWSDK.Player.IsWalkableAt(at), $"the character was put off the ground at {at}");
        // nor on the trade pad, whose trigger would then never see it walk in
        var pad = trader.buildActionParent!.position;
        if (inside) Assert.False(MathF.Abs(at.X - pad.X) < 0.65f && MathF.Abs(at.Z - pad.Z) < 0.65f, $"the character was put on the trade pad at {at}");
        if (!inside) Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(x, z)) < 0.05f, "a character clear of the stall is not moved");
    }
}
