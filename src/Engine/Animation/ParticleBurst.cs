namespace Engine.Animation;

/// <summary>A number of particles at once, at a time of the emitter's cycle, repeated <paramref name="cycles"/> times.</summary>
public readonly record struct ParticleBurst(float time, int count, int cycles = 1, float interval = 0f);
