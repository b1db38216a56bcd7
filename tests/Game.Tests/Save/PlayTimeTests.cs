/*
 * Steps the engine clock by chosen amounts and compares the play time in Live.settings, and the
 * events caught by recorder, with that clock. Steps of 0.25 seconds are exact in binary, so long
 * runs add no rounding error.
 */
using Engine;
using TWSDK;

namespace Game.Tests.Save;

public class PlayTimeTests : SaveTestBase
{
    [Fact]
    public void Play_time_events_at_59_9_and_at_60_seconds_of_session()
    {
        CreateStore();
        Run(59.75f, 0.25f);
        // 59.75 + 0.15 stops just short of the minute, where only the marks from 10 to 50 may have
        // fired.
        EngineCore.Step(0.15f);
        Assert.InRange(Live.settings.timeSessionPlayed, 59.89f, 59.91f);

        Assert.Equal(new[] { "PlaytimeReached10:10", "PlaytimeReached10:20", "PlaytimeReached10:30", "PlaytimeReached10:40", "PlaytimeReached10:50" },
            recorder.DesignNames());

        EngineCore.Step(0.1f);
        Assert.True(Live.settings.timeSessionPlayed >= 60f);
        var names = recorder.DesignNames();
        // Crossing 60 raises the minute event before the ten-second one.
        Assert.Equal(new[] { "PlaytimeReached:1", "PlaytimeReached10:60" }, names.Skip(5).ToArray());
        Assert.All(recorder.events, e => Assert.Equal(0f, e.value));
    }

    [Fact]
    public void Total_play_time_carries_over_runs_and_session_time_restarts()
    {
        var saved = Saved("1.1.0");
        saved.settings.timePlayed = 1000f;
        // Carried over, 70 + 12 would pass 80 seconds and not 10.
        saved.settings.timeSessionPlayed = 70f;
        WriteXml(MainPath, saved);
        CreateStore();

        Run(12f, 0.25f);

        Assert.Equal(1012f, Live.settings.timePlayed, 3);
        Assert.Equal(12f, Live.settings.timeSessionPlayed, 3);
        // the session restarted: no minute event, one ten-second event
        Assert.Equal(new[] { "PlaytimeReached10:10" }, recorder.DesignNames());
    }

    [Fact]
    public void Play_time_follows_game_time_so_time_scale_slows_it()
    {
        CreateStore();
        Time.timeScale = 0.5f;
        Run(4f, 0.25f);
        Assert.Equal(2f, Live.settings.timeSessionPlayed, 3);
    }

    [Fact]
    public void Play_time_events_obey_the_world_gate()
    {
        CreateStore();
        // The 10-second mark is passed, yet level 31 keeps the event back.
        Live.progression.level = 31;
        Run(10.25f, 0.25f);
        Assert.Empty(recorder.events);
    }
}
