namespace Desktop.Hosting;

/// <summary>What the host runs: the game's boot, one frame, and its shutdown.</summary>
public interface IHostedGame
{
    void Boot();
    void Step(float realDelta);
    void Shutdown();
}
