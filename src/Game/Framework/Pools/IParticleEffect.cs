namespace TWSDK;

/// <summary>What a pooled effect needs of a particle emitter: start it, and tell when it has finished.</summary>
public interface IParticleEffect
{
    void Play();
    bool isPlaying { get; }
}
