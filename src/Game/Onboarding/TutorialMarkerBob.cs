using System.Numerics;
using Engine;

namespace TWSDK;

/// <summary>An onboarding marker's arrow: bobs up and down and turns slowly, so the next goal catches the eye.</summary>
public class TutorialMarkerBob : Behaviour
{
    public Transform? arrow;
    public float amplitude = 0.25f;
    public float speed = 3.2f;
    public float turnSpeed = 90f;
    /// <summary>How high over the marker's point the arrow hangs (over a dragon: above its head and level).</summary>
    public float baseHeight;

    private float clock;

    protected override void Update()
    {
        if (arrow == null) return;
        clock += Time.deltaTime;
        arrow.localPosition = new Vector3(0f, baseHeight + amplitude * (0.5f + 0.5f * MathF.Sin(clock * speed)), 0f);
        arrow.localEulerAngles = new Vector3(0f, clock * turnSpeed % 360f, 0f);
    }
}
