using System.Text.Json;
using Engine;
using TWSDK;
using TWSDK.Analytics;

namespace Game.Tests.Analytics;

public class AnalyticsFileServiceTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "analytics-tests-" + Guid.NewGuid().ToString("N"));

    public AnalyticsFileServiceTests()
    {
        EngineCore.Reset();
        SaveManager.ResetStatics();
        AnalyticsManager.Reset();
        Application.persistentDataPath = dataDir; // the folder does not exist yet
        SaveManager.NewContainer();
    }

    public void Dispose()
    {
        EngineCore.Reset();
        SaveManager.ResetStatics();
        AnalyticsManager.Reset();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    private string[] Lines() => File.ReadAllLines(Path.Combine(dataDir, AnalyticsFileService.LogFileName));

    [Fact]
    public void Each_event_is_one_json_line_in_the_data_folder()
    {
        AnalyticsManager.Install(new AnalyticsFileService());
        AnalyticsManager.NewDesignEvent("PlaytimeReached:1", 0.5f);
        AnalyticsManager.NewProgressionEvent(ProgressionStatus.Start, "OnBoarding", "GameLoaded", 7);
        AnalyticsManager.LevelProgressionEvent(ProgressionStatus.Complete);
        AnalyticsManager.DefaultEvent(AnalyticsManager.defaultEvent.GameplayStarted);

        var lines = Lines();
        Assert.Equal(5, lines.Length);
        var docs = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(new[] { "design", "progression", "attribution", "level", "gameplayStarted" },
            docs.Select(d => d.GetProperty("kind").GetString()).ToArray());
        Assert.Equal("PlaytimeReached:1", docs[0].GetProperty("name").GetString());
        Assert.Equal(0.5f, docs[0].GetProperty("value").GetSingle());
        Assert.Equal("Start", docs[1].GetProperty("status").GetString());
        Assert.Equal("GameLoaded", docs[1].GetProperty("part2").GetString());
        Assert.Equal("Start:OnBoarding:GameLoaded", docs[2].GetProperty("name").GetString());
        Assert.Equal(7f, docs[2].GetProperty("params").GetProperty("value").GetSingle());
        Assert.Equal("Level1", docs[3].GetProperty("name").GetString());
    }

    [Fact]
    public void Later_events_append_to_the_log()
    {
        AnalyticsManager.Install(new AnalyticsFileService());
        AnalyticsManager.NewDesignEvent("a", 1);
        AnalyticsManager.Install(new AnalyticsFileService());
        AnalyticsManager.NewDesignEvent("b", float.NaN);
        var lines = Lines();
        Assert.Equal(2, lines.Length);
        Assert.Equal("NaN", JsonDocument.Parse(lines[1]).RootElement.GetProperty("value").GetString());
    }

    [Fact]
    public void A_log_that_cannot_be_written_is_dropped_quietly()
    {
        Directory.CreateDirectory(Path.Combine(dataDir, AnalyticsFileService.LogFileName)); // a folder in the way
        var service = AnalyticsManager.Install(new AnalyticsFileService());
        AnalyticsManager.NewDesignEvent("a", 1);
        Assert.Equal(1, service.failedWrites);
    }
}
