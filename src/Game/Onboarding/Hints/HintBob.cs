using System.Numerics;
using Engine;

namespace TWSDK;

/// <summary>Keeps a marker's arrow bobbing over its goal and turning slowly, so it catches the eye.</summary>
public sealed class HintBob : Behaviour
{
    public float height = 0.3f;
    public float speed = 3.2f;
    public float turnDegreesPerSecond = 90f;

    private Vector3 rest;
    private bool started;

    protected override void OnEnable()
    {
        if (!started)
        {
            rest = transform.localPosition;
            started = true;
        }
    }

    protected override void Update()
    {
        float s = MathF.Sin(Time.time * speed);
        transform.localPosition = rest + new Vector3(0f, height * (0.5f + 0.5f * s), 0f);
        transform.localRotation = Quat.Euler(0f, Time.time * turnDegreesPerSecond % 360f, 0f);
    }
}
