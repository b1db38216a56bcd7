/*
 * Makes real writes fail, through a folder without write access, a device that is always full or a
 * directory in the scratch file's place, and follows how SaveManager recovers. Each test registers
 * a request, runs frames past the two second wait, then checks the pending flag, the retry time,
 * the log and the last good file. Once the obstacle is gone, the next retry or quitting must write
 * the latest coins. The folder must be writable again before the base class deletes it, which
 * Dispose sees to.
 */
using System.Diagnostics;
using Engine;
using TWSDK;

namespace Game.Tests.Save;

/// <summary>Writes that the disk refuses: the game plays on from the last good file and tries again, less and less often.</summary>
public class SaveWriteFailureTests : SaveTestBase
{
    /// <summary>
    /// Set only when the immutable flag was needed, so that MakeWritable knows to take it off.
    /// </summary>
    private bool readOnlyByAttribute;

    private long CoinsOnDisk() => ReadFile(NewPath).progression.coins;

    /// <summary>
    /// Tries a real write, because permission bits do not tell what the superuser may do. The
    /// random name cannot clash with the save files, and exceptions other than the two caught here
    /// pass through.
    /// </summary>
    private static bool CanCreateFileIn(string folder)
    {
        string probe = Path.Combine(folder, "probe-" + Guid.NewGuid().ToString("N"));
        try
        {
            File.WriteAllText(probe, "x");
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException) { return false; }
    }

    /// <summary>
    /// An overload beside the inherited Run that steps frames: two strings start a process, numbers
    /// still reach the base method. The exit code is not looked at; the probe at the end of
    /// MakeReadOnly shows whether the command worked.
    /// </summary>
    private static void Run(string file, string args)
    {
        using var p = Process.Start(new ProcessStartInfo(file, args) { RedirectStandardError = true, UseShellExecute = false })!;
        p.WaitForExit();
    }

