/*
 * Compares the saved coin total with coinsTarget: if it is already reached at start, the marker
 * goes unseen; otherwise each Update either removes it or, once needBuild (if set) is unlocked,
 * shows the mesh and pops it in a single time.
 */
using Engine;

namespace TWSDK;

/// <summary>An arrow over the trader until the player has earned enough coins in all.</summary>
public class TutorialTrading : TutorialHintMarker
{
    public float delayDisplay = 0.3f;
    public Build? needBuild;
    public long coinsTarget;

    protected override float PopDelay => delayDisplay;

    private static long TotalCoins => SaveManager.saveContainer?.progression.totalCoins ?? 0;

    protected override void Start()
    {
        HideMeshAndRememberScale();
        if (TotalCoins >= coinsTarget) RemoveAtOnce();
    }

    protected override void Update()
    {
        if (destroyed) return;
        if (TotalCoins >= coinsTarget)
        {
            Remove();
            return;
        }
        if (needBuild != null && !IsBuilt(needBuild)) return;
        ShowMesh(true);
        if (!displayed) PopIn();
    }
}
