namespace Engine.Animation;

/// <summary>A particle effect as the game sees it: start it, and tell when it has finished (the emitter, or a stand-in in tests).</summary>
public interface IParticleEffect
{
    void Play();
    bool isPlaying { get; }
}
