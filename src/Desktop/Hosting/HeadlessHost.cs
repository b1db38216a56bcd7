namespace Desktop.Hosting;

/// <summary>The game without a window: the same frames in fixed steps, nothing drawn, no raylib at all.</summary>
public static class HeadlessHost
{
    public const float Step = 1f / 60f;

    public static int Run(HostOptions options, IHostedGame game) => Run(options, game, null);

    /// <param name="signals">Listens for the quit signals when given (the program); tests may pass their own.</param>
    internal static int Run(HostOptions options, IHostedGame game, QuitSignals? signals)
    {
        using var listening = signals ?? QuitSignals.Listen();
        if (options.Screenshot != null) Console.Error.WriteLine("--screenshot is ignored with --headless: nothing is drawn.");
        var (w, h) = options.Size ?? (WindowHost.DefaultWidth, WindowHost.DefaultHeight);
        Engine.Screen.SetWindowSize(w, h);
        game.Boot();
        var script = options.InputScript?.Play();
        try
        {
            for (int frame = 0; (options.Frames == null || frame < options.Frames) && !QuitSignals.Requested; frame++)
            {
                script?.Apply(frame, Engine.Screen.width, Engine.Screen.height);
                game.Step(Step);
                if (Engine.Application.QuitRequested) break;
            }
        }
        finally
        {
            // also after a quit signal: the pending save is written here, on the game's thread
            WindowHost.ShutdownGame(game);
        }
        return QuitSignals.Requested ? QuitSignals.ExitCode : 0;
    }
}
