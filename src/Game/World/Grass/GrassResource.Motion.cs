using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;

namespace TWSDK;

/// <summary>
/// The tuft's own little animations: the hit shake, the regrowth bounce and the flowers growing in
/// and shrinking away. A tween per cut would allocate every hit, so each tuft keeps its motion in
/// fields and the wallet steps the tufts that move, once a frame after Update (where tweens would run).
/// </summary>
public sealed partial class GrassResource
{
    public const int ShakeVibrato = 15;
    public const float ShakeRandomness = 90f;
    public const float RegrowBounceSeconds = 1f;
    public const float RegrowBounceFromY = 0.6f;
    public const float FlowerScaleSeconds = 0.3f;

    // the longest shake (0.55 s at 15 swings a second) has 8 swings
    private const int MaxShakeSwings = 8;

    private static readonly Vector3 ShakeStrength = new(20f, 0f, 20f);

    [InlineArray(MaxShakeSwings)]
    private struct ShakePath
    {
        private Vector3 first;
    }

    private enum eBladeMotion { none, shake, regrow }
    private enum eFlowerWait { none, show, hide }
    private enum eFlowerScale { none, grow, shrink }

    private static readonly List<GrassResource> moving = new(512);

    private bool inMotionList;
    private eBladeMotion bladeMotion;
    private float bladeElapsed;
    private float bladeDuration;
    private ShakePath shakePath;
    private int shakeSwings;
    private eFlowerWait flowerWait;
    private float flowerWaitLeft;
    private eFlowerScale flowerScale;
    private float flowerElapsed;
    // the share of its full size a shrinking flower started from
    private float flowerShrinkFrom = 1f;

    /// <summary>Tufts with a motion under way.</summary>
    internal static int MovingCount => moving.Count;

    /// <summary>The blade node is shaking or bouncing back.</summary>
    public bool IsMoving => bladeMotion != eBladeMotion.none;

    /// <summary>Shake the blade node about its rest pose; the path of swings is drawn now.</summary>
    private void StartShake()
    {
        StopBladeMotion();
        float seconds = Rng.Range(0.4f, 0.55f);
        // the swings: each heads back roughly opposite the last, fading to rest
        int n = Math.Clamp((int)(ShakeVibrato * seconds), 2, MaxShakeSwings);
        var dir = Rng.onUnitSphere;
        for (int i = 0; i < n - 1; i++)
        {
            if (i > 0)
            {
                var axis = Rng.onUnitSphere;
                var turn = Quat.AngleAxis(Rng.Range(-ShakeRandomness, ShakeRandomness), axis);
                dir = Vector3.Transform(-dir, turn);
            }
            float fade = (float)(n - 1 - i) / (n - 1);
            shakePath[i] = dir * ShakeStrength * fade;
        }
        shakePath[n - 1] = Vector3.Zero;
        shakeSwings = n;
        BeginBladeMotion(eBladeMotion.shake, seconds);
    }

    /// <summary>Squash the blade node and let it spring back up.</summary>
    private void StartRegrowBounce()
    {
        StopBladeMotion();
        grassParent.localScale = new Vector3(1f, RegrowBounceFromY, 1f);
        BeginBladeMotion(eBladeMotion.regrow, RegrowBounceSeconds);
    }

    private void BeginBladeMotion(eBladeMotion kind, float seconds)
    {
        if (!ResourceManager.Instance.IsAlive())
        {
            // nothing steps motions without the wallet: show the rest pose
            grassParent.localScale = Vector3.One;
            grassParent.localRotation = Quaternion.Identity;
            return;
        }
        bladeMotion = kind;
        bladeDuration = seconds;
        bladeElapsed = 0f;
        JoinMotionList();
    }

    /// <summary>Stop the blade node where it is (the caller sets the pose it wants).</summary>
    private void StopBladeMotion() => bladeMotion = eBladeMotion.none;

    private void JoinMotionList()
    {
        if (inMotionList) return;
        inMotionList = true;
        moving.Add(this);
    }

    /// <summary>Show or hide the flowers after <paramref name="seconds"/>, replacing any wait under way.</summary>
    private void WaitForFlowers(eFlowerWait what, float seconds)
    {
        if (!ResourceManager.Instance.IsAlive())
        {
            flowerWait = eFlowerWait.none;
            if (what == eFlowerWait.show) ShowFlowersAnimated();
            else HideFlowersAnimated();
            return;
        }
        flowerWait = what;
        flowerWaitLeft = seconds;
        JoinMotionList();
    }

    private void CancelFlowerWait() => flowerWait = eFlowerWait.none;

