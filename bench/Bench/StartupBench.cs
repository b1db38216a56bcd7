/*
 * Compares start-up times by launching programs as child processes and timing the arrival of a
 * marker line on their standard output. Run publishes the game, has PlayedGame prepare one saved
 * game, then times the bare window, a new player's start, a returning player's start and, if
 * present, the development build. GameArgs creates a temporary data folder for each game launch,
 * and Time deletes it after a successful run. The bare window is this same executable relaunched
 * with BareWindowArg, so the program's entry point has to route that argument to BareWindow.
 */
using System.Diagnostics;
using Desktop.Hosting;
using Raylib_cs;

/// <summary>
/// Cold start of the real window, from starting the process to the first frame that shows the island
/// (the host's marker), against a bare Raylib window that loads the same font and shows one text.
/// Each is a fresh process; the median of several runs. Needs a display.
/// </summary>
public static class StartupBench
{
    public const string BareWindowArg = "bare-window";
    /// <summary>
    /// An odd count, so Median returns the true middle value: index 3 of 7.
    /// </summary>
    private const int Runs = 7;

    public static void Run()
    {
        var root = RepositoryRoot();
        var assets = Path.Combine(root, "assets");
        var font = Path.Combine(assets, "fonts", "DejaVuSans.ttf");
        var shippedDir = Path.Combine(root, "bench", "Bench", "bin", "shipped");
        // Comes before the other work so that the shipped runs use the current sources.
        Publish(root, shippedDir);
        var shipped = Path.Combine(shippedDir, "Desktop");
        var built = Path.Combine(root, "src", "Desktop", "bin", "Release", "net10.0", "Desktop");
        var self = Environment.ProcessPath!;

        var played = PlayedGame(shipped);

        var bare = new List<double>();
        var game = new List<double>();
        var returning = new List<double>();
        var dev = new List<double>();
        // one of each first: the files into the disk cache
        Time(self, BareWindowArg, font);
        Time(shipped, GameArgs());
        // The variants take turns within each round, so a change in the machine's load falls on
        // all of them rather than on one.
        for (int i = 0; i < Runs; i++)
        {
            bare.Add(Time(self, BareWindowArg, font));
            game.Add(Time(shipped, GameArgs()));
            returning.Add(Time(shipped, GameArgs(played)));
            // The development build is optional: without it the list stays empty and its report
            // line is left out.
            if (File.Exists(built)) dev.Add(Time(built, GameArgs()));
        }
        // Must wait until the loop ends, since GameArgs copies from this folder in each round.
        Directory.Delete(played, recursive: true);
        double b = Median(bare), g = Median(game), r = Median(returning);
        Console.WriteLine($"cold start to the first island frame (shipped build): {g:F0} ms against a bare Raylib window with the same font: {b:F0} ms = {g / b:F2}x (goal: at most 2x); median of {Runs} runs");
        Console.WriteLine($"  a returning player's start (the saved game of a minute's play): {r:F0} ms = {r / b:F2}x");
        if (dev.Count > 0) Console.WriteLine($"  the same from the development build (dotnet build, no precompiled code): {Median(dev):F0} ms");
    }

