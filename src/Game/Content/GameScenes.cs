namespace Game;

/// <summary>The build list: the splash, the loader, the game and the UI on top of it.</summary>
public static class GameScenes
{
    public const int Splash = 0;
    public const int Loader = 1;
    public const string Gameplay = "Gameplay";
    public const string UI = "UI";
}
