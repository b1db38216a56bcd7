/*
 * Exposes tufts to the shockwave: the collector filters the shared live list into the caller's
 * list, and each entry answers for its position and cut state through the interface.
 */
using Engine;
using System.Numerics;
using TWSDK.Hud;

namespace TWSDK;

public sealed partial class GrassResource : IShockwaveTarget
{
    Vector3 IShockwaveTarget.position => transform.position;

    bool IShockwaveTarget.isCut => isCutted;

    /// <summary>The wave's targets: every active tuft under the level's plates (none without a level).</summary>
    public static void CollectShockwaveTargets(List<IShockwaveTarget> into)
    {
        var level = Level.Instance;
        var plateObject = level.IsAlive() ? level!.platformParent : null;
        if (!plateObject.IsAlive()) return;
        var plates = plateObject!.transform;
        for (int i = 0; i < live.Count; i++)
        {
            var tuft = live[i];
            // Cut state isn't tested here, so isCut must tell; the list isn't cleared first
            // either.
            if (tuft.IsAlive() && tuft.gameObject.activeInHierarchy && tuft.transform.IsChildOf(plates)) into.Add(tuft);
        }
    }
}
