using Engine;
using TWSDK;

namespace Game;

/// <summary>The UI scene, loaded on top of the game scene.</summary>
public static class UIScene
{
    public static void Build(Scene scene)
    {
        var ui = new GameObject("UI");
        ScreenHUDLow.Build(ui.transform);
        ScreenHUDHigh.Build(ui.transform);
    }
}
