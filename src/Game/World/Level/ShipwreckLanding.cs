using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;

namespace TWSDK;

/// <summary>
/// The landing of an arrival cut-scene, behind the black screen of the departure: the wrecked vessel
/// drifts to the island's middle with the character on its deck while the screen clears, the character
/// jumps ashore, and the vessel rocks, sinks and is gone. Who freezes the character, and what happens
/// around the landing, is the caller's.
/// </summary>
public static class ShipwreckLanding
{
    public const float DriftSeconds = 2.5f;
    public static readonly Vector3 Shore = new(0f, 0f, 2.5f);
    public static readonly Vector3 CompanionSpot = new(0f, 0.25f, 5f);

    /// <summary>The character's colliders switched off while it rides: over the island it must not pay stands nor cut grass.</summary>
    private static readonly List<Collider> ridingColliders = new();

    /// <summary>
    /// Plays the landing. The vessel's first child is the deck spot the character rides on. With
    /// <paramref name="placeCompanion"/> the companion waits ashore meanwhile. A level without a vessel
    /// still clears the screen, with the character ashore.
    /// </summary>
    public static IEnumerator Play(GameObject? vessel, bool placeCompanion)
    {
        var player = Player.Instance.IsAlive() ? Player.Instance : null;
        float y = player != null ? player.playerPositionY : 0f;
        var shore = new Vector3(Shore.X, y, Shore.Z);
        FollowCharacter(player);

        if (!vessel.IsAlive())
        {
            if (player != null) Place(player, shore);
            yield return FadeIn();
            yield break;
        }

        vessel!.SetActive(true);
        if (player != null) StartRiding(player);
        var hull = vessel.transform;
        var deck = hull.childCount > 0 ? hull.GetChild(0) : hull;
        Tweens.Kill(hull);
        hull.TweenMove(Vector3.Zero, DriftSeconds).SetTarget(hull).OnUpdate(() =>
        {
            var companion = Dragon.PlayerDragon;
            if (placeCompanion && companion.IsAlive()) companion!.transform.position = CompanionSpot;
            if (player.IsAlive() && deck.IsAlive()) player!.transform.position = deck.position;
        });
        yield return FadeIn();
        yield return new WaitForSeconds(2f);

        if (player.IsAlive())
        {
            VesselDeparture.SetToolTrigger(player!, "Jump");
            player!.transform.TweenLookAt(new Vector3(shore.X, player.transform.position.Y, shore.Z), 0.5f).SetTarget(player.transform);
        }
        yield return new WaitForSeconds(0.3f);

        if (player.IsAlive())
        {
            var body = player!.transform;
            body.TweenJump(shore, 2.5f, 1, 0.6f).SetTarget(body).OnComplete(() =>
            {
                if (!player.IsAlive()) return;
                player.startPosition = body.position;
                Physics.SyncTransforms();
                StopRiding();
            });
        }
        yield return new WaitForSeconds(0.2f);

        if (hull.IsAlive()) Sink(hull);
        yield return new WaitForSeconds(0.5f);
        StopRiding();
    }

    private static void StartRiding(Player player)
    {
        StopRiding();
        foreach (var c in player.GetComponentsInChildren<Collider>())
        {
            if (!c.enabled) continue;
            c.enabled = false;
            ridingColliders.Add(c);
        }
    }

    /// <summary>Gives the character its colliders back (ashore, or when the cut-scene is cut short).</summary>
    public static void StopRiding()
    {
        foreach (var c in ridingColliders)
            if (c.IsAlive()) c.enabled = true;
        ridingColliders.Clear();
    }

    /// <summary>Forgets the rider (a new boot, the next test).</summary>
    public static void ResetStatics() => ridingColliders.Clear();

    /// <summary>The wreck's foam stops; it rocks one way, the other, and goes down, gone once under.</summary>
    private static void Sink(Transform hull)
    {
        var foam = hull.GetComponentInChildren<ParticleEmitter>();
        if (foam != null) foam.Stop();
        // rocking about the wreck's own heading
        float yaw = hull.eulerAngles.Y;
        Tweens.Kill(hull);
        hull.TweenRotate(new Vector3(0, yaw, -15f), 0.2f).SetTarget(hull).OnComplete(() =>
            hull.TweenRotate(new Vector3(0, yaw, 15f), 0.4f).SetTarget(hull).OnComplete(() =>
            {
                hull.TweenMoveY(-5f, 2.5f).SetTarget(hull).OnComplete(() =>
                {
                    if (hull.IsAlive()) EngineObject.Destroy(hull.gameObject);
                });
                hull.TweenRotate(new Vector3(0, yaw, -15f), 0.6f).SetTarget(hull);
            }));
    }

    private static IEnumerator FadeIn()
    {
        var fade = ScreenFade.Instance.IsAlive() ? ScreenFade.Instance : null;
        if (fade != null) yield return fade.FadeIn(0.5f, Color.black);
    }

    /// <summary>The departure left the camera behind: it follows the character again from here.</summary>
    private static void FollowCharacter(Player? player)
    {
        var rig = GameCameraController.Instance;
        if (player == null || !rig.IsAlive()) return;
        rig!.target = player.transform;
    }

    private static void Place(Player player, Vector3 at)
    {
        Tweens.Kill(player.transform);
        player.transform.position = at;
        player.startPosition = at;
        Physics.SyncTransforms();
    }
}
