/*
 * Runs the fever gauge in the playing game, from cutting grass to the fever itself. The gauge's
 * level is the static Player.feverBarValue and the moment of the last cut is the static
 * FeverBar.lastTimeCut, so a test can set either directly and then let frames pass; the bar on
 * screen follows them. Durations and speeds come from the balancing table, which keeps the checks
 * valid when it is tuned.
 */
using System.Numerics;
using Engine;
using TWSDK;

namespace Game.Tests.PowerUps;

/// <summary>The fever gauge over the character in the shipped game: filled by cuts, drained after them, full starts fever.</summary>
public sealed class FeverInGameTests : PlayingIsland
{
    private static FeverBar Bar => P.feverBar!;

    [Fact]
    public void Cutting_fills_the_gauge_until_it_starts_fever_and_the_fever_empties_it_again()
    {
        Assert.NotNull(P.feverBar);
        // Starting near full leaves only the last tenth to be earned by real cuts.
        TWSDK.Player.feverBarValue = 0.9f;
        int frames = 0;
        float highest = 0f;
        var from = new Vector2(0.5f * Screen.width, 0.35f * Screen.height);
        Input.SetFinger(0, true, from);
        game.Step();
        // Gives up after 1200 frames, 20 s at 60 frames a second, so a gauge that never fills
        // fails the assertion below instead of hanging.
        while (!P.isInFever && frames++ < 60 * 20)
        {
            // round and round the start plates, cutting as the character goes
            float a = frames / 60f * 1.3f;
            // The finger circles at 1.3 radians a second, one turn in about 4.8 s, at a radius of
            // 12% of the screen width, which keeps the character moving over grass.
            Input.SetFinger(0, true, from + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.12f * Screen.width);
            game.Step();
            highest = MathF.Max(highest, TWSDK.Player.feverBarValue);
            Assert.InRange(TWSDK.Player.feverBarValue, 0f, 1f);
            if (!P.isInFever && TWSDK.Player.feverBarValue > 0f)
            {
                Assert.True(Bar.canvas!.enabled);
                Assert.Equal(TWSDK.Player.feverBarValue, Bar.progressBar!.fillAmount, 3);
            }
        }
        Input.SetFinger(0, false, from);
        Assert.True(P.isInFever, $"no fever after {frames} frames, highest {highest}");
        Assert.True(P.feverAttackCollider!.activeSelf);
        // the gauge empties over the fever's time
        game.RunSeconds(Table.feverDuration / 2f);
        // Halfway through the fever the bar should be about half full; the wide range allows for
        // frame steps.
        Assert.InRange(Bar.progressBar!.fillAmount, 0.35f, 0.65f);
        game.StepUntil(() => !P.isInFever, 60 * (int)Table.feverDuration);
        // emptied at the end (a cut in that same frame may already add its step)
        Assert.InRange(TWSDK.Player.feverBarValue, 0f, 2f * Table.feverGainStep);
        Assert.Equal(Bar.startProgressBarColor, Bar.progressBar.color);
    }

    [Fact]
    public void The_gauge_waits_a_moment_after_the_last_cut_then_drains_to_empty_and_hides()
    {
        // With no grass left, no stray cut can raise the gauge or restart the wait.
        ClearTheGrass();
        game.Step();
        TWSDK.Player.feverBarValue = 0.12f;
        FeverBar.lastTimeCut = Time.timeSinceLevelLoad;
        // Stops 0.1 s short of the waiting time, so the level must not have moved yet.
        game.RunSeconds(Table.timeBeforeLosingFever - 0.1f);
        Assert.Equal(0.12f, TWSDK.Player.feverBarValue, 4);
        Assert.True(Bar.canvas!.enabled);
        game.RunSeconds(1f);
        // Of the second just run, the first 0.1 s finishes the wait and about 0.9 s drains, which
        // lies between the 0.8 and 1.1 bounds.
        Assert.InRange(TWSDK.Player.feverBarValue, 0.12f - Table.feverLoseSpeed * 1.1f, 0.12f - Table.feverLoseSpeed * 0.8f);
        game.RunSeconds(2f);
        Assert.Equal(0f, TWSDK.Player.feverBarValue);
        Assert.False(Bar.canvas.enabled);
        Assert.False(P.isInFever);
    }

    [Fact]
    public void The_gauge_floats_over_the_head_without_turning_with_the_character()
    {
        P.transform.rotation = Quat.Euler(0f, 90f, 0f);
        game.Step();
        var offset = Bar.transform.position - P.transform.position;
        // The offset is compared in world axes after a quarter turn; a bar that turned with the
        // character would have its offset or rotation swung round too.
        Assert.Equal(FeverBar.Offset.X, offset.X, 3);
        Assert.Equal(FeverBar.Offset.Y, offset.Y, 3);
        Assert.True(Quaternion.Dot(Quaternion.Identity, Bar.transform.rotation) > 0.99999f);
    }
}
