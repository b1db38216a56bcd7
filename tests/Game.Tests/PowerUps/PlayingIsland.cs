using Engine;
using TWSDK;

namespace Game.Tests.PowerUps;

/// <summary>The island booted as it ships and started with a tap, past the HUD's first second.</summary>
public abstract class PlayingIsland : IDisposable
{
    protected readonly GameHarness game;

    protected PlayingIsland(int seed = 11)
    {
        game = ScreenTestGame.BootIsland(seed);
        game.StepUntil(() => TWSDK.Player.Instance != null && ResourceManager.Instance != null);
        game.TapAt(0.5f, 0.5f);
        Assert.False(ScreenTestGame.ScreenNamed("StartScreen").isActive);
        game.RunSeconds(1.1f);
    }

    protected static Progression Progress => SaveManager.saveContainer.progression;
    protected static TWSDK.Player P => TWSDK.Player.Instance!;
    protected static ResourceManager Wallet => ResourceManager.Instance!;
    protected static ScreenHUDLow Hud => ScreenHUDLow.Instance!;
    protected static GameBalancing Table => GameManager.Instance!.gameBalancing;

    /// <summary>Holds the stick in one direction (screen fractions) for the time given.</summary>
    protected void Walk(System.Numerics.Vector2 direction, float seconds)
    {
        var from = new System.Numerics.Vector2(0.5f * Screen.width, 0.35f * Screen.height);
        game.Drag(from, from + System.Numerics.Vector2.Normalize(direction) * 0.12f * Screen.width, 0.15f, seconds);
    }

    /// <summary>The tufts of the level (or those nearer the character than the distance given) switched off.</summary>
    protected static void ClearTheGrass(float nearerThan = float.PositiveInfinity)
    {
        var at = P.transform.position;
        foreach (var tuft in GrassResource.Live)
            if (System.Numerics.Vector3.Distance(at, tuft.transform.position) < nearerThan) tuft.gameObject.SetActive(false);
    }

    public void Dispose() => game.Dispose();
}
