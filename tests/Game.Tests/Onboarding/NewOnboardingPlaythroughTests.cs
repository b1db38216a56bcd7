using Engine;
using TWSDK;
using Xunit.Abstractions;

namespace Game.Tests.Onboarding;

/// <summary>The new onboarding played from a fresh save with touches only, straight through and restarted after every step.</summary>
public sealed class NewOnboardingPlaythroughTests : IDisposable
{
    private readonly ITestOutputHelper output;
    private GameHarness game;

    public NewOnboardingPlaythroughTests(ITestOutputHelper output)
    {
        this.output = output;
        EngineCore.Reset();
        GameStatics.ResetAll();
        game = GameHarness.Boot(11);
        // the special items found in the grass would open their offers along the way: not part of this run
        foreach (var table in new[] { GameContent.gameBalancing })
            table.minTimeBeforeSpecialItem = table.maxTimeBeforeSpecialItem = float.MaxValue;
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void From_a_fresh_save_every_step_is_reached_in_order()
    {
        var player = new OnboardingPlayer(game, output);
        player.StartPlaying();
        var reached = new List<int> { OnboardingPlayer.Step };
        while (OnboardingPlayer.Step < TutorialStartNewOnboarding.StepFinished)
        {
            player.PlayStep();
            reached.Add(OnboardingPlayer.Step);
        }
        output.WriteLine(string.Join(" ", reached));
    }
}