    private void StartFlowerScale(eFlowerScale kind)
    {
        if (kind == eFlowerScale.shrink)
            flowerShrinkFrom = flowerScale == eFlowerScale.grow ? FlowerGrowth(flowerElapsed) : 1f;
        flowerScale = kind;
        flowerElapsed = 0f;
        if (!ResourceManager.Instance.IsAlive())
        {
            EndFlowerScale();
            return;
        }
        JoinMotionList();
    }

    /// <summary>Stop the flowers' scaling; a shrink stopped early hides them, as a finished one does.</summary>
    private void StopFlowerScale()
    {
        var was = flowerScale;
        flowerScale = eFlowerScale.none;
        if (was == eFlowerScale.shrink)
            for (int i = 0; i < flowers.Length; i++) flowers[i].SetActive(false);
    }

    private void EndFlowerScale()
    {
        var was = flowerScale;
        flowerScale = eFlowerScale.none;
        for (int i = 0; i < flowers.Length; i++)
        {
            if (was == eFlowerScale.shrink)
            {
                flowers[i].transform.localScale = Vector3.Zero;
                flowers[i].SetActive(false);
            }
            else
            {
                flowers[i].transform.localScale = flowerScales[i];
            }
        }
    }

    private static float FlowerGrowth(float elapsed) => Easing.Evaluate(Ease.OutBack, elapsed / FlowerScaleSeconds);

    /// <summary>One frame of the tufts' motions.</summary>
    internal static void StepMotions(float dt)
    {
        if (dt <= 0f) return; // a stopped clock: everything stands
        for (int i = moving.Count - 1; i >= 0; i--)
        {
            if (i >= moving.Count) continue; // a step may end the motions of others
            var tuft = moving[i];
            if (tuft.IsAlive() && tuft.inMotionList && tuft.StepMotion(dt)) continue;
            tuft.inMotionList = false;
            int last = moving.Count - 1;
            moving[i] = moving[last];
            moving.RemoveAt(last);
        }
    }

    /// <summary>Advance this tuft's motions; false once none is left.</summary>
    private bool StepMotion(float dt)
    {
        if (bladeMotion != eBladeMotion.none) StepBlades(dt);
        // a grow-in may still run while the flowers wait to shrink away
        if (flowerScale != eFlowerScale.none) StepFlowers(dt);
        if (flowerWait != eFlowerWait.none)
        {
            flowerWaitLeft -= dt;
            if (flowerWaitLeft <= 0f)
            {
                var what = flowerWait;
                flowerWait = eFlowerWait.none;
                if (what == eFlowerWait.show) ShowFlowersAnimated();
                else HideFlowersAnimated();
            }
        }
        return bladeMotion != eBladeMotion.none || flowerWait != eFlowerWait.none || flowerScale != eFlowerScale.none;
    }

    private void StepBlades(float dt)
    {
        bladeElapsed += dt;
        bool done = bladeElapsed >= bladeDuration;
        float t = done ? 1f : bladeElapsed / bladeDuration;
        if (bladeMotion == eBladeMotion.shake)
        {
            var offset = ShakeOffset(Easing.Evaluate(Ease.InCubic, t));
            grassParent.localRotation = offset == Vector3.Zero ? Quaternion.Identity : Quat.Euler(offset);
        }
        else
        {
            var from = new Vector3(1f, RegrowBounceFromY, 1f);
            float e = Easing.Evaluate(Ease.OutElastic, t);
            grassParent.localScale = done ? Vector3.One : from + (Vector3.One - from) * e;
        }
        if (done) bladeMotion = eBladeMotion.none;
    }

    /// <summary>The shake's offset at eased progress <paramref name="t"/>: straight lines between the swings.</summary>
    private Vector3 ShakeOffset(float t)
    {
        int n = shakeSwings;
        t = Math.Clamp(t, 0f, 1f);
        if (t >= 1f) return shakePath[n - 1];
        float s = t * n;
        int i = Math.Min((int)s, n - 1);
        float f = s - i;
        var from = i == 0 ? Vector3.Zero : shakePath[i - 1];
        return from + (shakePath[i] - from) * f;
    }

    private void StepFlowers(float dt)
    {
        flowerElapsed += dt;
        if (flowerElapsed >= FlowerScaleSeconds)
        {
            EndFlowerScale();
            return;
        }
        float share = flowerScale == eFlowerScale.grow
            ? FlowerGrowth(flowerElapsed)
            : flowerShrinkFrom * (1f - Easing.Evaluate(Ease.OutQuad, flowerElapsed / FlowerScaleSeconds));
        for (int i = 0; i < flowers.Length; i++) flowers[i].transform.localScale = flowerScales[i] * share;
    }
}
