namespace TWSDK;

/// <summary>
/// Which special offers the game can open. Only items whose offer screen is built are dropped, the
/// wild-dragon and shiny-egg offers among them.
/// </summary>
public static class SpecialDropOffers
{
    /// <summary>The wild-dragon and shiny-egg offer screens are built.</summary>
    public static bool DragonOffersBuilt => true;

    /// <summary>The items of the grass whose offer screens are built, by pool name.</summary>
    public static readonly string[] ItemOffers = { "GrassMultiplier", "Fever", "TryWeaponScissors", "TryWeaponSickles", "CoinBag", "DiamondBag" };

    /// <summary>The dragons' offers, by the names their screens will answer to.</summary>
    public static readonly string[] DragonOffers = { "NewMonster", "ShinyEgg" };

    /// <summary>The offer screen's name of a special item: its pool name followed by "Screen".</summary>
    public static string ScreenName(string poolName) => poolName + "Screen";

    /// <summary>Whether a special item of that pool name may be dropped: its offer screen must be built.</summary>
    public static bool CanDrop(string poolName)
        => Array.IndexOf(ItemOffers, poolName) >= 0 || (DragonOffersBuilt && Array.IndexOf(DragonOffers, poolName) >= 0);
}
