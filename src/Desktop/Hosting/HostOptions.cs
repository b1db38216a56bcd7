using System.Globalization;

namespace Desktop.Hosting;

/// <summary>The host's command line: <c>--data-dir DIR --seed N --frames N --screenshot FILE --size WxH --headless --input FILE</c>.</summary>
public sealed class HostOptions
{
    public string? DataDir;
    public int? Seed;

    /// <summary>Quit after this many frames; null runs until the window closes or the game quits.</summary>
    public int? Frames;

    /// <summary>Write the last frame to this PNG file.</summary>
    public string? Screenshot;

    /// <summary>The window's first size in pixels; null opens the default portrait window.</summary>
    public (int width, int height)? Size;

    /// <summary>No window: the same frames in fixed 1/60 s steps, nothing drawn.</summary>
    public bool Headless;

    /// <summary>Frames follow one another as fast as they are drawn, whatever the game's frame rate (benchmarks).</summary>
    public bool NoFrameCap;

    /// <summary>Print <see cref="WorldShownMarker"/> on stdout once the first frame showing the world is on screen (start-up timing).</summary>
    public bool MarkWorldShown;

    public const string WorldShownMarker = "world shown";

    /// <summary>A file of timed touches that plays finger 0 (see <see cref="Hosting.InputScript"/>).</summary>
    public string? InputFile;

    /// <summary>The script read from <see cref="InputFile"/> before the game starts; while it is set the mouse does not touch.</summary>
    public InputScript? InputScript;

    public const string Usage = "usage: Desktop [--data-dir DIR] [--seed N] [--frames N] [--screenshot FILE] [--size WxH] [--headless] [--input FILE] [--mark-world-shown]";

    /// <exception cref="ArgumentException">An unknown flag or a missing or bad value.</exception>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--data-dir": o.DataDir = Value(args, ref i, a); break;
                case "--seed": o.Seed = Int(args, ref i, a, int.MinValue); break;
                case "--frames": o.Frames = Int(args, ref i, a, 1); break;
                case "--screenshot": o.Screenshot = Value(args, ref i, a); break;
                case "--size": o.Size = WindowSize(args, ref i, a); break;
                case "--headless": o.Headless = true; break;
                case "--input": o.InputFile = Value(args, ref i, a); break;
                case "--mark-world-shown": o.MarkWorldShown = true; break;
                default: throw new ArgumentException($"unknown argument '{a}'");
            }
        }
        return o;
    }

    private static string Value(IReadOnlyList<string> args, ref int i, string flag)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new ArgumentException($"{flag} needs a value");
        return args[++i];
    }

    /// <summary>Smallest window side the host accepts.</summary>
    public const int MinSide = 100;

    private static (int, int) WindowSize(IReadOnlyList<string> args, ref int i, string flag)
    {
        var s = Value(args, ref i, flag);
        int x = s.IndexOfAny(new[] { 'x', 'X' });
        if (x > 0
            && int.TryParse(s.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(s.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w >= MinSide && h >= MinSide && w <= 16384 && h <= 16384)
            return (w, h);
        throw new ArgumentException($"{flag} needs a width and height like 540x960 (each {MinSide} to 16384), not '{s}'");
    }

    private static int Int(IReadOnlyList<string> args, ref int i, string flag, int min)
    {
        var s = Value(args, ref i, flag);
        if (!int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) || v < min)
            throw new ArgumentException($"{flag} needs a whole number{(min > int.MinValue ? $" of at least {min}" : "")}, not '{s}'");
        return v;
    }
}
