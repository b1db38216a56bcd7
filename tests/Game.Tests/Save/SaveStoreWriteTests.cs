/*
 * Checks when a save request turns into a file and what that file holds. SaveManager.Save
 * registers a request, frames stepped by Run let its two second wait pass, and the write goes to
 * the `.new` file while the main file stays as it was. FlushPendingSave and quitting write a
 * pending request without the wait. The tests tell the stages apart by saveCallRegistered, by the
 * presence of the new file and by the coins read back from it.
 */
using Engine;
using TWSDK;

namespace Game.Tests.Save;

public class SaveStoreWriteTests : SaveTestBase
{
    /// <summary>
    /// Reads the new file and not the main one, because writes go there until the next load
    /// promotes it.
    /// </summary>
    private long CoinsOnDisk() => ReadFile(NewPath).progression.coins;

    [Fact]
    public void A_forced_request_is_written_after_two_seconds_of_real_time_to_the_new_file_only()
    {
        WriteXml(MainPath, Saved("1.1.0", coins: 3));
        CreateStore();
        string mainBefore = File.ReadAllText(MainPath);

        SaveManager.Save(true);
        Assert.True(SaveManager.saveCallRegistered);
        Live.progression.coins = 50; // changes made while the request waits are in the write
        // Nineteen frames of 0.1 s stop just short of the two second wait, and the two frames run
        // below carry it to 2.1 s.
        Run(1.9f);
        Assert.False(File.Exists(NewPath));

        Run(0.2f);
        Assert.False(SaveManager.saveCallRegistered);
        Assert.Equal(50, CoinsOnDisk());
        Assert.Equal(mainBefore, File.ReadAllText(MainPath));
        // at rest only the two names remain: no scratch file
        Assert.Equal(new[] { "Save.s", "Save.s.new" }, Directory.GetFiles(dataDir).Select(Path.GetFileName).Order().ToArray());
    }

    [Fact]
    public void The_first_unforced_request_of_a_run_needs_ten_seconds_of_real_time()
    {
        CreateStore();
        Run(9.5f);
        SaveManager.Save(false);
        Assert.False(SaveManager.saveCallRegistered);

        // This brings the run to 10.2 s. The margin on both sides of ten seconds keeps float
        // rounding in the summed frames from deciding the result.
        Run(0.7f);
        SaveManager.Save(false);
        Assert.True(SaveManager.saveCallRegistered);
    }

    [Fact]
    public void Unforced_requests_within_ten_seconds_of_a_write_are_dropped_forced_ones_are_not()
    {
        CreateStore();
        SaveManager.Save(true);
        Run(2.2f);
        float written = SaveManager.lastTimeSaved;
        Assert.True(written > 2f);

        // About five seconds after the write, an unforced request is still too early, while the
        // forced one below is accepted at the same moment.
        Run(5f);
        SaveManager.Save(false);
        Assert.False(SaveManager.saveCallRegistered);

        Live.progression.coins = 8;
        SaveManager.Save(true);
        Assert.True(SaveManager.saveCallRegistered);
        Run(2.2f);
        Assert.Equal(8, CoinsOnDisk());

        Run(10.2f);
        SaveManager.Save(false);
        Assert.True(SaveManager.saveCallRegistered);
    }

    [Fact]
    public void A_request_while_one_is_pending_adds_nothing()
    {
        CreateStore();
        SaveManager.Save(true);
        // If the second request restarted the wait at 1.5 s, the write would fall due at 3.5 s and
        // the check at 2.2 s would find no file.
        float accepted = SaveManager.timeCallRegistred;
        Run(1.5f);
        SaveManager.Save(true);
        Assert.Equal(accepted, SaveManager.timeCallRegistred);

        Run(0.7f); // 2.2 s after the first request
        Assert.True(File.Exists(NewPath));
        Assert.False(SaveManager.saveCallRegistered);
    }

    [Fact]
    public void A_write_stamps_the_last_connection_with_the_local_time()
    {
        var now = new DateTime(2025, 1, 2, 3, 4, 5, DateTimeKind.Local);
        // The wall clock stands still here, yet the write falls due, because the wait counts the
        // engine's real time and not this clock.
        Time.SetClock(() => now);
        CreateStore();
        SaveManager.Save(true);
        Run(2.2f);

        Assert.Equal(now, Live.progression.lastDateConnection);
        Assert.Equal(now, ReadFile(NewPath).progression.lastDateConnection);
    }