    /// <summary>A data folder holding the saved game of a minute of headless play: cutting grass in circles.</summary>
    private static string PlayedGame(string program)
    {
        var dir = Directory.CreateTempSubdirectory("dragon-played-").FullName;
        var input = Path.Combine(dir, "circles.txt");
        var lines = new List<string> { "30 down 0.5 0.55", "32 up 0.5 0.55", "60 down 0.5 0.6" };
        for (int f = 70; f < 3600; f += 10)
        {
            double a = f / 240.0;
            // The angle grows by 1 radian per 240 frames, so a circle takes about 1,508 frames and
            // the script makes a little over two. At frame 240 the line is "240 move 0.554 0.650".
            // The invariant culture keeps the decimal point whatever the machine's locale.
            lines.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{f} move {0.5 + 0.1 * Math.Cos(a):0.000} {0.6 + 0.06 * Math.Sin(a):0.000}"));
        }
        File.WriteAllLines(input, lines);
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "--headless", "--frames", "3600", "--seed", "1", "--data-dir", dir, "--input", input }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // The output is discarded, but it must still be read: a child blocks once a redirected
        // pipe is full.
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(120_000)) p.Kill(entireProcessTree: true);
        // GameArgs copies whatever files are left here, so the script and the log are removed to
        // keep them out of the returning player's folder.
        File.Delete(input);
        File.Delete(Path.Combine(dir, "analytics.log"));
        if (!File.Exists(Path.Combine(dir, "Save.s.new"))) throw new InvalidOperationException("the played game left no saved game");
        return dir;
    }

    /// <summary>The folder holding the solution, above this program.</summary>
    public static string RepositoryRoot()
    {
        // Walks up from the program's folder; Parent is null at the file system root, which ends
        // the search and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "DragonIsland.slnx"))) return dir.FullName;
        throw new InvalidOperationException("no DragonIsland.slnx above the benchmark program");
    }

    /// <summary>A fresh data folder each run; with <paramref name="savedFrom"/>, holding a copy of that folder's saved game.</summary>
    private static string[] GameArgs(string? savedFrom = null)
    {
        var dir = Directory.CreateTempSubdirectory("dragon-start-").FullName;
        if (savedFrom != null)
            foreach (var file in Directory.GetFiles(savedFrom)) File.Copy(file, Path.Combine(dir, Path.GetFileName(file)));
        // "--data-dir" and its folder must stay the first two arguments, because Time looks there
        // for the folder to delete.
        return ["--data-dir", dir, "--seed", "1", "--frames", "10", HostFlag];
    }

    private const string HostFlag = "--mark-world-shown";

    private static void Publish(string root, string output)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "publish", Path.Combine(root, "src", "Desktop"), "-c", "Release", "-o", output, "--nologo", "-v", "q" }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string log = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        // Stops the benchmark on a failed publish, so an older build left in the output folder is
        // not timed in its place.
        if (p.ExitCode != 0) throw new InvalidOperationException($"publish failed:\n{log}");
    }

    /// <summary>Milliseconds from starting the program to its marker line.</summary>
    private static double Time(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Started before the process, so the cost of creating it is counted.
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        double at = double.NaN;
        // Reading goes on after the marker until the child closes its output, so the child cannot
        // block on a full pipe. The NaN test keeps the first marker's time if the line appears
        // again.
        for (string? line; (line = p.StandardOutput.ReadLine()) != null;)
            if (line == HostOptions.WorldShownMarker && double.IsNaN(at)) at = sw.Elapsed.TotalMilliseconds;
        if (!p.WaitForExit(30_000)) p.Kill(entireProcessTree: true);
        if (double.IsNaN(at)) throw new InvalidOperationException($"{Path.GetFileName(program)} never showed its first frame");
        // Applies to game runs only; the bare window's first argument is BareWindowArg, so nothing
        // is deleted for it.
        if (args.Length > 1 && args[0] == "--data-dir") Directory.Delete(args[1], recursive: true);
        return at;
    }

    private static double Median(List<double> values)
    {
        // Sorts the caller's list in place, and needs at least one value; Run checks the
        // development list before asking.
        values.Sort();
        return values[values.Count / 2];
    }

    /// <summary>The floor: a window, the font loaded as raylib loads it, one text drawn, the marker.</summary>
    public static int BareWindow(string fontPath)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(WindowHost.DefaultWidth, WindowHost.DefaultHeight, "bare");
        var font = Raylib.LoadFontEx(fontPath, 72, null, 0);
        for (int frame = 0; frame < 10; frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            Raylib.DrawTextEx(font, "Dragon Island", new System.Numerics.Vector2(40, 200), 72, 0, Color.White);
            Raylib.EndDrawing();
            // Printed after EndDrawing, once the first frame has been handed to the display. The
            // remaining nine frames come after the measured moment.
            if (frame == 0) Console.WriteLine(HostOptions.WorldShownMarker);
        }
        // The font's texture belongs to the window's graphics context, so it is released before
        // the window closes.
        Raylib.UnloadFont(font);
        Raylib.CloseWindow();
        return 0;
    }
}
