/*
 * Runs as one routine, started by Player_NewPlayerLevel when the new level equals the arena's
 * required one. CameraMovement detaches the camera and puts the player in void mode, calls
 * OpenWithBurst once on the way out, and hands both back in its last lines. Stopping it midway
 * would leave them detached.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace TWSDK;

// The arena's presentation when the player reaches its level: the camera glides to the level sign, the
// sign bursts and the zone pulses in, then the camera glides back to the character.
public partial class BuildArena
{
    public const float PresentationDelay = 1.4f;
    /// <summary>
    /// Progress per second: at 0.6, each glide takes about 1.67 seconds.
    /// </summary>
    public const float PresentationSpeed = 0.6f;

    private static bool PriorityScreenShown => UIManager.Instance.IsAlive() && UIManager.Instance!.CheckPriorityScreenOnDisplay();

    public IEnumerator CameraMovement()
    {
        while (PriorityScreenShown) yield return null;
        yield return new WaitForSeconds(PresentationDelay);
        while (PriorityScreenShown) yield return null;

        var player = Player.Instance.IsAlive() ? Player.Instance : null;
        player?.SetModeVoid();
        var rig = GameCameraController.Instance.IsAlive() ? GameCameraController.Instance : null;
        if (rig != null) rig.target = null;
        float height = rig != null ? rig.hor.position.Y : 0f;
        var sign = arenaLevelSignObject != null ? arenaLevelSignObject.transform : transform;
        var signAt = sign.position;

        float t = 0f;
        bool opened = false;
        while (t < 1f)
        {
            t += Time.deltaTime * PresentationSpeed;
            if (rig != null)
            {
                // Lerps from the current position, not a fixed start, so the camera closes in
                // faster than t suggests and lands exactly once t reaches 1.
                var p = Vector3.Lerp(rig.hor.position, signAt + rig.defaultPositionOffset, Math.Clamp(t, 0f, 1f));
                p.Y = height;
                rig.hor.position = p;
            }
            // The flag limits the opening to one call, about 0.83 seconds in; a long frame that
            // jumps past 1 still triggers it.
            if (!opened && t > 0.5f)
            {
                opened = true;
                OpenWithBurst(signAt);
            }
            yield return null;
        }
        yield return new WaitForSeconds(1f);

        t = 0f;
        while (t < 1f)
        {
            t += Time.deltaTime * PresentationSpeed;
            // Reads the character's position each frame and, unlike the way out, does not hold the
            // camera's height.
            if (rig != null && player.IsAlive())
                rig.hor.position = Vector3.Lerp(rig.hor.position, player!.transform.position + rig.defaultPositionOffset, Math.Clamp(t, 0f, 1f));
            yield return null;
        }
        if (player.IsAlive()) player!.SetModeMove();
        if (rig != null) rig.target = player.IsAlive() ? player!.transform : null;
    }

    /// <summary>Half-way there: the sign bursts away and the zone pulses in.</summary>
    private void OpenWithBurst(Vector3 signAt)
    {
        var burst = Pooled(LevelParticlePoolName);
        if (burst != null)
        {
            burst.transform.position = signAt + Vector3.UnitY;
            burst.transform.localScale = burst.transform.localScale * 2f;
        }
        if (arenaLevelSignObject != null) arenaLevelSignObject.SetActive(false);
        var zone = buildActionParent;
        if (zone != null)
        {
            zone.gameObject.SetActive(true);
            Tweens.Kill(zone);
            zone.localScale = Vector3.One;
            // Four yoyo legs of 0.3 seconds run 1, 1.15, 1, 1.15, 1, so the pulse ends at normal
            // size after 1.2 seconds.
            zone.TweenScale(Vector3.One * 1.15f, 0.3f).SetLoops(4, LoopType.Yoyo).SetTarget(zone)
                .OnComplete(() => { if (zone.IsAlive()) zone.TweenScale(Vector3.One, 0.3f).SetTarget(zone); });
        }
        if (Progress is { firstArenaEntry: false } && firstEntryTargetIndicator != null) firstEntryTargetIndicator.SetActive(true);
    }
}
