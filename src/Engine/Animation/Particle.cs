using System.Numerics;

namespace Engine.Animation;

/// <summary>One live particle, as the renderer draws it.</summary>
public struct Particle
{
    /// <summary>World position, or local to the emitter in local simulation.</summary>
    public Vector3 position;
    public Vector3 velocity;
    public float size;
    public float startSize;
    public Color color;
    public Color startColor;
    /// <summary>Seconds lived.</summary>
    public float age;
    /// <summary>Seconds it lives in all.</summary>
    public float lifetime;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float normalizedAge => lifetime > 0 ? age / lifetime : 1f;
}
