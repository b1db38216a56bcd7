namespace Desktop.Hosting;

/// <summary>What the host runs: the game's boot, one frame, and its shutdown.</summary>
public interface IHostedGame
{
    void Boot();
    void Step(float realDelta);
    void Shutdown();

    /// <summary>True once the game's world is on screen (the first island frame for the game).</summary>
    bool ShowsWorld => true;
}
