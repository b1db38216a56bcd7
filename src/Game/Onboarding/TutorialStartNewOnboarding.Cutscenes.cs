/*
 * Two coroutines take the character out of play with SetModeVoid, move transforms with tweens or
 * per-frame lerps, and hand control back with SetModeMove. The shipwreck runs on fixed waits that
 * must agree with its tween lengths, then advances the onboarding step, saves, and clears
 * shipwreckPlaying last. The camera routine detaches the rig from its target, moves it by hand and
 * reattaches it at the end. Both fetch the character again after waiting, since it may have died
 * or been replaced between frames.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;

namespace TWSDK;

// The onboarding's two cut-scenes: the raft washing up on the second island, and the camera glide to
// the first enemy (a routine also used with other targets).
public partial class TutorialStartNewOnboarding
{
    /// <summary>
    /// Equals the 0.5 s fade plus the 2 s wait that precede the jump trigger. A longer glide would
    /// still be pinning the character to the seat when the jump tween starts moving it.
    /// </summary>
    public const float RaftGlideSeconds = 2.5f;
    public static readonly Vector3 RaftLandingPoint = new(0f, 0f, 2.5f);

    /// <summary>
    /// Turns a dead instance into plain null, so callers can rely on ?. and != null.
    /// </summary>
    private static Player? ThePlayer => Player.Instance.IsAlive() ? Player.Instance : null;

    /// <summary>The raft drifts in to the island behind the fade, the character jumps ashore, the raft breaks up and sinks.</summary>
    public IEnumerator RaftAnimationShipwreck()
    {
        shipwreckPlaying = true;
        yield return null;
        var player = ThePlayer;
        player?.SetModeVoid();
        if (player != null) player.transform.eulerAngles = new Vector3(0, 90f, 0);
        var rig = GameCameraController.Instance;

        if (FightStartVariant) LendFightStartDragons();
        // Read after the lending, which may just have changed the companion.
        var companion = Dragon.PlayerDragon;
        bool withCompanion = FightStartVariant && companion.IsAlive();

        var raftObject = raft;
        Transform? seat = null;
        if (raftObject.IsAlive())
        {
            raftObject!.SetActive(true);
            var t = raftObject.transform;
            // The first child marks where the character stands; a raft without children is its own
            // seat.
            seat = t.childCount > 0 ? t.GetChild(0) : t;
            var seatAt = seat;
            // The glide carries the character by copying the seat's position on every update.
            // SetTarget(t) is what lets Tweens.Kill(t) stop this tween, and its callback, later.
            t.TweenMove(Vector3.Zero, RaftGlideSeconds).SetEase(Ease.OutSine).SetTarget(t).OnUpdate(() =>
            {
                var p = ThePlayer;
                if (p != null && seatAt.IsAlive()) p.transform.position = seatAt.position;
                if (withCompanion && companion.IsAlive()) companion!.transform.position = new Vector3(0, 0.25f, 5f);
            });
            // Seats the character at once rather than at the first tween update, so the camera set
            // up next follows the right spot.
            if (player != null) player.transform.position = seat.position;
        }
        // the camera follows the character on the raft
        if (rig.IsAlive() && player != null)
        {
            rig!.target = player.transform;
            rig.FollowTarget();
        }
        var fade = ScreenFade.Instance.IsAlive() ? ScreenFade.Instance : null;
        if (fade != null) yield return fade.FadeIn(0.5f, Color.black);

        yield return new WaitForSeconds(2f);
        player = ThePlayer;
        if (player != null)
        {
            SetToolTrigger(player, "Jump");
            player.transform.TweenLookAt(RaftLandingPoint, 0.5f).SetTarget(player.transform);
        }
        yield return new WaitForSeconds(0.3f);
        if (player.IsAlive())
        {
            // The 0.5 s turn is only 0.3 s in; it is stopped so that the jump alone drives this
            // transform.
            Tweens.Kill(player!.transform);
            player.transform.TweenJump(RaftLandingPoint + new Vector3(0, GroundY(player), 0), 2.5f, 1, 0.6f).SetTarget(player.transform);
        }
        yield return new WaitForSeconds(0.2f);

        if (raftObject.IsAlive())
        {
            var t = raftObject!.transform;
            var particles = raftObject.GetComponentsInChildren<ParticleEmitter>();
            for (int i = 0; i < particles.Length; i++) particles[i].Stop();
            // Ends whatever remains of the glide, so its callback can't pull the character back
            // while the raft rocks.
            Tweens.Kill(t);
            var sinking = raftObject;
            // Each stage starts when the previous one completes: 0.2 s, 0.4 s, then a 2.5 s
            // descent with a last tilt, about 3.1 s in total. That outlasts this coroutine, so
            // each callback checks that the raft still exists.
            t.TweenRotate(new Vector3(0, 0, -15f), 0.2f).SetTarget(t).OnComplete(() =>
            {
                if (!sinking.IsAlive()) return;
                var tr = sinking.transform;
                tr.TweenRotate(new Vector3(0, 0, 15f), 0.4f).SetTarget(tr).OnComplete(() =>
                {
                    if (!sinking.IsAlive()) return;
                    var r = sinking.transform;
                    r.TweenRotate(new Vector3(0, 0, -15f), 0.6f).SetTarget(r);
                    r.TweenMoveY(-5f, 2.5f).SetEase(Ease.InSine).SetTarget(r).OnComplete(() =>
                    {
                        if (sinking.IsAlive()) Destroy(sinking);
                    });
                });
            });
        }
        // With the 0.2 s already waited this makes 0.7 s, enough for the 0.6 s jump to end before
        // the position is settled below.
        yield return new WaitForSeconds(0.5f);

        if (withCompanion && companion.IsAlive()) companion!.Active(true);
        player = ThePlayer;
        if (player != null)
        {
            // the jump's end pose, on the ground where the game expects the character
            var p = player.transform.position;
            player.transform.position = new Vector3(p.X, GroundY(player), p.Z);
            player.startPosition = player.transform.position;
            // Pushes the moved transform to the physics engine before the character can move
            // again.
            Physics.SyncTransforms();
            player.SetModeMove();
        }
        // The step is set before saving so that the save holds it.
        SetStep(StepBuildPlatforms);
        SaveManager.Save(true);
        SendStep("OnboardingV3:SecondIsland");
        var hud = ScreenHUDLow.Instance;
        if (hud.IsAlive())
        {
            hud!.ShowParameterScreenButton(true, false);
            hud.ShowDragonScreenButton(true, false);
            hud.ShowShockwaveScreenButton(true, false);
        }
        shipwreckPlaying = false;
    }

    /// <summary>The character's standing height; the plates' top when it has not stood on any yet.</summary>
    private static float GroundY(Player player) => player.playerPositionY > -1f ? player.playerPositionY : 0.25f;

    /// <summary>
    /// Uses the first weapon only, and skips the trigger when its animator lacks that parameter.
    /// </summary>
    private static void SetToolTrigger(Player player, string trigger)
    {
        if (player.weapons.Length == 0) return;
        var animator = player.weapons[0].animator;
        if (animator != null && animator.HasParameter(trigger)) animator.SetTrigger(trigger);
    }

    /// <summary>
    /// The camera glides to a target, zooming in, runs the middle action, holds, and glides back to the
    /// character; the character is frozen meanwhile. It waits while a priority screen shows.
    /// </summary>
    public IEnumerator CameraAnimation(Transform _movementTarget, float _delay, float _duration, float _zoom, Action? _actionMiddleAnimation, Action? _actionEndAnimation)
    {
        while (PriorityScreenShown()) yield return null;
        // The priority check is repeated after this delay because a screen may have opened
        // meanwhile.
        if (_delay > 0f) yield return new WaitForSeconds(_delay);
        while (PriorityScreenShown()) yield return null;

        var player = ThePlayer;
        player?.SetModeVoid();
        var rig = GameCameraController.Instance.IsAlive() ? GameCameraController.Instance : null;
        if (rig == null) yield break;
        // With no target to follow, the rig leaves the camera position to the loops below.
        rig.target = null;
        var cam = rig.transform;
        float height = cam.position.Y;
        var zoomNode = rig.parent;
        var zoomStart = zoomNode.localPosition;
        // localPosition is in the parent's space, so the zoom offset is rotated by the node's own
        // rotation to run along its local Z axis.
        var zoomIn = zoomStart + Vector3.Transform(new Vector3(0, 0, _zoom), zoomNode.localRotation);
        // Keeps the divisions by duration valid when zero or a negative value is passed.
        float duration = MathF.Max(0.01f, _duration);

        float t = 0f;
        while (true)
        {
            if (t >= 1f)
            {
                _actionMiddleAnimation?.Invoke();
                yield return new WaitForSeconds(0.8f);
                break;
            }
            t += Time.deltaTime / duration;
            var goal = _movementTarget.IsAlive() ? _movementTarget.position + rig.defaultPositionOffset : cam.position;
            // The lerp starts from the current position, so t is a share of the remaining
            // distance: steps of 0.1 cover 10%, then 28% in total. The frame where t reaches 1
            // lands on the goal, and the middle action runs one frame later.
            var at = Vector3.Lerp(cam.position, goal, Mathf.Clamp01(t));
            cam.position = new Vector3(at.X, height, at.Z);
            // Doubling t completes the zoom halfway through the glide.
            zoomNode.localPosition = Vector3.Lerp(zoomStart, zoomIn, Mathf.Clamp01(2f * t));
            yield return null;
        }

        t = 0f;
        while (true)
        {
            if (t >= 1f) break;
            t += Time.deltaTime / duration;
            player = ThePlayer;
            var goal = player != null ? player.transform.position + rig.defaultPositionOffset : cam.position;
            // Unlike the way out, height is interpolated too, back to the character's offset.
            cam.position = Vector3.Lerp(cam.position, goal, Mathf.Clamp01(t));
            zoomNode.localPosition = Vector3.Lerp(zoomIn, zoomStart, Mathf.Clamp01(2f * t));
            yield return null;
        }

        _actionEndAnimation?.Invoke();
        player = ThePlayer;
        var level = Level.Instance;
        // Tested after the end action, so a fight that action starts keeps the character from
        // being released.
        bool inFight = (level.IsAlive() && level!.onFight) || (ScreenFight.Instance.IsAlive() && ScreenFight.Instance!.isDisplayed);
        if (player != null && !inFight) player.SetModeMove();
        if (player != null) rig.target = player.transform;
        zoomNode.localPosition = zoomStart;
    }

    private static bool PriorityScreenShown()
    {
        var ui = UIManager.Instance;
        return ui.IsAlive() && ui!.CheckPriorityScreenOnDisplay();
    }
}
