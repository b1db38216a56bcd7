using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>
/// A copy of the built program (with the assets the build put beside it) in a folder of its own,
/// far from the source tree, run as a real process.
/// </summary>
public sealed class BuiltProgram : IDisposable
{
    public string Folder { get; }
    public string DataDir { get; }

    private BuiltProgram(string folder)
    {
        Folder = folder;
        DataDir = Path.Combine(folder, "data");
        Directory.CreateDirectory(DataDir);
    }

    /// <summary>Copies Desktop.dll and what it needs; <paramref name="withAssets"/> false leaves the assets behind.</summary>
    public static BuiltProgram Copy(bool withAssets = true)
    {
        string from = AppContext.BaseDirectory;
        var p = new BuiltProgram(Directory.CreateTempSubdirectory("dragon-built-").FullName);
        string bin = Path.Combine(p.Folder, "bin");
        Directory.CreateDirectory(bin);
        foreach (var file in Directory.GetFiles(from))
        {
            string name = Path.GetFileName(file);
            if (name.StartsWith("Desktop.", StringComparison.Ordinal) && !name.StartsWith("Desktop.Tests", StringComparison.Ordinal)
                || name.StartsWith("Engine.", StringComparison.Ordinal) || name.StartsWith("Game.", StringComparison.Ordinal)
                || name.StartsWith("Raylib-cs", StringComparison.Ordinal))
                File.Copy(file, Path.Combine(bin, name));
        }
        CopyTree(Path.Combine(from, "runtimes"), Path.Combine(bin, "runtimes"));
        if (withAssets)
        {
            Assert.True(Directory.Exists(Path.Combine(from, "assets", "settings")), "the build puts the assets beside the program");
            CopyTree(Path.Combine(from, "assets"), Path.Combine(bin, "assets"));
        }
        return p;
    }

    private static void CopyTree(string from, string to)
    {
        if (!Directory.Exists(from)) return;
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    /// <summary>Starts the program with its working directory in another folder than its own.</summary>
    public Process Start(params string[] args)
    {
        string workDir = Path.Combine(Folder, "elsewhere");
        Directory.CreateDirectory(workDir);
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var info = new ProcessStartInfo(dotnet)
        {
            WorkingDirectory = workDir,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (InheritsIgnoredQuitSignals())
        {
            // Started from a background job, the tests ignore interrupt and hang-up, and so would the
            // program; it is to hear them as a program started by the player does.
            info.FileName = "env";
            info.ArgumentList.Add("--default-signal=HUP,INT,TERM");
            info.ArgumentList.Add(dotnet);
        }
        info.ArgumentList.Add(Path.Combine(Folder, "bin", "Desktop.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        return Process.Start(info)!;
    }

    // The signals this process ignores (and a child would inherit): hang-up, interrupt or terminate.
    private static bool InheritsIgnoredQuitSignals()
    {
        if (!OperatingSystem.IsLinux()) return false;
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (!line.StartsWith("SigIgn:", StringComparison.Ordinal)) continue;
            ulong ignored = Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16);
            const ulong hup = 1UL << 0, interrupt = 1UL << 1, terminate = 1UL << 14;
            return (ignored & (hup | interrupt | terminate)) != 0;
        }
        return false;
    }

    /// <summary>Runs to the end (at most <paramref name="timeoutSeconds"/>); the exit code and both outputs.</summary>
    public (int code, string stdout, string stderr) Run(int timeoutSeconds, params string[] args)
    {
        using var p = Start(args);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"the program did not end within {timeoutSeconds} s");
        }
        p.WaitForExit();
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
