using Engine.Animation;

namespace TWSDK;

/// <summary>A pooled particle burst: plays when handed out and goes back to its pool once it has finished.</summary>
public class PoolParticle : PoolObject
{
    public IParticleEffect? particle;

    public override void Active()
    {
        particle = GetComponentInChildren<IParticleEffect>(true);
        particle?.Play();
    }

    protected override void Update()
    {
        if (particle == null || particle.isPlaying) return;
        // forget the effect first: a copy that no pool handed out must not try every frame
        particle = null;
        PoolManager.Instance?.SendBackToPool(this);
    }
}
