using System.Diagnostics;

/// <summary>Runs the window benchmarks in a child of this program, under Xvfb when no display is set.</summary>
public static class Display
{
    public const string XvfbScreen = "-screen 0 1280x1024x24";

    public static bool Available => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>This benchmark program again with <paramref name="args"/>, its output passed through; false when it could not run.</summary>
    public static bool RunSelf(params string[] args)
    {
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("no program path");
        var psi = Available ? new ProcessStartInfo(self) : new ProcessStartInfo("xvfb-run");
        if (!Available)
        {
            foreach (var a in new[] { "-a", "-s", XvfbScreen, self }) psi.ArgumentList.Add(a);
        }
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.RedirectStandardError = true;
        try
        {
            using var p = Process.Start(psi)!;
            // the sound library's complaints about a missing card are noise here
            p.ErrorDataReceived += (_, e) =>
            {
                if (e.Data != null && !e.Data.StartsWith("ALSA lib", StringComparison.Ordinal)) Console.Error.WriteLine(e.Data);
            };
            p.BeginErrorReadLine();
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            Console.WriteLine($"window benchmarks skipped: no display and no xvfb-run ({e.Message})");
            return false;
        }
    }
}
