using Engine;
using TWSDK.Remote;

namespace TWSDK;

/// <summary>Screens hold a layout of their buttons per menu theme; only the theme's own shows.</summary>
public static class MenuThemeButtons
{
    /// <summary>Shows the grid-menu theme's buttons when its remote flag is on, the standard ones otherwise; true for the grid theme.</summary>
    public static bool Show(IReadOnlyList<GameObject?> standard, IReadOnlyList<GameObject?> grid)
    {
        bool onGrid = RemoteManager.dragonMenuWithGridSelection;
        for (int i = 0; i < standard.Count; i++) standard[i]?.SetActive(!onGrid);
        for (int i = 0; i < grid.Count; i++) grid[i]?.SetActive(onGrid);
        return onGrid;
    }
}