    // Permissions alone do not stop the superuser, so there the folder is also made immutable.
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private void MakeReadOnly(string folder)
    {
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute);
        if (CanCreateFileIn(folder))
        {
            Run("chattr", $"+i \"{folder}\"");
            readOnlyByAttribute = true;
        }
        // Stops here with a clear message if neither way worked, before the test mistakes a
        // successful save for a failure in the store.
        Assert.False(CanCreateFileIn(folder), "the test needs a folder it cannot write into");
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private void MakeWritable(string folder)
    {
        // The flag has to go first, since the mode of an immutable folder cannot be changed.
        if (readOnlyByAttribute) Run("chattr", $"-i \"{folder}\"");
        readOnlyByAttribute = false;
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    public override void Dispose()
    {
        if (!OperatingSystem.IsWindows()) MakeWritable(dataDir);
        base.Dispose();
    }

    [Fact]
    public void A_read_only_folder_is_said_once_retried_with_a_growing_delay_and_nothing_allocated_meanwhile()
    {
        if (OperatingSystem.IsWindows()) return;
        CreateStore();
        Live.progression.coins = 5;
        SaveManager.Save(true);
        Assert.True(SaveManager.FlushPendingSave());

        MakeReadOnly(dataDir);
        Live.progression.coins = 77;
        SaveManager.Save(true);
        Run(2.5f);
        Assert.Equal(1, SaveManager.failedWritesInARow);
        Assert.True(SaveManager.saveCallRegistered);
        Assert.Single(log, l => l.Contains("could not be saved") && l.Contains(dataDir));
        Assert.Equal(5, CoinsOnDisk());

        // a minute of frames: tries after 1, 2, 4, 8, 16 and 32 s, not six hundred
        var tries = new List<float> { SaveManager.retryWriteAt - SaveManager.FirstRetryDelay };
        // The list starts with the time of the first failure, found by taking the first delay back
        // off the retry time. That failure was counted above, hence 1.
        int seen = 1;
        for (int i = 0; i < 600; i++)
        {
            EngineCore.Step(0.1f);
            if (SaveManager.failedWritesInARow != seen)
            {
                seen = SaveManager.failedWritesInARow;
                tries.Add(Time.realtimeSinceStartup);
            }
        }
        // With doubling delays the fifth retry comes 1+2+4+8+16 = 31 s after the first failure and
        // a sixth at 63 s. The range leaves room for whole frames.
        Assert.InRange(tries.Count - 1, 5, 7);
        // Starts at 2 because two gaps are compared. Exact doubling gives a ratio of 2, and 1.5
        // allows for tries that land on the next 0.1 s frame.
        for (int i = 2; i < tries.Count; i++)
            Assert.True(tries[i] - tries[i - 1] > (tries[i - 1] - tries[i - 2]) * 1.5f, "each wait is longer than the last");
        Assert.Single(log, l => l.Contains("could not be saved"));
        Assert.Empty(EngineCore.Errors);

        // waiting for the next try costs the frame nothing (game time stands still, so no play-time event is due)
        Time.timeScale = 0f;
        // Runs up to the next failure so that a fresh, long delay lies ahead. The failing write
        // itself is thereby kept out of the count below.
        for (int failed = SaveManager.failedWritesInARow; SaveManager.failedWritesInARow == failed;) EngineCore.Step(0.1f);
        EngineCore.Step(0.1f);
        int waited = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (; Time.realtimeSinceStartup + 0.2f < SaveManager.retryWriteAt; waited++) EngineCore.Step(0.1f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Without this check a loop that never ran would also show zero bytes. More than 100
        // frames means over ten seconds of waiting.
        Assert.True(waited > 100, $"{waited} frames of waiting");
        Time.timeScale = 1f;

        // the folder comes back: the next try writes the latest game, and says so
        MakeWritable(dataDir);
        // The loop above stopped about 0.2 s before the next try, so the write comes early in this
        // run.
        Run(62f);
        Assert.False(SaveManager.saveCallRegistered);
        Assert.Equal(77, CoinsOnDisk());
        Assert.Single(log, l => l.Contains("saved again"));
    }

    [Fact]
    public void A_full_disk_keeps_the_last_good_file_and_leaves_no_scratch_behind()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/dev/full")) return;
        CreateStore();
        Live.progression.coins = 5;
        SaveManager.Save(true);
        Assert.True(SaveManager.FlushPendingSave());

        // every byte written to the scratch file lands on a device that is always full
        File.CreateSymbolicLink(MainPath + SaveContainer.TempFileSuffix, "/dev/full");
        Live.progression.coins = 77;
        SaveManager.Save(true);
        Run(2.5f);

        Assert.NotNull(SaveManager.lastWriteError);
        Assert.Single(log, l => l.Contains("could not be saved"));
        Assert.Equal(5, CoinsOnDisk());
        // Deleting a link removes the link and not the device, so the retry can create an ordinary
        // file under that name.
        Assert.False(File.Exists(MainPath + SaveContainer.TempFileSuffix), "the cut scratch file is removed");

        // That makes 4 s since the request, past the first retry at about 3 s.
        Run(1.5f);
        Assert.Equal(77, CoinsOnDisk());
        Assert.Null(SaveManager.lastWriteError);
    }

    [Fact]
    public void Quitting_writes_a_failed_request_at_once_whatever_its_retry_delay()
    {
        CreateStore();
        string scratch = MainPath + SaveContainer.TempFileSuffix;
        Directory.CreateDirectory(scratch);
        Live.progression.coins = 9;
        SaveManager.Save(true);
        Run(2.5f);
        // Shows that the retry is not due yet, so the file found below can only come from
        // quitting.
        Assert.True(SaveManager.retryWriteAt > Time.realtimeSinceStartup);

        Directory.Delete(scratch);
        Application.NotifyQuitting();
        Assert.Equal(9, CoinsOnDisk());
    }
}
