/*
 * Boots the whole game and checks that the resolution manager in its scene holds full scale at 60
 * frames a second and lowers it at 25.
 */
using Engine.Rendering;
using TWSDK;

namespace Game.Tests.Resolution;

public sealed class DynamicResolutionGameTests
{
    [Fact]
    public void The_game_scene_runs_one_manager_that_keeps_the_full_scale_of_a_fast_game()
    {
        using var game = GameHarness.Boot();
        game.Step(10);
        var m = DynamicResolutionManager.Instance!;
        Assert.Equal("Gameplay", m.gameObject.Scene!.name);
        Assert.Equal(1f, m._renderScale);

        SaveManager.saveContainer.debugInfo.disableDynamicResolution = false;
        game.Step(200);
        Assert.Equal(60, m.frameRate);
        Assert.Equal(1f, RenderSettings.renderScale);

        // The rate is an average, so several slow frames are needed to pull it down.
        game.Step(60, 1f / 25f);
        Assert.True(RenderSettings.renderScale < 1f);
    }
}
