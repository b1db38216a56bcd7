/*
 * Tests how AnalyticsManager filters, names and forwards events, with a recorder installed in
 * place of a real service. The manager and the saved game are static, so both are reset around
 * each test. The world level in the saved game decides whether design and progression events go
 * out, while level and gameplay events ignore it. The last tests cover missing services, a missing
 * save, a service that throws and two services side by side.
 */
using Engine;
using TWSDK;
using TWSDK.Analytics;

namespace Game.Tests.Analytics;

public class AnalyticsManagerTests : IDisposable
{
    private readonly AnalyticsRecorder recorder;

    public AnalyticsManagerTests()
    {
        // The resets come first, since they would otherwise drop the container and the recorder
        // set up below.
        EngineCore.Reset();
        SaveManager.ResetStatics();
        AnalyticsManager.Reset();
        SaveManager.NewContainer();
        recorder = AnalyticsManager.Install(new AnalyticsRecorder());
    }

    public void Dispose()
    {
        EngineCore.Reset();
        SaveManager.ResetStatics();
        AnalyticsManager.Reset();
    }

    /// <summary>
    /// World 30 itself still sends; 31 is the first that does not.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(30, true)]
    [InlineData(31, false)]
    public void Design_and_progression_events_are_silent_above_world_30(int world, bool sent)
    {
        SaveManager.saveContainer.progression.level = world;
        AnalyticsManager.NewDesignEvent("Button:Settings:Open", 12f);
        AnalyticsManager.NewProgressionEvent(ProgressionStatus.Start, "OnBoarding", "GameLoaded", 3);

        // Three records come from two calls: the design event, the progression event and the
        // attribution event that goes with it.
        Assert.Equal(sent ? 3 : 0, recorder.events.Count);
    }

    [Fact]
    public void Level_and_gameplay_events_pass_the_world_gate()
    {
        SaveManager.saveContainer.progression.level = 45;
        AnalyticsManager.LevelProgressionEvent(ProgressionStatus.Complete);
        AnalyticsManager.DefaultEvent(AnalyticsManager.defaultEvent.GameplayStarted);
        // None sends nothing, so three calls leave two records.
        AnalyticsManager.DefaultEvent(AnalyticsManager.defaultEvent.None);

        // The level name is built from the saved level, 45. The records are compared by value,
        // order included.
        Assert.Equal(
            new[] { new AnalyticsRecord(AnalyticsEventKind.Level, "Level45", 0f, ProgressionStatus.Complete),
                    new AnalyticsRecord(AnalyticsEventKind.GameplayStarted, "GameplayStarted", 0f) },
            recorder.events);
    }

    [Fact]
    public void A_progression_event_is_followed_by_its_attribution_event()
    {
        AnalyticsManager.NewProgressionEvent(ProgressionStatus.Start, "OnBoarding", "GameLoaded", 42);

        // The progression name joins the two parts, and the attribution name puts the status in
        // front of them. Both carry the value, 42 turned into a float.
        Assert.Equal(
            new[] { new AnalyticsRecord(AnalyticsEventKind.Progression, "OnBoarding:GameLoaded", 42f, ProgressionStatus.Start, "OnBoarding", "GameLoaded"),
                    new AnalyticsRecord(AnalyticsEventKind.Attribution, "Start:OnBoarding:GameLoaded", 42f) },
            recorder.events);
    }

    [Fact]
    public void Design_events_carry_their_name_and_value()
    {
        AnalyticsManager.NewDesignEvent("RV:PopUp:Gift:Taken", 0f);
        Assert.Equal(new AnalyticsRecord(AnalyticsEventKind.Design, "RV:PopUp:Gift:Taken", 0f), Assert.Single(recorder.events));
    }

    [Fact]
    public void Ground_plate_milestones()
    {
        var s = SaveManager.saveContainer.settings;
        s.timePlayed = 99.5f;
        // Each call adds one plate to the saved count, but only some counts send an event: all of
        // them from 1 to 10, then 15 and 20, so 20 calls give 12 events.
        for (int i = 0; i < 20; i++) AnalyticsManager.NewGroundPlatesProgression();

        Assert.Equal(20, s.groundPlates);
        Assert.Equal(new[] { "1", "2", "3", "4", "5", "6", "7", "8", "9", "10", "15", "20" },
            recorder.DesignNames().Select(n => n.Substring("Build:GroundPlates:".Length)).ToArray());
        // The value sent is the time played, not the number of plates.
        Assert.All(recorder.events, e => Assert.Equal(99.5f, e.value));
        // Counting a plate does not ask for a save by itself.
        Assert.False(SaveManager.saveCallRegistered);
    }

