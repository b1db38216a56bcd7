using System.Numerics;
using Engine;

/// <summary>A walk with the stick: legs of a direction held for some seconds, played over and over.</summary>
public sealed class StickLoop
{
    private readonly (Vector2 direction, float seconds)[] legs;
    private readonly float loopSeconds;

    public StickLoop(params (Vector2 direction, float seconds)[] legs)
    {
        this.legs = legs;
        float total = 0f;
        foreach (var (_, seconds) in legs) total += seconds;
        loopSeconds = total;
    }

    /// <summary>Where the steering finger is <paramref name="seconds"/> into the walk, around the point it pressed.</summary>
    public Vector2 FingerAt(float seconds, Vector2 centre)
    {
        float t = seconds % loopSeconds;
        var direction = legs[^1].direction;
        foreach (var (d, legSeconds) in legs)
        {
            if (t < legSeconds) { direction = d; break; }
            t -= legSeconds;
        }
        return centre + Vector2.Normalize(direction) * 0.12f * Screen.width;
    }
}
