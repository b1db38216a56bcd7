using Desktop.Hosting;
using Engine;

namespace Desktop.Tests;

/// <summary>The host's side of a quit signal, without a process: the loop ends after the frame and the game shuts down on its thread.</summary>
public sealed class QuitSignalTests : IDisposable
{
    public QuitSignalTests() => EngineCore.Reset();
    public void Dispose() => EngineCore.Reset();

    [Fact]
    public void A_signal_ends_the_headless_loop_after_its_frame_and_shuts_the_game_down_on_the_loop_thread()
    {
        int loopThread = Environment.CurrentManagedThreadId;
        int quitThread = 0;
        var signals = QuitSignals.Listen();
        WindowTestHost.SceneGame? game = null;
        game = new WindowTestHost.SceneGame(
            () => Application.quitting += () => quitThread = Environment.CurrentManagedThreadId,
            () =>
            {
                // the runtime calls the handler on another thread, in the middle of a frame
                if (game!.steps == 10) Task.Run(() => signals.Receive(15)).Wait();
            });

        int code = HeadlessHost.Run(new HostOptions { Headless = true }, game, signals);

        Assert.Equal(143, code);
        Assert.Equal(10, game.steps);
        Assert.Equal(1, game.shutdowns);
        Assert.Equal(loopThread, quitThread);
    }

    [Fact]
    public void Only_the_first_signal_is_left_to_the_game_a_second_one_ends_at_once()
    {
        using var signals = QuitSignals.Listen();
        Assert.False(QuitSignals.Requested);
        Assert.True(signals.Receive(2));
        Assert.False(signals.Receive(15));
        Assert.Equal(2, QuitSignals.Signal);
        Assert.Equal(130, QuitSignals.ExitCode);

        using var again = QuitSignals.Listen(); // a new run forgets the last one
        Assert.False(QuitSignals.Requested);
    }
}
