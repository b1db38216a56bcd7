using Engine;
using TWSDK;

namespace Game;

/// <summary>Build index 1: the loader, which loads the game scenes.</summary>
public static class LoaderScene
{
    public static void Build(Scene scene)
    {
        var loader = new GameObject("Loader").AddComponent<Loader>();
        loader.buildSettings = GameContent.buildSettings;
    }
}
