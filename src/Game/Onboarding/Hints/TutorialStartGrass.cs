using Engine;

namespace TWSDK;

/// <summary>An arrow over the grass until the wallet holds a building's price in grass.</summary>
public class TutorialStartGrass : TutorialHintMarker
{
    public Build? build;

    protected override float DestroyDelay => 0f;

    private bool GrassCovers()
    {
        var wallet = ResourceManager.Instance;
        return build != null && wallet.IsAlive() && wallet!.grassCount >= build.currentPrice;
    }

    private bool started;

    protected override void Update()
    {
        // the start test waits for the first frame: the level fills the building's remaining price as it starts
        if (!started)
        {
            started = true;
            if (GrassCovers() || IsBuilt(build)) RemoveAtOnce();
            return;
        }
        if (!destroyed && GrassCovers()) Remove();
    }
}