    [Fact]
    public void At_time_scale_zero_a_pending_write_still_happens_and_play_time_stands_still()
    {
        CreateStore();
        EngineCore.Step(0.1f);
        float played = Live.settings.timePlayed;
        float session = Live.settings.timeSessionPlayed;

        Time.timeScale = 0f;
        SaveManager.Save(true);
        Run(2.2f);

        Assert.True(File.Exists(NewPath));
        Assert.Equal(played, Live.settings.timePlayed);
        Assert.Equal(session, Live.settings.timeSessionPlayed);
    }

    [Fact]
    public void A_failed_write_stays_pending_without_breaking_the_frame_and_is_retried_later()
    {
        CreateStore();
        Live.progression.coins = 5;
        SaveManager.Save(true);
        // Flushing puts a good file with 5 coins on disk at once, which the failing writes below
        // must leave alone.
        SaveManager.FlushPendingSave();
        // a folder where the scratch file must go makes every write fail
        string scratch = MainPath + ".new.tmp";
        Directory.CreateDirectory(scratch);

        Live.progression.coins = 77;
        SaveManager.Save(true);
        // The write fails at about 2 s and its first retry comes a second later, so 2.5 s sees one
        // failure and the request still pending.
        Run(2.5f);
        Assert.True(SaveManager.saveCallRegistered);
        Assert.NotNull(SaveManager.lastWriteError);
        Assert.Empty(EngineCore.Errors);
        Assert.Equal(5, CoinsOnDisk()); // the last good write is untouched

        // the next try waits out its delay, not the next frame
        Directory.Delete(scratch);
        EngineCore.Step(0.1f);
        Assert.True(SaveManager.saveCallRegistered);
        // With the step above, about 3.6 s have passed since the request, which is beyond the
        // retry due at about 3 s.
        Run(1f);
        Assert.False(SaveManager.saveCallRegistered);
        Assert.Null(SaveManager.lastWriteError);
        Assert.Equal(77, CoinsOnDisk());
        Assert.Single(log, l => l.Contains("could not be saved"));
        Assert.Single(log, l => l.Contains("saved again"));
    }

    [Fact]
    public void Closing_the_window_writes_a_pending_request_at_once()
    {
        CreateStore();
        Live.progression.coins = 41;
        SaveManager.Save(true);
        EngineCore.Step(0.1f);
        Assert.False(File.Exists(NewPath));

        Application.NotifyQuitting();

        Assert.False(SaveManager.saveCallRegistered);
        Assert.Equal(41, CoinsOnDisk());
    }

    [Fact]
    public void Quitting_with_nothing_pending_writes_nothing_and_flush_reports_success()
    {
        CreateStore();
        Application.NotifyQuitting();
        Assert.False(File.Exists(NewPath));
        // True means that nothing is left unwritten, not that a write took place.
        Assert.True(SaveManager.FlushPendingSave());
    }

    [Fact]
    public void Rewriting_replaces_the_new_file_whole()
    {
        CreateStore();
        // Thirty entries make the first file clearly longer than the second. Were the old file
        // overwritten in place, its tail would remain and the length would not shrink.
        for (int i = 0; i < 30; i++) Live.buildInfos.Add(new BuildInfo { buildName = "Build" + i });
        SaveManager.Save(true);
        SaveManager.FlushPendingSave();
        long big = new FileInfo(NewPath).Length;

        Live.buildInfos.Clear();
        SaveManager.Save(true);
        SaveManager.FlushPendingSave();

        Assert.True(new FileInfo(NewPath).Length < big);
        Assert.Empty(ReadFile(NewPath).buildInfos);
    }

    [Fact]
    public void New_container_and_clear_start_a_fresh_game_with_the_current_version()
    {
        CreateStore();
        Live.progression.coins = 5;
        Live.isFirstLaunch = false;

        SaveManager.Clear();
        Assert.Equal(0, Live.progression.coins);
        Assert.True(Live.isFirstLaunch);
        Assert.Equal("1.1.0", Live.appVersion);

        // The version is changed after the store was made, to show that a new container takes the
        // value current at its creation.
        Application.version = "2.3.4";
        SaveManager.NewContainer();
        Assert.Equal("2.3.4", Live.appVersion);
    }
}
