/*
 * Animates the child puffs of a fog ring from trigger events and tells the Platform when the
 * player enters or leaves. Awake must run first, since it fills fogElements with the resting scale
 * and position that the other methods work from. Entering shrinks and lifts the puffs, and leaving
 * brings them back to rest. While isLocked is set, both triggers are ignored and SetFogLocked
 * alone decides the look.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace TWSDK;

/// <summary>
/// The fog ring around a fight plate: it opens around the character as it walks in (near puffs first)
/// and closes again behind it (far puffs first), unless locked.
/// </summary>
public class FogPlatformController : Behaviour
{
    public sealed class FogElement
    {
        public Transform elementTransform = null!;
        public Vector3 defaultScale;
        /// <summary>
        /// World position after the random lift in Awake; distances are measured from it because
        /// the puff itself may be in mid-tween.
        /// </summary>
        public Vector3 defaultPosition;
    }

    public const int PlayerLayer = 6;

    public GameObject? fogColliderObject;
    public Material? freeFogMaterial;
    public Material? lockedFogMaterial;
    public Transform? playerTransform;
    public Platform? platform;
    public List<FogElement> fogElements = new();
    public bool isLocked;

    protected override void Awake()
    {
        platform ??= GetComponentInParent<Platform>();
        playerTransform = Player.Instance.IsAlive() ? Player.Instance!.transform : null;
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i);
            // The blocking collider is also a child but is no puff, so it must not be scaled or
            // moved.
            if (fogColliderObject != null && child == fogColliderObject.transform) continue;
            var raised = child.position + new Vector3(0, Rng.Range(0f, 0.5f), 0);
            fogElements.Add(new FogElement { elementTransform = child, defaultScale = child.localScale, defaultPosition = raised });
            child.position = raised;
        }
    }

    private Vector3 PlayerPosition => playerTransform.IsAlive() ? playerTransform!.position : (Player.Current?.transform.position ?? Vector3.Zero);

    protected override void OnTriggerEnter(Collider other)
    {
        // The playerIsOnFightZone test stops a repeated entry from notifying the platform and
        // restarting the tweens.
        if (other.gameObject.layer != PlayerLayer || isLocked || platform == null || platform.playerIsOnFightZone) return;
        platform.EntryFightPlatform();
        var at = PlayerPosition;
        foreach (var e in fogElements)
        {
            var t = e.elementTransform;
            float d = Vector3.Distance(e.defaultPosition, at);
            // Puffs within 6 units start at once, one at 8 units waits 0.2 s, and from 10 units on
            // the wait stays at 0.4 s.
            float delay = MathF.Max(0f, MathF.Min(d / 10f, 1f) - 0.6f);
            Tweens.Kill(t);
            t.TweenScale(Vector3.Zero, 0.4f).SetEase(Ease.InCubic).SetDelay(delay).SetTarget(t);
            t.TweenMove(e.defaultPosition + new Vector3(0, 0.5f, 0), 0.4f).SetEase(Ease.InBack).SetDelay(delay).SetTarget(t);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.layer != PlayerLayer || isLocked || platform == null) return;
        platform.ExitFightPlatform();
        var at = PlayerPosition;
        foreach (var e in fogElements)
        {
            var t = e.elementTransform;
            float d = Vector3.Distance(e.defaultPosition, at);
            float wait = 1.5f - 1.5f * MathF.Min(d / 10f, 1f);
            // Drops an opening tween still running, which would otherwise pull against the closing
            // one; SetTarget is what lets this call find it.
            Tweens.Kill(t);
            // At 10 units or more both delays are 0; at 5 units wait is 0.75, so scaling starts
            // after 0.45 s and moving after 0.65 s.
            t.TweenScale(e.defaultScale, 0.6f).SetEase(Ease.OutBack).SetDelay(MathF.Max(0f, wait - 0.3f)).SetTarget(t);
            t.TweenMove(e.defaultPosition, 0.4f).SetEase(Ease.OutBack).SetDelay(MathF.Max(0f, wait - 0.1f)).SetTarget(t);
        }
    }

    /// <summary>Locks the ring (it stays closed, darker and twice as tall) or frees it.</summary>
    public void SetFogLocked(bool locked)
    {
        if (fogColliderObject != null) fogColliderObject.SetActive(locked);
        isLocked = locked;
        foreach (var e in fogElements)
        {
            var r = e.elementTransform.GetComponent<MeshRenderer>();
            var m = locked ? lockedFogMaterial : freeFogMaterial;
            if (r != null && m != null) r.material = m;
            // Built from defaultScale rather than the current scale, so locking twice doesn't
            // double the height again.
            e.elementTransform.localScale = locked ? new Vector3(e.defaultScale.X, e.defaultScale.Y * 2f, e.defaultScale.Z) : e.defaultScale;
        }
    }
}
