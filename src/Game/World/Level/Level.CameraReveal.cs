/*
 * Flies the camera to builds that have just become available and hands control back to the
 * character afterwards. Callers start BuildActivationCameraAnimationThread, which keeps the
 * running count and steps RevealFlight by hand. The flight waits for a free moment, stops the
 * character, visits the builds in list order, calls RevealStandsOf half-way to each, returns and
 * ends in AfterRevealCamera. The rig and the player may each be missing; stands are shown all the
 * same.
 */
using System.Collections;
using System.Numerics;
using Engine;
using TWSDK.Remote;

namespace TWSDK;

// The camera reveal: the rig flies over newly available builds, shows their stands and pulses their
// prices, then flies back and gives the character control again.
public partial class Level
{
    public const float PricePulseScale = 1.15f;
    public const float PricePulseDuration = 0.3f;
    /// <summary>
    /// Keep this even: a yoyo with an odd count would end with the price enlarged.
    /// </summary>
    public const int PricePulseLoops = 4;

    /// <summary>Camera reveals started and not yet done, waiting or flying (more than one may run).</summary>
    public int runningCameraReveals;

    private static bool WaitsForScreensOrFight(Level level) =>
        (UIManager.Instance.IsAlive() && UIManager.Instance!.CheckPriorityScreenOnDisplay()) || level.onFight;

    /// <summary>Starts the camera reveal of one build (the old onboarding after its first fight).</summary>
    public void CameraMovementOnBuild(Build _build, float _delay, float _duration)
    {
        var list = new List<Build> { _build };
        StartRoutine(BuildActivationCameraAnimationThread(list, _delay, _duration, 1f, false));
    }

    /// <summary>
    /// _duration is a speed, not a time: a higher value makes a shorter flight. _chainSpeed
    /// quickens each later build.
    /// </summary>
    public IEnumerator BuildActivationCameraAnimationThread(List<Build> builds, float _delay, float _duration, float _chainSpeed, bool _showGift)
    {
        runningCameraReveals++;
        try
        {
            // Stepped here rather than started as its own routine, so the finally lowers the count
            // even when the flight throws.
            var body = RevealFlight(builds, _delay, _duration, _chainSpeed, _showGift);
            while (body.MoveNext()) yield return body.Current;
        }
        finally
        {
            runningCameraReveals--;
        }
    }

    private IEnumerator RevealFlight(List<Build> builds, float _delay, float _duration, float _chainSpeed, bool _showGift)
    {
        while (WaitsForScreensOrFight(this)) yield return null;
        if (_delay > 0f) yield return new WaitForSeconds(_delay);
        while (WaitsForScreensOrFight(this)) yield return null;

        var player = Player.Instance.IsAlive() ? Player.Instance : null;
        player?.SetModeVoid();
        var rig = GameCameraController.Instance.IsAlive() ? GameCameraController.Instance : null;
        if (rig != null) rig.target = null;
        // Builds may stand at different heights; the rig keeps the one it had at the start.
        float height = rig != null ? rig.hor.position.Y : 0f;

        for (int i = 0; i < builds.Count; i++)
        {
            var build = builds[i];
            float t = 0f;
            bool standShown = false;
            while (true)
            {
                // With speed 0.7 and chain speed 1.8, the first build takes 1 / 0.7 = 1.43 s and
                // the second 1 / (0.7 * 2.8) = 0.51 s.
                t += Time.deltaTime * _duration * (_chainSpeed * i + 1f);
                if (rig != null && build.IsAlive())
                {
                    // The start is read anew each frame, so the steps compound and the rig arrives
                    // well before t reaches 1; at t = 1 it is exactly on the target.
                    var from = rig.hor.position;
                    var to = build.transform.position + rig.defaultPositionOffset;
                    var p = Vector3.Lerp(from, to, Math.Clamp(t, 0f, 1f));
                    p.Y = height;
                    rig.hor.position = p;
                }
                // Tested before the exit below, so a long frame that jumps from 0.4 past 1 still
                // shows the stand.
                if (!standShown && t > 0.5f)
                {
                    standShown = true;
                    if (build.IsAlive()) RevealStandsOf(build);
                }
                if (t >= 1f) break;
                yield return null;
            }
            yield return new WaitForSeconds(1f);
        }

        if (rig != null)
        {
            Tweens.Kill(rig.hor);
            // Without a player the rig stays where the last build left it.
            var home = player != null ? player.transform.position + rig.defaultPositionOffset : rig.hor.position;
            var back = rig.hor.TweenMove(home, 0.5f).SetTarget(rig.hor);
            yield return back.WaitForCompletion();
            rig.target = player != null && player.IsAlive() ? player.transform : null;
        }
        // the forced upgrade holds the character until its menu closes
        if (player.IsAlive() && !TutorialStartNewOnboarding.HoldsPlayerForUpgrade) player!.SetModeMove();
        AfterRevealCamera(_showGift);
    }

    /// <summary>Half-way over a build: its group's stands (or its own, with the level sound when it waited for a level) appear and pulse.</summary>
    private void RevealStandsOf(Build build)
    {
        var group = CurrentGroupNames;
        if (RemoteManager.seriesBuilding && group != null && group.Contains(build.FirstName))
        {
            // One reveal serves the whole group, including members that are not in the flight's
            // own list.
            foreach (var name in group)
            {
                var member = GetBuildWithName(name);
                if (member == null || member.state == Build.eState.Built) continue;
                member.DoShowConstructionStand(true);
                PulsePrice(member);
            }
            return;
        }
        if (build.playerLevelNeedToBuyable > 0) SoundManager.PlaySoundEffect("PlatformUnlockedByLevel");
        if (build.state == Build.eState.Built) return;
        build.DoShowConstructionStand(true);
        PulsePrice(build);
    }

    private static void PulsePrice(Build build)
    {
        var label = build.priceParentObject;
        if (label == null) return;
        var t = label.transform;
        Tweens.Kill(t);
        // A pulse cut short leaves an odd scale; starting again from 1 keeps the label from
        // growing with each reveal.
        t.localScale = Vector3.One;
        t.TweenScale(Vector3.One * PricePulseScale, PricePulseDuration).SetLoops(PricePulseLoops, LoopType.Yoyo).SetTarget(t);
    }
}
