using System.Numerics;
using Desktop.Audio;
using Desktop.Rendering;
using Desktop.Ui;
using Raylib_cs;

namespace Desktop.Hosting;

/// <summary>
/// The game in a window. Each frame: the window size to the engine (which fits the portrait game's
/// area into it, between bars when the window is wider than 3:4 or narrower than 9:21), the left mouse
/// button as finger 0 in that area's pixels, one game step of the real time passed, the scene into its
/// scaled texture, that texture stretched over the game's area, the UI at full resolution on top.
/// The frame rate follows the game's target (set by its loader from the build settings); the loop keeps
/// it itself, and takes the next step while the renderer fills a frame that runs late.
/// </summary>
public static class WindowHost
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string Title = "Dragon Island";

    /// <summary>The frame rate when the game asks for none (a target of 0 or below).</summary>
    public const int DefaultFrameRate = 60;

    /// <summary>At most this many game steps are taken before the window's first frame, until the game shows its world.</summary>
    public const int MaxStepsBeforeWindow = 10;

    /// <summary>Longest step handed to the game: a stalled window must not fling the simulation ahead.</summary>
    public const float MaxStep = 0.1f;

    /// <summary>The bars beside (or above and below) the game's area: the night sky over the island.</summary>
    private static readonly Raylib_cs.Color BarTop = new(19, 41, 75, 255);
    private static readonly Raylib_cs.Color BarBottom = new(9, 18, 36, 255);

    /// <summary>Draw calls and triangles of the last frame drawn (for tests and benchmarks).</summary>
    public static int LastDrawCalls { get; private set; }
    public static int LastTriangles { get; private set; }

    /// <summary>Texts and panels the last frame showed from their cached pictures (for tests and benchmarks).</summary>
    public static int LastCachedTexts { get; private set; }

    /// <summary>The frame rate the window runs at now.</summary>
    public static int FrameRate { get; private set; }

    /// <summary>The window's frame rate for a game's target frame rate.</summary>
    public static int FrameRateFor(int targetFrameRate) => targetFrameRate > 0 ? targetFrameRate : DefaultFrameRate;

    public static int Run(HostOptions options, IHostedGame game, string assetsDir) => Run(options, game, assetsDir, forceFallback: false);

    internal static int Run(HostOptions options, IHostedGame game, string assetsDir, bool forceFallback)
    {
        using var signals = QuitSignals.Listen();
        var (startW, startH) = options.Size ?? (DefaultWidth, DefaultHeight);
        // the fonts, the icons and the game's boot need no window: they run while it opens
        var uiLoading = UiPainter.StartLoading(assetsDir);
        var boot = StartBoot(() =>
        {
            uiLoading.InstallMeasurer(wait: false);
            Engine.Screen.SetWindowSize(startW, startH);
            game.Boot();
            // the first steps load the scenes and build the island: taken here too, while the window
            // opens, so the first picture can show the island
            for (int i = 0; i < MaxStepsBeforeWindow && !game.ShowsWorld; i++) game.Step(1f / 60f);
        });

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(startW, startH, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Could not open a window (is DISPLAY set?)");
            boot.Wait();
            return 1;
        }
        Raylib.SetWindowMinSize(180, 320);
        FrameRate = DefaultFrameRate;
        // Escape is the game's to use, not a quit key
        Raylib.SetExitKey(KeyboardKey.Null);

        AudioOutput? audio = null;
        SceneRenderer? renderer = null;
        UiPainter? ui = null;
        bool booted = false;
        bool marked = false;
        bool pressing = false;
        try
        {
            renderer = new SceneRenderer(assetsDir, forceFallback);
            ui = new UiPainter(uiLoading) { RawImageTexture = rt => RenderTargets.TryGetTexture(rt, out var tex) ? tex : null };
            renderer.Labels = ui;
            boot.GetAwaiter().GetResult();
            booted = true;
            // a script's touches are fractions of the window, taken as the mouse's are
            var script = options.InputScript?.Play(new WindowScriptFinger().Set);
            var frameClock = System.Diagnostics.Stopwatch.StartNew();
            double lastStepAt = 0, frameStartAt = 0;
            int ww = 0, wh = 0, w = 0, h = 0;
            bool stepped = false;
            // One frame: the game's step, then its picture. Where the frame rate has no cap, or the last
            // frame ran over its budget, the next frame's step is taken while the software renderer fills
            // this frame's pixels: it reads the input polled just then, so a touch shows as soon as before.
            // The scene's instances of that step are gathered and lit then too, before the swap.
            // Under a cap with time to spare, the step waits for the frame's start as usual, right after
            // the input is read.
            // a quit signal ends the loop like the window's close button
            for (int frame = 1; !Raylib.WindowShouldClose() && !QuitSignals.Requested; frame++)
            {
                if (!stepped)
                {
                    if (frame > 1 && !options.NoFrameCap) WaitForFrameStart(frameClock.Elapsed.TotalSeconds - frameStartAt);
                    frameStartAt = frameClock.Elapsed.TotalSeconds;
                    if (frame > 1) Raylib.PollInputEvents();
                    StepGame(frame);
                }
                else frameStartAt = frameClock.Elapsed.TotalSeconds;

                renderer.Render(w, h);
                ui.Prepare(w, h);
                Raylib.BeginDrawing();
                bool bars = w != ww || h != wh;
                // no clear without bars: the scene covers every pixel (a full-window pass costs on software GL)
                if (bars) Raylib.DrawRectangleGradientV(0, 0, ww, wh, BarTop, BarBottom);
                // the scene and the UI are drawn in the game area's pixels, moved into place and kept
                // inside it (what slides off the game's edge must not show on a bar)
                int top = wh - Engine.Screen.areaY - h;
                if (bars) Raylib.BeginScissorMode(Engine.Screen.areaX, top, w, h);
                Rlgl.PushMatrix();
                Rlgl.Translatef(Engine.Screen.areaX, top, 0f);
                renderer.Present(w, h);
                ui.WorldDepthCamera = renderer.windowDepthCamera;
                ui.Draw(w, h);
                Rlgl.DrawRenderBatchActive();
                Rlgl.PopMatrix();
                if (bars) Raylib.EndScissorMode();
                LastDrawCalls = renderer.drawCalls;
                LastTriangles = renderer.triangles;
                LastCachedTexts = ui.cachedTextsDrawn;
                bool last = (options.Frames is int n && frame >= n) || Engine.Application.QuitRequested;
                if (last && options.Screenshot != null) ScreenCapture.Save(options.Screenshot);

                stepped = !last && (options.NoFrameCap || frameClock.Elapsed.TotalSeconds - frameStartAt > 1.0 / FrameRate);
                if (stepped)
                {
                    RlglNative.Flush();
                    Raylib.PollInputEvents();
                    StepGame(frame + 1);
                    // the next frame's scene and layout work that needs no GL, still under this frame's fill
                    renderer.Prepare();
                    ui.LayOut(w, h);
                }
                Raylib.SwapScreenBuffer();
                if (options.MarkWorldShown && !marked && game.ShowsWorld)
                {
                    marked = true;
                    Console.WriteLine(HostOptions.WorldShownMarker);
                }
                if (last) break;
                // The sound device opens once the first picture is up: opening it and converting the
                // effects would hold that picture back. After the boot, whose reset puts the silent
                // output back; a looping sound asked for before it plays from its next round.
                audio ??= AudioOutput.Start();
            }

            // The input of frame k (the window's size, finger 0, the keys) and its step of the real time
            // since the last one.
            void StepGame(int k)
            {
                FrameRate = FrameRateFor(Engine.Application.targetFrameRate);
                ww = Raylib.GetScreenWidth();
                wh = Raylib.GetScreenHeight();
                Engine.Screen.SetWindowSize(ww, wh);
                w = Engine.Screen.width;
                h = Engine.Screen.height;
                if (script != null)
                {
                    script.Apply(k - 1, ww, wh);
                }
                else
                {
                    var mouse = Raylib.GetMousePosition();
                    var pixel = new Vector2(mouse.X, wh - mouse.Y);
                    pressing = FingerDown(Raylib.IsMouseButtonDown(MouseButton.Left), pressing, pixel);
                    Engine.Input.SetFinger(0, pressing, Engine.Screen.WindowToGame(pixel));
                    Engine.Input.AddScroll(Raylib.GetMouseWheelMove());
                }
                KeyboardInput.Poll();
                double now = frameClock.Elapsed.TotalSeconds;
                float dt = k == 1 ? 1f / 60f : Math.Clamp((float)(now - lastStepAt), 0f, MaxStep);
                lastStepAt = now;
                game.Step(dt);
                audio?.Update();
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
        return QuitSignals.Requested ? QuitSignals.ExitCode : 0;
    }

    /// <summary>
    /// Runs the game's boot on a thread of its own, started at once: on the pool it would wait
    /// behind the font, icon and settings work queued just before it.
    /// </summary>
    private static Task StartBoot(Action boot)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try
            {
                boot();
                done.SetResult();
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        })
        { IsBackground = true, Name = "Game boot" };
        thread.Start();
        return done.Task;
    }

    /// <summary>
    /// Whether the mouse holds finger 0 down: a press starts on the game's area only, not on a bar;
    /// once down it follows the mouse anywhere until the button is let go.
    /// </summary>
    internal static bool FingerDown(bool buttonDown, bool wasDown, Vector2 windowPixel)
        => buttonDown && (wasDown || Engine.Screen.InGameArea(windowPixel));

    /// <summary>Wait out what is left of the frame rate's budget, <paramref name="spent"/> seconds of it gone.</summary>
    private static void WaitForFrameStart(double spent)
    {
        double left = 1.0 / FrameRate - spent;
        if (left > 0) Raylib.WaitTime(left);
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
