using System.Runtime.InteropServices;

namespace Desktop.Hosting;

/// <summary>
/// Terminate, interrupt (Ctrl+C) and hang-up end the game the way closing the window does: the
/// frame loop stops and the game shuts down on its own thread, writing its pending save. The
/// runtime calls the handler on a thread of its own, in the middle of any frame, so the handler
/// only records the signal; the game's state is never touched from there. A second signal, or a
/// game that has not ended within the grace period, ends the process at once: files are never
/// half written (a write replaces the newest file in one step), so that is safe.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    public const int GraceMilliseconds = 5000;

    // The raw number of the first signal received, 0 while none.
    private static int received;

    private readonly List<PosixSignalRegistration> registrations = new();
    private Timer? deadline;

    /// <summary>A signal asked the game to end.</summary>
    public static bool Requested => Volatile.Read(ref received) != 0;

    /// <summary>The number of the signal (1 hang-up, 2 interrupt, 15 terminate), 0 while none.</summary>
    public static int Signal => Volatile.Read(ref received);

    /// <summary>What the host returns after ending on a signal: 128 plus its number, as shells report it.</summary>
    public static int ExitCode => 128 + Signal;

    private QuitSignals() { }

    /// <summary>Starts listening (forgetting any earlier signal); dispose to give the signals back.</summary>
    public static QuitSignals Listen()
    {
        Volatile.Write(ref received, 0);
        var s = new QuitSignals();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                s.registrations.Add(PosixSignalRegistration.Create(signal, s.OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // a platform without that signal: nothing to listen to
            }
        }
        return s;
    }

    /// <summary>What the handler does with a signal; also how tests send one without a process.</summary>
    /// <returns>True when this is the first signal and the game is to end by itself.</returns>
    public bool Receive(int number)
    {
        if (Interlocked.CompareExchange(ref received, number, 0) != 0) return false;
        deadline = new Timer(static state =>
        {
            Console.Error.WriteLine($"The game did not end within {GraceMilliseconds / 1000} s of the signal; stopping now.");
            Environment.Exit(ExitCode);
        }, null, GraceMilliseconds, Timeout.Infinite);
        return true;
    }

    private void OnSignal(PosixSignalContext context)
    {
        // Cancelling keeps the process alive until the loop has ended the game; a second signal
        // is not cancelled, so the runtime ends the process as it would without this handler.
        context.Cancel = Receive(RawNumber(context.Signal));
    }

    private static int RawNumber(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGHUP => 1,
        PosixSignal.SIGINT => 2,
        PosixSignal.SIGQUIT => 3,
        PosixSignal.SIGTERM => 15,
        _ => (int)signal > 0 ? (int)signal : 1,
    };

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
        deadline?.Dispose();
        deadline = null;
    }
}