    /// <summary>
    /// The number given is the count before the call, so 159 tests plate 160, while 10 and 160 test
    /// plates 11 and 161, which are no milestones.
    /// </summary>
    [Theory]
    [InlineData(159, "Build:GroundPlates:160")]
    [InlineData(119, "Build:GroundPlates:120")]
    [InlineData(10, null)]
    [InlineData(160, null)]
    [InlineData(99, "Build:GroundPlates:100")]
    public void Late_ground_plate_milestones(int before, string? expected)
    {
        SaveManager.saveContainer.settings.groundPlates = before;
        AnalyticsManager.NewGroundPlatesProgression();
        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, recorder.DesignNames());
    }

    [Fact]
    public void Without_services_or_saved_game_nothing_fails()
    {
        // The saved game is still there at this point; only the services are gone, so these events
        // have nowhere to go.
        AnalyticsManager.Reset();
        AnalyticsManager.NewDesignEvent("x", 1);
        AnalyticsManager.NewProgressionEvent(ProgressionStatus.Fail, "a", "b", 1);
        AnalyticsManager.LevelProgressionEvent(ProgressionStatus.Start);
        AnalyticsManager.DefaultEvent(AnalyticsManager.defaultEvent.GameplayStarted);

        // Now the other way round: a service but no saved game. Ground plates have no count to
        // raise and send nothing, while a design event still goes out because there is no level to
        // hold it back.
        SaveManager.ResetStatics();
        AnalyticsManager.Install(recorder);
        AnalyticsManager.NewGroundPlatesProgression();
        AnalyticsManager.NewDesignEvent("before the save is loaded", 0);
        Assert.Equal("before the save is loaded", Assert.Single(recorder.events).name);
    }

    /// <summary>
    /// Implements both interfaces, so that level events can reach a throwing method as well as the
    /// others.
    /// </summary>
    private sealed class ThrowingService : IAnalyticsService, ILevelAnalyticsService
    {
        public void DesignEvent(string eventName, float eventValue) => throw new InvalidOperationException();
        public void ProgressionEvent(ProgressionStatus status, string part1, string part2, int value) => throw new InvalidOperationException();
        public void AttributionEvent(string eventName, IReadOnlyDictionary<string, float> parameters) => throw new InvalidOperationException();
        public void GameplayStarted() => throw new InvalidOperationException();
        public void LevelProgressionEvent(ProgressionStatus status, string levelName) => throw new InvalidOperationException();
    }

    [Fact]
    public void A_failing_service_never_reaches_the_game()
    {
        // Replaces the recorder. The calls below need no assertion, since an exception that got
        // through would fail the test.
        AnalyticsManager.Install(new ThrowingService());
        AnalyticsManager.NewDesignEvent("x", 1);
        AnalyticsManager.NewProgressionEvent(ProgressionStatus.Complete, "a", "b", 1);
        AnalyticsManager.LevelProgressionEvent(ProgressionStatus.Start);
        AnalyticsManager.DefaultEvent(AnalyticsManager.defaultEvent.GameplayStarted);
        AnalyticsManager.NewGroundPlatesProgression();
        // The first plate is a milestone, so its event throws, yet the count has still gone up.
        Assert.Equal(1, SaveManager.saveContainer.settings.groundPlates);
    }

    [Fact]
    public void Separate_services_receive_their_own_events()
    {
        var publisher = new AnalyticsRecorder();
        var levels = new AnalyticsRecorder();
        AnalyticsManager.Install(publisher, levels);
        AnalyticsManager.NewDesignEvent("d", 0);
        AnalyticsManager.LevelProgressionEvent(ProgressionStatus.Fail);

        // Single also proves the separation: had a service received the other's event, it would
        // hold two.
        Assert.Equal(AnalyticsEventKind.Design, Assert.Single(publisher.events).kind);
        Assert.Equal("Level1", Assert.Single(levels.events).name);
    }
}
