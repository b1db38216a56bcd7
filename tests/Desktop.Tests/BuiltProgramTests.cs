using System.Diagnostics;
using System.Runtime.InteropServices;
using TWSDK;

namespace Desktop.Tests;

/// <summary>The built program as a user gets it: started from another folder, with and without its assets.</summary>
public sealed class BuiltProgramTests
{
    [Fact]
    public void The_built_program_runs_from_any_working_directory()
    {
        using var program = BuiltProgram.Copy();
        var (code, _, stderr) = program.Run(60, "--headless", "--frames", "120", "--data-dir", program.DataDir);

        Assert.True(code == 0, stderr);
        Assert.True(File.Exists(Path.Combine(program.DataDir, "Save.s.new")), "it played and saved on the way out");
    }

    [Fact]
    public void Without_its_assets_it_stops_at_once_naming_the_folders_it_tried()
    {
        using var program = BuiltProgram.Copy(withAssets: false);
        var (code, stdout, stderr) = program.Run(30, "--headless", "--frames", "120", "--data-dir", program.DataDir);

        Assert.Equal(2, code);
        Assert.Contains("assets folder", stderr);
        Assert.Contains(Path.Combine(program.Folder, "bin", "assets"), stderr);
        Assert.Contains(Path.Combine(program.Folder, "elsewhere", "assets"), stderr);
        Assert.Equal("", stdout);
        Assert.Empty(Directory.GetFileSystemEntries(program.DataDir)); // nothing was started
    }

    [Fact]
    public void The_search_lists_each_candidate_once_and_stops_at_the_first_assets_folder()
    {
        var root = Directory.CreateTempSubdirectory("dragon-assets-").FullName;
        try
        {
            string program = Path.Combine(root, "a", "b");
            string work = Path.Combine(root, "a", "w");
            Directory.CreateDirectory(program);
            Directory.CreateDirectory(Path.Combine(work, "assets", "settings")); // no levels: not the game's
            Assert.Null(Game.AssetLocator.Find(program, work, out var tried));
            Assert.Equal(tried.Distinct().Count(), tried.Count);
            Assert.Equal(Path.Combine(program, "assets"), tried[0]);
            Assert.Contains(Path.Combine(work, "assets"), tried);

            Directory.CreateDirectory(Path.Combine(root, "a", "assets", "settings"));
            Directory.CreateDirectory(Path.Combine(root, "a", "assets", "levels"));
            Assert.Equal(Path.Combine(root, "a", "assets"), Game.AssetLocator.Find(program, work, out tried));
            Assert.Equal(new[] { Path.Combine(program, "assets"), Path.Combine(root, "a", "assets") }, tried);
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);

    private static void WaitFor(Func<bool> condition, int seconds, string what)
    {
        var sw = Stopwatch.StartNew();
        while (!condition())
        {
            if (sw.Elapsed.TotalSeconds > seconds) Assert.Fail($"{what} within {seconds} s");
            Thread.Sleep(50);
        }
    }

    /// <summary>
    /// Runs the program until it surely has a change waiting to be written, sends the signal, and
    /// answers the exit code and the game it saved. Whether play leaves a change pending at a given
    /// moment depends on how fast the machine runs it (the write delays are in real time), so the
    /// test makes it certain: a folder stands in the place of the saved game's scratch file, every
    /// write fails and its request stays pending; the game says so on its first failure. Once it has
    /// (and, when asked, once the play time it reports has reached <paramref name="playedLine"/>),
    /// the folder goes and the signal is sent. A write after that can only hold what was pending.
    /// </summary>
    private static (int code, SaveContainer saved, string stderr) Interrupt(BuiltProgram program, int signal, string? playedLine, params string[] args)
    {
        string save = Path.Combine(program.DataDir, SaveManager.filename + SaveContainer.NewFileSuffix);
        string blocker = Path.Combine(program.DataDir, SaveManager.filename + SaveContainer.TempFileSuffix);
        string analytics = Path.Combine(program.DataDir, "analytics.log");
        Directory.CreateDirectory(blocker);
        using var p = program.Start([.. args, "--data-dir", program.DataDir]);
        var stderr = p.StandardError.ReadToEndAsync();
        bool pending = false;
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data != null && e.Data.Contains("could not be saved", StringComparison.Ordinal)) Volatile.Write(ref pending, true);
        };
        p.BeginOutputReadLine();
        try
        {
            WaitFor(() => Volatile.Read(ref pending) || p.HasExited, 60, "the game reported the write it could not make");
            if (playedLine != null) WaitFor(() => FileHolds(analytics, playedLine) || p.HasExited, 60, $"the game reported \"{playedLine}\"");
            Assert.False(p.HasExited, "the game is still playing");
            Assert.False(File.Exists(save), "no write got through the folder in its way");

            DateTime sent = DateTime.Now;
            Directory.Delete(blocker);
            Assert.Equal(0, kill(p.Id, signal));
            Assert.True(p.WaitForExit(15_000), "the game ended after the signal");
            p.WaitForExit();

            Assert.True(File.Exists(save), "the pending save was written on the way out");
            var saved = SaveContainer.DeserializeSaveFile(save, SaveContainer.Serializer);
            Assert.True(saved.progression.lastDateConnection >= sent.AddSeconds(-1), "written after the signal");
            return (p.ExitCode, saved, stderr.Result);
        }
        finally
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }
    }

    // The game keeps its analytics file open and writing: read it without getting in its way.
    private static bool FileHolds(string path, string text)
    {
        if (!File.Exists(path)) return false;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Contains(text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(15)] // terminate
    [InlineData(2)]  // interrupt, Ctrl+C
    [InlineData(1)]  // hang-up
    public void A_quit_signal_writes_the_pending_save_before_the_headless_game_ends(int signal)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var program = BuiltProgram.Copy();
        // the character walks in circles cutting grass while it plays; the signal comes after ten
        // seconds of play time
        string input = Path.Combine(program.DataDir, "circles.txt");
        File.WriteAllLines(input, CirclingInput());
        var (code, saved, stderr) = Interrupt(program, signal, "PlaytimeReached10:10", "--headless", "--input", input);

        Assert.True(128 + signal == code, stderr);
        Assert.True(saved.settings.timePlayed > 1f, "the saved game holds the time played up to the signal");
        Assert.DoesNotContain("xception", stderr);
    }

    /// <summary>A tap on the start screen, then the stick held and turned in slow circles for a long while.</summary>
    private static IEnumerable<string> CirclingInput()
    {
        yield return "30 down 0.5 0.55";
        yield return "32 up 0.5 0.55";
        yield return "60 down 0.5 0.6";
        for (int f = 70; f < 200_000; f += 10)
        {
            double a = f / 240.0;
            yield return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{f} move {0.5 + 0.1 * Math.Cos(a):0.000} {0.6 + 0.06 * Math.Sin(a):0.000}");
        }
    }

    [DisplayFact]
    public void A_terminate_signal_writes_the_pending_save_before_the_window_closes()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var program = BuiltProgram.Copy();
        var (code, saved, stderr) = Interrupt(program, 15, null);

        Assert.True(code == 143, stderr);
        Assert.True(saved.settings.timePlayed > 0f);
    }
}
