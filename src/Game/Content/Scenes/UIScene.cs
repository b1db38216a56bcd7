using Engine;

namespace Game;

/// <summary>The UI scene, loaded on top of the game scene.</summary>
public static class UIScene
{
    public static void Build(Scene scene)
    {
        new GameObject("UI");
    }
}
