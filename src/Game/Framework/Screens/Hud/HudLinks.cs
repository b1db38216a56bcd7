using Engine;

namespace TWSDK.Hud;

/// <summary>
/// What the HUD asks of other systems. The tuning table, the sounds and the frame-rate line are linked
/// to the game's own; the player and the dragons start with stand-ins
/// that keep the HUD working on the saved game alone, and each system plugs its own in when it
/// arrives. Back to these on every boot.
/// </summary>
public static class HudLinks
{
    /// <summary>The player's position, and its shock-wave effect.</summary>
    public static Func<System.Numerics.Vector3> playerPosition = null!;
    public static Action playShockwaveEffect = null!;

    /// <summary>Fills the list with the active grass tufts under the level's plates.</summary>
    public static Action<List<IShockwaveTarget>> collectTufts = null!;

    /// <summary>Resets the wallet's count of grass cut by the wave.</summary>
    public static Action resetGrassCutByShockwave = null!;

    /// <summary>The tuning table's shock wave (whole seconds, whole units) and player levels (tests set their own).</summary>
    public static Func<int> shockwaveTime = null!;
    public static Func<int> shockwaveRadius = null!;
    public static Func<long> maxPlayerLevel = null!;
    public static Func<long, long> playerLevelExperienceNeeds = null!;

    /// <summary>Plays a named sound effect ("Button" for button taps).</summary>
    public static Action<string> playSound = null!;

    /// <summary>The frame-rate line dynamic resolution writes while the console shows frame data (null: none).</summary>
    public static Func<string?> frameDataText = null!;

    static HudLinks() => Reset();

    public static void Reset()
    {
        playerPosition = static () => System.Numerics.Vector3.Zero;
        playShockwaveEffect = static () => { };
        collectTufts = GrassResource.CollectShockwaveTargets;
        resetGrassCutByShockwave = ResetWalletShockwaveCount;
        shockwaveTime = static () => Balancing.shockwaveTime;
        shockwaveRadius = static () => Balancing.shockwaveRadius;
        maxPlayerLevel = static () => Balancing.maxPlayerLevel;
        playerLevelExperienceNeeds = static level => Balancing.GetPlayerLevelExperienceNeeds(level);
        playSound = SoundManager.PlaySoundEffect;
        frameDataText = static () => DynamicResolutionManager.Instance?.frameDataText is { Length: > 0 } line ? line : null;
    }

    private static void ResetWalletShockwaveCount()
    {
        var wallet = ResourceManager.Instance;
        if (wallet.IsAlive()) wallet!.grassCuttedWithShockwave = 0;
    }

    private static readonly GameBalancing Defaults = new();

    // the game manager's table, or a table of defaults before the game scene is up
    private static GameBalancing Balancing => GameManager.Instance?.gameBalancing ?? Defaults;
}
