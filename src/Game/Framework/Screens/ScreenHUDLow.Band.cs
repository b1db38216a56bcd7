using Engine;
using Engine.UI;
using TWSDK.Hud;

namespace TWSDK;

// The band the HUD covers at the top of the screen, for world labels that must not show through it.
public sealed partial class ScreenHUDLow
{
    private int bandFrame = -1;
    private float bandBottom = float.PositiveInfinity;

    /// <summary>
    /// The lowest edge, in window pixels from the bottom, of the counters, the level gauge and the world
    /// label on screen; +infinity while the HUD is hidden. Worked out once a frame.
    /// </summary>
    public float TopBandBottom()
    {
        if (bandFrame == Time.frameCount) return bandBottom;
        bandFrame = Time.frameCount;
        bandBottom = float.PositiveInfinity;
        if (parentGO == null || !parentGO.activeInHierarchy) return bandBottom;
        Lower(resourcesParent);
        Lower(playerLevelParent);
        if (worldText.Exists()) Lower(worldText!.gameObject);
        return bandBottom;
    }

    private void Lower(GameObject? part)
    {
        if (part == null || !part.activeInHierarchy || part.transform is not RectTransform rt) return;
        float bottom = rt.GetWorldRect().yMin;
        if (bottom < bandBottom) bandBottom = bottom;
    }
}
