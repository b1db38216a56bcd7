namespace TWSDK;

/// <summary>Game-wide switches set in the asset.</summary>
public sealed class GameSettings
{
    public StartScreen.eTutoOnScreen tutoOnStartScreen = StartScreen.eTutoOnScreen.None;
    public bool disableTapToPlayText;
    public bool forceFpsCamera;
    public bool showScreenReviveDragonRV;
    /// <summary>The game's store page, opened by the rating prompt's yes (only an https address is opened).</summary>
    public string androidMarketLink = Links.StoreLink;
    /// <summary>The other store's page; not used by this game.</summary>
    public string iosMarketLink = "";
}
