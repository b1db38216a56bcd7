namespace TWSDK;

/// <summary>Game-wide switches set in the asset.</summary>
public sealed class GameSettings
{
    public StartScreen.eTutoOnScreen tutoOnStartScreen = StartScreen.eTutoOnScreen.None;
    public bool disableTapToPlayText;
    public bool forceFpsCamera;
    public bool showScreenReviveDragonRV;
}
