using TWSDK;

namespace Game.Tests.Screens;

public sealed class StartUpFrameTests
{
    // the screens are built showing and cleared at the manager's start: no drawn frame may catch them
    [Fact]
    public void No_pop_up_or_settings_card_shows_in_any_frame_of_the_start_up()
    {
        using var game = GameHarness.Boot();
        int drawnFrames = 0;
        for (int frame = 0; frame < 30; frame++)
        {
            game.Step();
            var ui = UIManager.Instance;
            if (ui == null || ui.canvas == null || !ui.canvas.isActiveAndEnabled) continue;
            drawnFrames++;
            foreach (var screen in ui.priorityScreens)
            {
                // what a screen shows hangs under its "Parent"
                var shown = screen.transform.Find("Parent")?.gameObject ?? screen.gameObject;
                Assert.False(shown.activeInHierarchy, $"{screen.name} shows in frame {frame + 1}");
            }
        }
        Assert.True(drawnFrames > 20, "the interface is drawn once the start screen is up");
    }
}
