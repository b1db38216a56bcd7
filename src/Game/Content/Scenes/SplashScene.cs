using Engine;
using TWSDK;

namespace Game;

/// <summary>Build index 0: the splash hand-over and the saved-game store, which loads the game as it is created.</summary>
public static class SplashScene
{
    public static void Build(Scene scene)
    {
        new GameObject("Splash").AddComponent<LoaderSplashScreen>();
        new GameObject("SaveManager").AddComponent<SaveManager>();
    }
}
