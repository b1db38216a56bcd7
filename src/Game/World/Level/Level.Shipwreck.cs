using System.Collections;
using Engine;

namespace TWSDK;

// The arrival by ship in a new world: the wreck drifts in with the character aboard, the character
// jumps ashore, the wreck sinks, and play resumes with the dragons and the carried egg along.
public partial class Level
{
    /// <summary>Raised once the arrival cut-scene has given the character control again.</summary>
    public static event Action<Level>? OnShipwreckArrivalEnded;

    /// <summary>The arrival cut-scene is playing.</summary>
    public bool shipwreckPlaying;

    public IEnumerator AnimationShipwreck()
    {
        shipwreckPlaying = true;
        // once per arrival: a later rebuild of this world is no arrival
        var manager = LevelManager.Instance;
        if (manager.IsAlive()) manager!.worldShipUsed = false;

        VesselDeparture.ShowHudButtons(false);
        yield return null;

        var player = Player.Instance.IsAlive() ? Player.Instance : null;
        if (player != null)
        {
            player.SetModeVoid();
            Tweens.Kill(player.transform);
            player.transform.eulerAngles = new System.Numerics.Vector3(0f, 90f, 0f);
        }
        var dragons = DragonManager.Instance.IsAlive() ? DragonManager.Instance : null;
        if (dragons != null)
        {
            // the egg on the character's back came along; the saved one is only put back when it did not
            if (player == null || !player.eggCurentlyCarried.IsAlive()) dragons.AddUnlockedEggs();
            foreach (var d in dragons.dragonUnlockedList)
                if (d.IsAlive()) d.Active(false);
        }

        yield return ShipwreckLanding.Play(ship, true);

        if (dragons.IsAlive())
            foreach (var d in dragons!.dragonUnlockedList)
            {
                if (!d.IsAlive()) continue;
                // sent to the ranch once the character is ashore: a new world's ranch is not built yet, so
                // they go by the character, which until now was out at sea
                if (d != Dragon.PlayerDragon) d.SetOnRanch();
                d.Active(true);
            }
        if (player.IsAlive())
        {
            if (player!.weapons.Length > 0) player.weapons[0].animator?.Rebind();
            player.SetModeMove();
        }
        VesselDeparture.ShowHudButtons(true);
        shipwreckPlaying = false;
        OnShipwreckArrivalEnded?.Invoke(this);
    }

    /// <summary>Forgets the arrival's listeners (a new boot, the next test).</summary>
    private static void ResetShipwreckStatics()
    {
        OnShipwreckArrivalEnded = null;
        ShipwreckLanding.ResetStatics();
    }
}
