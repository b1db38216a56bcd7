/*
 * Plays a dragon's departure as a chain of tweens with a camera routine beside it. FlyAway halts
 * the dragon and the player, turns the dragon, and when that turn completes starts both the camera
 * routine and one move tween per axis. The Z tween carries the callbacks for the farewell, for
 * facing along the path through lastPosition, and for giving back movement and HUD buttons.
 * Destruction hangs on a separate timer, not on the tweens finishing.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace TWSDK;

// The robot dragon lent for the first fight leaves: it turns, climbs away over the sea while the
// camera watches it go and the character waves, and is gone for good a few seconds later.
public partial class Dragon
{
    public static readonly Vector3 FlyAwayTo = new(-10f, 10f, 35f);
    public const float FlyAwaySeconds = 5f;
    /// <summary>
    /// Counted from the call to FlyAway, so it has to outlast the turn, the delay and the flight:
    /// 0.5 + 0.2 + 5 = 5.7 seconds. A value below that would kill the tweens before the Z tween
    /// gives control back.
    /// </summary>
    public const float FlyAwayLifetime = 12f;

    public void FlyAway()
    {
        HideLevelText();
        Active(false);
        var player = Player.Instance;
        if (player.IsAlive()) player!.SetModeVoid();
        ShowHudButtonsForFlight(false);

        var t = transform;
        // The dragon's tweens below are tagged with this transform, which is how the timer's kill
        // finds them again.
        Tweens.Kill(t);
        t.TweenRotate(Quaternion.Identity, 0.5f).SetTarget(t).OnComplete(() =>
        {
            if (!this.IsAlive()) return;
            StartRoutine(FlyAwayCameraThread());
            t.TweenMoveX(FlyAwayTo.X, FlyAwaySeconds).SetEase(Ease.InCubic).SetDelay(0.2f).SetTarget(t);
            t.TweenMoveY(FlyAwayTo.Y, FlyAwaySeconds).SetEase(Ease.InSine).SetDelay(0.2f).SetTarget(t);
            lastPosition = t.position;
            t.TweenMoveZ(FlyAwayTo.Z, FlyAwaySeconds).SetEase(Ease.InSine).SetDelay(0.2f).SetTarget(t)
                .OnStart(() =>
                {
                    var p = Player.Instance;
                    if (!p.IsAlive()) return;
                    p!.animator?.SetTrigger("Bye");
                    p.transform.TweenRotate(Quat.Euler(0f, -30f, 0f), 0.5f).SetDelay(0.3f).SetTarget(p.transform);
                })
                .OnUpdate(FaceFlight)
                .OnComplete(() =>
                {
                    var p = Player.Instance;
                    if (p.IsAlive())
                    {
                        p!.SetModeMove();
                        LevelRotation(p.transform);
                    }
                    ShowHudButtonsForFlight(true);
                });
        });
        var go = gameObject;
        Tweens.DelayedCall(FlyAwayLifetime, () =>
        {
            if (!go.IsAlive()) return;
            Tweens.Kill(go.transform);
            Destroy(go);
        }, true);
    }

    private void FaceFlight()
    {
        var t = transform;
        var step = t.position - lastPosition;
        // The limit is squared to match LengthSquared. A step of almost zero has no direction, and
        // normalizing it would give NaN.
        t.rotation = step.LengthSquared() < 0.00001f * 0.00001f ? Quaternion.Identity : Quat.LookRotation(Vector3.Normalize(step), Vector3.UnitY);
        lastPosition = t.position;
    }

    private static void LevelRotation(Transform t)
    {
        var e = t.eulerAngles;
        t.eulerAngles = new Vector3(0f, e.Y, 0f);
    }

    private static void ShowHudButtonsForFlight(bool show)
    {
        var hud = ScreenHUDLow.Instance;
        if (hud == null) return;
        hud.ShowParameterScreenButton(show, false);
        hud.ShowDragonScreenButton(show, false);
        hud.ShowShockwaveScreenButton(show, false);
    }

    /// <summary>The camera leaves the rig's follow, looks after the leaving dragon, then settles back behind the character.</summary>
    private IEnumerator FlyAwayCameraThread()
    {
        var rig = GameCameraController.Instance;
        var player = Player.Instance;
        if (!rig.IsAlive() || !player.IsAlive()) yield break;
        rig!.target = null;
        var cam = rig.GetComponentInChildren<Camera>(true);
        var camT = cam != null ? cam.transform : rig.transform;
        // Saved before the first tween moves the camera, as this local pose is what the end of the
        // routine restores.
        var restLocalPosition = camT.localPosition;
        var restLocalRotation = camT.localRotation;
        camT.TweenMove(player!.transform.position + new Vector3(2f, 4f, -5f), 0.6f).SetTarget(camT);
        float t = 0f;
        while (t < 1f)
        {
            // At 0.3 per second the watch lasts about 3.3 seconds, so the camera turns back while
            // the dragon is still flying.
            t += Time.deltaTime * 0.3f;
            if (!this.IsAlive()) break;
            var look = Vector3.Normalize(transform.position - camT.position + new Vector3(-0.5f, 0.5f, 1f));
            // The weight reaches 1 at t = 0.67, after about 2.2 seconds; from then on the camera
            // points straight along the look direction.
            camT.rotation = Quaternion.Slerp(camT.rotation, Quat.LookRotation(look, Vector3.UnitY), Math.Clamp(1.5f * t, 0f, 1f));
            yield return null;
        }
        Tweens.Kill(rig.transform);
        Tweens.Kill(camT);
        camT.TweenLocalRotate(restLocalRotation, 0.4f).SetTarget(camT);
        // Set by the longer of the two return tweens (0.6 against 0.4 seconds), so waiting for it
        // covers the rotation too.
        bool back = false;
        camT.TweenLocalMove(restLocalPosition, 0.6f).SetTarget(camT).OnComplete(() => back = true);
        while (!back) yield return null;
        if (player.IsAlive())
        {
            player.SetModeMove();
            LevelRotation(player.transform);
        }
        if (rig.IsAlive() && player.IsAlive()) rig.target = player.transform;
    }
}
