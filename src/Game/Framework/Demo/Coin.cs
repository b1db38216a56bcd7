/*
 * Gives a coin its two phases of movement. AddForce leaves it to the physics engine;
 * LerpToAndDestroy then starts Flight, which takes it out of physics, moves it by hand, adds one
 * to the shared total in CoinManager, updates the counter text and destroys the object. The total
 * must be set before the first coin lands, which CoinManager.Collect3DCoins does.
 */
using System.Collections;
using System.Numerics;
using Engine;
using TWSDK.Haptic;

namespace TWSDK;

/// <summary>A physical 3D coin: scattered by a spinning impulse, then flown to the counter and destroyed.</summary>
public sealed class Coin : Behaviour
{
    public Rigidbody? rb;
    public Collider? coll;
    public AnimationCurve movementCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public AnimationCurve scaleCurve = new(new Keyframe(0f, 1f), new Keyframe(0.7f, 1.2f), new Keyframe(1f, 0.4f));

    protected override void Awake()
    {
        rb ??= GetComponent<Rigidbody>();
        coll ??= GetComponent<Collider>();
    }

    /// <summary>A random spin and an impulse applied one unit below the coin, so it tumbles as it flies.</summary>
    public void AddForce(Vector3 f)
    {
        transform.rotation = RandomRotation();
        if (rb == null) return;
        // Only the sideways part of f gives spin: the cross product below is (-f.Z, 0, f.X), so
        // (1, 6, 0) yields a torque of (0, 0, 1).
        rb.AddForce(f, ForceMode.Impulse);
        // the torque of a push at (0, -1, 0) from the centre
        rb.AddTorque(Vector3.Cross(new Vector3(0f, -1f, 0f), f), ForceMode.Impulse);
    }

    public Routine LerpToAndDestroy(Vector3 position, float time) => StartRoutine(Flight(position, time));

    private IEnumerator Flight(Vector3 target, float time)
    {
        // Physics is released first, or gravity and contacts would compete with the positions
        // written each frame.
        if (rb != null) rb.isKinematic = true;
        if (coll != null) coll.enabled = false;
        var start = transform.position;
        var startRot = transform.rotation;
        var endRot = RandomRotation();
        var startScale = transform.localScale;
        float elapsed = 0f;
        while (elapsed < time)
        {
            elapsed += Time.deltaTime;
            float t = time > 0f ? elapsed / time : 1f;
            float k = Mathf.Clamp01(t);
            // The last pass has elapsed at or past time, so k is exactly 1 and the coin ends on
            // the target.
            transform.position = Vector3.Lerp(start, target, k);
            transform.rotation = Quaternion.Slerp(startRot, endRot, k);
            transform.localScale = startScale * scaleCurve.Evaluate(t);
            yield return null;
        }
        // Counts for the display only; the wallet was credited when the collection began.
        CoinManager.totalCoinsNumber += 1;
        var counter = UIManager.Instance?.hudLowScreen?.totalCoinsText;
        if (counter.IsAlive())
            counter!.text = ((long)CoinManager.totalCoinsNumber).ToString(System.Globalization.CultureInfo.InvariantCulture);
        HapticManager.CallHapticOnRepeat(HapticTypes.LightImpact, 0.05f);
        Destroy(gameObject);
    }

    private static Quaternion RandomRotation() => Quat.Euler(Rng.Range(0f, 360f), Rng.Range(0f, 360f), Rng.Range(0f, 360f));
}
