namespace Engine.Animation;

/// <summary>A float drawn between two ends (both included); a single value converts to a constant.</summary>
public readonly record struct MinMax(float min, float max)
{
    public static implicit operator MinMax(float constant) => new(constant, constant);
    public float Sample() => min == max ? min : Rng.Range(min, max);
}

/// <summary>A colour drawn between two colours; a single colour converts to a constant.</summary>
public readonly record struct ColorRange(Color a, Color b)
{
    public static implicit operator ColorRange(Color constant) => new(constant, constant);
    public Color Sample() => a == b ? a : Color.Lerp(a, b, Rng.value);
}
