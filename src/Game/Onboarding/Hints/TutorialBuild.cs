/*
 * Decides each frame whether the arrow over a building shows, from the wallet and from what is
 * built; the showing, pop-in and removal themselves come from TutorialHintMarker. Start drops the
 * marker at once when the building already stands.
 */
using Engine;

namespace TWSDK;

/// <summary>An arrow over a building the player can now afford; it goes once the building stands.</summary>
public class TutorialBuild : TutorialHintMarker
{
    public bool doCheckPrice = true;
    public float delayDisplay = 0.3f;
    /// <summary>
    /// Read only when doCheckPrice is off, and compared with coins whatever resource the building
    /// costs.
    /// </summary>
    public long coinsTarget;
    /// <summary>A building that must be built first; null: none.</summary>
    public Build? needBuild;
    public Build? build;

    protected override float PopDelay => delayDisplay;

    protected override void Start()
    {
        HideMeshAndRememberScale();
        if (IsBuilt(build)) RemoveAtOnce();
    }

    protected override void Update()
    {
        if (destroyed) return;
        if (IsBuilt(build)) Remove();
        if (needBuild != null && !IsBuilt(needBuild)) return;
        var wallet = ResourceManager.Instance;
        if (!wallet.IsAlive() || build == null) return;
        if (doCheckPrice)
        {
            switch (build.resourceTypeToBuild)
            {
                // Tested again each frame, so the result follows the wallet both ways: at a price
                // of 50, 49 coins pass false and 50 pass true.
                case ResourceManager.eResourceType.coin: ShowMesh(wallet!.coinCount >= build.currentPrice); break;
                case ResourceManager.eResourceType.grass: ShowMesh(wallet!.grassCount >= build.currentPrice); break;
                case ResourceManager.eResourceType.diamond: ShowMesh(wallet!.diamondCount >= build.currentPrice); break;
            }
        }
        else if (wallet!.coinCount >= coinsTarget) ShowMesh(true);
        if (MeshShown && !displayed) PopIn();
    }
}
