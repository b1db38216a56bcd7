namespace TWSDK;

/// <summary>
/// The fallen companion that the defeat screen stages and revives. It stands for the real-time
/// companion (RealtimeDragon.PlayerDragon) and reaches the island companion until real-time dragons
/// are in the game.
/// </summary>
public static class DefeatLinks
{
    /// <summary>RealtimeDragon.PlayerDragon.dragonName, or null with no companion.</summary>
    public static string? FallenCompanionName() => Dragon.PlayerDragon?.dragonName;

    /// <summary>RealtimeDragon.PlayerDragon: full life, the companion again, its life saved.</summary>
    public static void ReviveCompanion()
    {
        var companion = Dragon.PlayerDragon;
        if (companion == null) return;
        companion.currentLife = companion.maxLife;
        companion.SetPlayerDragon();
        companion.currentLife = companion.maxLife;
        SaveManager.saveContainer?.SaveDragonCurrentLife(companion.dragonName, companion.currentLife, companion.maxLife);
    }
}
