using System.Numerics;
using Engine;

namespace TWSDK;

/// <summary>Keeps a marker's arrow bobbing over its goal and swaying, so it catches the eye.</summary>
public sealed class HintBob : Behaviour
{
    public float height = 0.3f;
    public float speed = 3.2f;
    /// <summary>How far it sways to each side; it faces the camera between its sways.</summary>
    public float swayDegrees = 25f;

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
        transform.localRotation = Quat.Euler(0f, swayDegrees * MathF.Sin(Time.time * speed * 0.55f), 0f);
    }
}
