using Engine;
using Engine.Animation;

namespace TWSDK;

/// <summary>A burst of blade chips where a tuft was cut; it goes back to its pool once the chips settle.</summary>
public sealed class GrassCutEffect : Behaviour
{
    public ParticleEmitter emitter = null!;
    public int burst = 10;
    public float lifetime = 0.8f;

    private float left;

    protected override void OnEnable()
    {
        emitter.Clear();
        emitter.Emit(burst);
        left = lifetime;
    }

    protected override void Update()
    {
        left -= Time.deltaTime;
        if (left <= 0f) WalletLinks.SendBackToPool(this);
    }
}
