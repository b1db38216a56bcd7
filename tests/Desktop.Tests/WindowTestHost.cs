using Desktop.Hosting;
using Engine;
using Raylib_cs;

namespace Desktop.Tests;

/// <summary>Runs the real window host over a scene a test builds, and reads back the last frame.</summary>
internal static class WindowTestHost
{
    public const string NoDisplayMessage = "No DISPLAY: run under xvfb-run -a -s \"-screen 0 1280x1024x24\"";

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static string AssetsDir => Game.AssetLocator.Find(AppContext.BaseDirectory) ?? throw new InvalidOperationException("no assets folder above the test binaries");

    /// <summary>A game made of a scene builder and an optional per-frame check.</summary>
    public sealed class SceneGame : IHostedGame
    {
        private readonly Action build;
        private readonly Action? afterStep;
        public int steps;
        public int shutdowns;
        public readonly List<float> deltas = new();

        public SceneGame(Action build, Action? afterStep = null)
        {
            this.build = build;
            this.afterStep = afterStep;
        }

        public void Boot()
        {
            EngineCore.Reset();
            build();
        }

        public void Step(float realDelta)
        {
            deltas.Add(realDelta);
            EngineCore.Step(realDelta);
            steps++;
            afterStep?.Invoke();
        }

        public void Shutdown() => shutdowns++;
    }

    /// <summary>
    /// The picture of the last of <paramref name="frames"/> frames, as rows of pixels from the top. The
    /// game steps a sixtieth of a second a frame unless <paramref name="realTime"/> hands it the window's
    /// own frame times (for tests of the host's pacing).
    /// </summary>
    public static Picture Run(IHostedGame game, int frames = 3, bool forceFallback = false, string? keepAs = null, (int w, int h)? size = null, bool realTime = false)
    {
        var path = Path.Combine(Path.GetTempPath(), $"desktop-test-{Guid.NewGuid():N}.png");
        try
        {
            var stepped = realTime ? game : new FixedStepGame(game);
            int rc = WindowHost.Run(new HostOptions { Frames = frames, Screenshot = path, Size = size }, stepped, AssetsDir, forceFallback);
            Assert.Equal(0, rc);
            Assert.True(File.Exists(path), "the screenshot was written");
            if (keepAs != null) File.Copy(path, keepAs, overwrite: true);
            return Picture.Load(path);
        }
        finally
        {
            File.Delete(path);
            EngineCore.Reset();
        }
    }
}

/// <summary>A decoded screenshot.</summary>
internal sealed class Picture
{
    public readonly int width;
    public readonly int height;
    private readonly Raylib_cs.Color[] pixels;

    private Picture(int width, int height, Raylib_cs.Color[] pixels)
    {
        this.width = width;
        this.height = height;
        this.pixels = pixels;
    }

    public static Picture Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.True(bytes.Length > 8 && bytes[0] == 0x89 && bytes[1] == (byte)'P', "a PNG file");
        var image = Raylib.LoadImage(path);
        try
        {
            var px = new Raylib_cs.Color[image.Width * image.Height];
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                    px[y * image.Width + x] = Raylib.GetImageColor(image, x, y);
            return new Picture(image.Width, image.Height, px);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Pixel at x from the left, y from the top.</summary>
    public Raylib_cs.Color this[int x, int y] => pixels[y * width + x];

    /// <summary>The centre (x from the left, y from the bottom) and count of the pixels matching.</summary>
    public (float x, float y, int count) Centroid(Func<Raylib_cs.Color, bool> match)
        => Centroid(match, new Engine.UI.UiRect(0f, 0f, width, height));

    /// <summary>
    /// The centre (x from the left, y from the bottom) and count of the pixels matching whose centres
    /// lie inside <paramref name="area"/> (in pixels from the bottom-left, as the UI's screen rectangles).
    /// </summary>
    public (float x, float y, int count) Centroid(Func<Raylib_cs.Color, bool> match, Engine.UI.UiRect area)
    {
        double sx = 0, sy = 0;
        int n = 0;
        for (int y = 0; y < height; y++)
        {
            double up = height - y - 0.5;
            if (up < area.yMin || up > area.yMax) continue;
            for (int x = 0; x < width; x++)
                if (x + 0.5 >= area.xMin && x + 0.5 <= area.xMax && match(pixels[y * width + x]))
                {
                    sx += x + 0.5;
                    sy += up;
                    n++;
                }
        }
        return n == 0 ? (float.NaN, float.NaN, 0) : ((float)(sx / n), (float)(sy / n), n);
    }

    /// <summary>Distinct colours (at 4 bits a channel) and the share of the commonest.</summary>
    public (int colours, double topShare) Variety()
    {
        var counts = new Dictionary<int, int>();
        foreach (var c in pixels)
        {
            int key = (c.R >> 4) << 8 | (c.G >> 4) << 4 | c.B >> 4;
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        int top = 0;
        foreach (var v in counts.Values) top = Math.Max(top, v);
        return (counts.Count, (double)top / pixels.Length);
    }

    /// <summary>Fails unless the picture is a scene: several colours, none covering nine tenths of it.</summary>
    public void AssertVaried()
    {
        var (colours, topShare) = Variety();
        Assert.True(colours >= 8, $"only {colours} colours");
        Assert.True(topShare < 0.9, $"one colour covers {topShare:P0}");
    }

    public static bool IsRed(Raylib_cs.Color c) => c.R > 200 && c.G < 60 && c.B < 60;
    public static bool IsGreen(Raylib_cs.Color c) => c.G > 200 && c.R < 60 && c.B < 60;
}
