/*
 * Tests the analytics service that appends events to a log file as lines of JSON, including its
 * buffering, its rollover by size and its behaviour when the file cannot be written. Most tests
 * install the service in the static AnalyticsManager and send events through that. Events sit in a
 * buffer at first, so a test has to flush, quit, replace the service or wait before it reads the
 * file. Each test works in a temporary folder of its own, which is deleted at the end.
 */
using System.Text.Json;
using Engine;
using TWSDK;
using TWSDK.Analytics;

namespace Game.Tests.Analytics;

public class AnalyticsFileServiceTests : IDisposable
{
    /// <summary>
    /// The random part keeps test instances apart, as xUnit creates a new one for each test.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "analytics-tests-" + Guid.NewGuid().ToString("N"));

    public AnalyticsFileServiceTests()
    {
        EngineCore.Reset();
        SaveManager.ResetStatics();
        AnalyticsManager.Reset();
        Application.persistentDataPath = dataDir; // the folder does not exist yet
        SaveManager.NewContainer();
    }

    /// <summary>
    /// The installed service is disposed while the manager still refers to it, and before the
    /// folder holding its log is deleted.
    /// </summary>
    public void Dispose()
    {
        (AnalyticsManager.service as IDisposable)?.Dispose();
        EngineCore.Reset();
        SaveManager.ResetStatics();
        AnalyticsManager.Reset();
        // A missing folder also raises an IOException, so a test that never created it ends
        // without an error.
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    private string LogPath => Path.Combine(dataDir, AnalyticsFileService.LogFileName);

    /// <summary>
    /// Flushes first, so tests about when the buffer gets written read the file directly and do not
    /// call this.
    /// </summary>
    private string[] Lines()
    {
        (AnalyticsManager.service as AnalyticsFileService)?.Flush();
        return File.ReadAllLines(LogPath);
    }

    [Fact]
    public void Each_event_is_one_json_line_in_the_data_folder()
    {
        AnalyticsManager.Install(new AnalyticsFileService());
        AnalyticsManager.NewDesignEvent("PlaytimeReached:1", 0.5f);
        AnalyticsManager.NewProgressionEvent(ProgressionStatus.Start, "OnBoarding", "GameLoaded", 7);
        AnalyticsManager.LevelProgressionEvent(ProgressionStatus.Complete);
        AnalyticsManager.DefaultEvent(AnalyticsManager.defaultEvent.GameplayStarted);

        var lines = Lines();
        // Four calls give five lines, because a progression event also writes an attribution line.
        Assert.Equal(5, lines.Length);
        var docs = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(new[] { "design", "progression", "attribution", "level", "gameplayStarted" },
            docs.Select(d => d.GetProperty("kind").GetString()).ToArray());
        Assert.Equal("PlaytimeReached:1", docs[0].GetProperty("name").GetString());
        Assert.Equal(0.5f, docs[0].GetProperty("value").GetSingle());
        Assert.Equal("Start", docs[1].GetProperty("status").GetString());
        Assert.Equal("GameLoaded", docs[1].GetProperty("part2").GetString());
        Assert.Equal("Start:OnBoarding:GameLoaded", docs[2].GetProperty("name").GetString());
        // The whole number passed to the progression call comes back as a parameter of the
        // attribution event.
        Assert.Equal(7f, docs[2].GetProperty("params").GetProperty("value").GetSingle());
        // The level name comes from the saved game, and a new container starts at level 1.
        Assert.Equal("Level1", docs[3].GetProperty("name").GetString());
    }

    [Fact]
    public void Later_events_append_to_the_log()
    {
        AnalyticsManager.Install(new AnalyticsFileService());
        AnalyticsManager.NewDesignEvent("a", 1);
        AnalyticsManager.Install(new AnalyticsFileService());
        // JSON has no number for NaN, so the value is written as the string "NaN" and the line
        // still parses.
        AnalyticsManager.NewDesignEvent("b", float.NaN);
        var lines = Lines();
        Assert.Equal(2, lines.Length);
        Assert.Equal("NaN", JsonDocument.Parse(lines[1]).RootElement.GetProperty("value").GetString());
    }

    [Fact]
    public void A_log_that_cannot_be_written_is_dropped_quietly()
    {
        // A directory with the log's own name makes it impossible to open the file for writing.
        Directory.CreateDirectory(Path.Combine(dataDir, AnalyticsFileService.LogFileName)); // a folder in the way
        var service = AnalyticsManager.Install(new AnalyticsFileService());
        AnalyticsManager.NewDesignEvent("a", 1);
        // The failure is counted without any call to Flush, and nothing was thrown at the sender.
        Assert.Equal(1, service.failedWrites);
    }

    [Fact]
    public void Events_wait_in_a_buffer_and_reach_the_file_within_a_second()
    {
        var service = AnalyticsManager.Install(new AnalyticsFileService());
        AnalyticsManager.NewDesignEvent("first", 1);
        // The loop's 5000 ms limit only stops it from hanging; the range check below is the real
        // demand. The file is read straight after the event, so it must exist even while the text
        // is still buffered.
        var sw = System.Diagnostics.Stopwatch.StartNew();
        // the flush runs on the service's own clock, not the game's frames
        while (!File.ReadAllText(LogPath).Contains("first") && sw.ElapsedMilliseconds < 5000) Thread.Yield();
        Assert.Contains("first", File.ReadAllText(LogPath));
        Assert.InRange(sw.ElapsedMilliseconds, 0, AnalyticsFileService.FlushMilliseconds + 1500);
        Assert.Equal(0, service.failedWrites);
    }

    [Fact]
    public void Quitting_writes_out_what_is_buffered()
    {
        AnalyticsManager.Install(new AnalyticsFileService());
        for (int i = 0; i < 20; i++) AnalyticsManager.NewDesignEvent("event" + i, i);
        Application.NotifyQuitting();
        // Read without Lines, whose flush would hide whether quitting had written the buffer.
        var lines = File.ReadAllLines(LogPath);
        Assert.Equal(20, lines.Length);
        Assert.Equal("event19", JsonDocument.Parse(lines[^1]).RootElement.GetProperty("name").GetString());

        // an event after the quit is not left in a buffer nobody flushes
        AnalyticsManager.NewDesignEvent("late", 1);
        Assert.Contains("late", File.ReadAllText(LogPath));
    }

    [Fact]
    public void A_full_log_rolls_over_to_the_old_name_and_starts_again()
    {
        Assert.Equal(10L * 1024 * 1024, AnalyticsFileService.DefaultMaxLength);
        // Small enough for 60 short events to fill the log more than once.
        const long max = 2000;
        var service = AnalyticsManager.Install(new AnalyticsFileService(maxLength: max));
        Directory.CreateDirectory(dataDir);
        // This line is not JSON, so the parsing below would throw if a rollover had kept it.
        File.WriteAllText(LogPath + AnalyticsFileService.OldLogSuffix, "an older log\n");
        for (int i = 0; i < 60; i++) AnalyticsManager.NewDesignEvent("event" + i, i);
        service.Flush();

        // With two or more rollovers the old file has itself been replaced, so the earliest events
        // are gone and only the last two files can be compared.
        Assert.True(service.rollovers >= 2, $"{service.rollovers} rollovers");
        var current = File.ReadAllLines(LogPath);
        var old = File.ReadAllLines(LogPath + AnalyticsFileService.OldLogSuffix);
        Assert.InRange(new FileInfo(LogPath).Length, 1, max);
        Assert.InRange(new FileInfo(LogPath + AnalyticsFileService.OldLogSuffix).Length, 1, max);
        // no line is split or lost across the two files at the last rollover
        var names = old.Concat(current).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()).ToArray();
        Assert.Equal("event59", names[^1]);
        // Cutting five characters leaves the number after "event", and each must be one more than
        // the last, as 41 is followed by 42. The first number left is not fixed.
        for (int i = 1; i < names.Length; i++)
            Assert.Equal(int.Parse(names[i - 1]![5..]) + 1, int.Parse(names[i]![5..]));
    }

    [Fact]
    public void A_new_boot_closes_the_log_of_the_one_before()
    {
        var first = AnalyticsManager.Install(new AnalyticsFileService());
        AnalyticsManager.NewDesignEvent("before", 1);
        // There is no Flush in this test, so installing the second service has to write out what
        // the first one held.
        AnalyticsManager.Install(new AnalyticsFileService());
        // the first service's buffer is already in the file, before any flush of the second
        Assert.Contains("before", File.ReadAllText(LogPath));
        Assert.Equal(0, first.failedWrites);
    }

    [Fact]
    public void An_event_allocates_nothing_on_its_way_to_the_file()
    {
        // Built directly and not installed, so only the service's own work is measured.
        var service = new AnalyticsFileService(dataDir);
        // The first events may allocate while the service opens its file and sets up; the measured
        // ones may not.
        for (int i = 0; i < 10; i++) service.DesignEvent("PlaytimeReached:1", i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) service.DesignEvent("PlaytimeReached:1", i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        service.Dispose();
        Assert.Equal(0, allocated);
        // The 10 warm-up events and the 1000 measured ones are all in the file once the service is
        // disposed.
        Assert.Equal(1010, File.ReadAllLines(LogPath).Length);
    }
}
