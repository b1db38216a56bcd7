using System.Numerics;
using Desktop.Audio;
using Desktop.Rendering;
using Desktop.Ui;
using Raylib_cs;

namespace Desktop.Hosting;

/// <summary>
/// The game in a window. Each frame: the window size to the engine, the left mouse button as finger 0,
/// one game step of the real time passed, the scene into its scaled texture, that texture stretched over
/// the window, the UI at full resolution on top.
/// </summary>
public static class WindowHost
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string Title = "Dragon Island";

    /// <summary>Longest step handed to the game: a stalled window must not fling the simulation ahead.</summary>
    public const float MaxStep = 0.1f;

    /// <summary>Draw calls and triangles of the last frame drawn (for tests and benchmarks).</summary>
    public static int LastDrawCalls { get; private set; }
    public static int LastTriangles { get; private set; }

    public static int Run(HostOptions options, IHostedGame game, string assetsDir) => Run(options, game, assetsDir, forceFallback: false);

    internal static int Run(HostOptions options, IHostedGame game, string assetsDir, bool forceFallback)
    {
        // the fonts, the icons and the game's boot need no window: they run while it opens
        var uiLoading = UiPainter.StartLoading(assetsDir);
        var boot = Task.Run(() =>
        {
            uiLoading.InstallMeasurer();
            Engine.Screen.SetSize(DefaultWidth, DefaultHeight);
            game.Boot();
        });

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Could not open a window (is DISPLAY set?)");
            boot.Wait();
            return 1;
        }
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetTargetFPS(60);
        // Escape is the game's to use, not a quit key
        Raylib.SetExitKey(KeyboardKey.Null);

        AudioOutput? audio = null;
        SceneRenderer? renderer = null;
        UiPainter? ui = null;
        bool booted = false;
        bool marked = false;
        try
        {
            renderer = new SceneRenderer(assetsDir, forceFallback);
            ui = new UiPainter(uiLoading) { RawImageTexture = rt => RenderTargets.TryGetTexture(rt, out var tex) ? tex : null };
            boot.GetAwaiter().GetResult();
            booted = true;
            // after the boot: the engine's reset puts the silent output back
            audio = AudioOutput.Start();
            for (int frame = 1; !Raylib.WindowShouldClose(); frame++)
            {
                int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
                Engine.Screen.SetSize(w, h);
                var mouse = Raylib.GetMousePosition();
                Engine.Input.SetFinger(0, Raylib.IsMouseButtonDown(MouseButton.Left), new Vector2(mouse.X, h - mouse.Y));
                float dt = frame == 1 ? 1f / 60f : Math.Clamp(Raylib.GetFrameTime(), 0f, MaxStep);
                game.Step(dt);
                audio.Update();

                renderer.Render(w, h);
                Raylib.BeginDrawing();
                // no clear of its own: the scene covers every pixel (a full-window pass costs on software GL)
                renderer.Present(w, h);
                ui.Draw(w, h);
                LastDrawCalls = renderer.drawCalls;
                LastTriangles = renderer.triangles;
                bool last = (options.Frames is int n && frame >= n) || Engine.Application.QuitRequested;
                if (last && options.Screenshot != null) ScreenCapture.Save(options.Screenshot);
                Raylib.EndDrawing();
                if (options.MarkWorldShown && !marked && game.ShowsWorld)
                {
                    marked = true;
                    Console.WriteLine(HostOptions.WorldShownMarker);
                }
                if (last) break;
            }
        }
        finally
        {
            if (booted) ShutdownGame(game);
            ui?.Dispose();
            renderer?.Dispose();
            audio?.Dispose();
            Raylib.CloseWindow();
        }
        return 0;
    }

    /// <summary>Tell the game it is quitting and let it write its pending save.</summary>
    internal static void ShutdownGame(IHostedGame game)
    {
        try
        {
            Engine.Application.NotifyQuitting();
            game.Shutdown();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Shutdown failed: {e}");
        }
    }
}
