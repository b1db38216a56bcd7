/*
 * Adds a sine hop to the local position saved in Awake and sways the rotation, both scaled by a
 * weight that follows the walking flag.
 */
using System.Numerics;
using Engine;
using Engine.Animation;

namespace TWSDK.Demo;

/// <summary>A little hop and sway of the body while the animator says the character walks.</summary>
public sealed class WalkBob : Behaviour
{
    public Animator? animator;
    private Vector3 rest;
    private float phase;
    private float weight;

    protected override void Awake() => rest = transform.localPosition;

    protected override void LateUpdate()
    {
        bool walking = animator != null && animator.GetBool("isWalking");
        float speed = animator?.GetFloat("walkingSpeed") ?? 0f;
        // Closes 20% of the gap in a 0.02 s frame, so stopping settles the body instead of
        // snapping it.
        weight += ((walking ? 1f : 0f) - weight) * Mathf.Clamp01(Time.deltaTime * 10f);
        phase += Time.deltaTime * (6f + 8f * speed);
        float hop = MathF.Abs(MathF.Sin(phase)) * 0.18f * weight;
        transform.localPosition = rest + new Vector3(0f, hop, 0f);
        transform.localRotation = Quat.Euler(0f, 0f, MathF.Sin(phase) * 6f * weight);
    }
}
