using System.Numerics;
using Engine;
using Engine.Animation;

namespace TWSDK;

/// <summary>The gift stage: a box that turns slowly, pops in when the gift is offered and bursts when it is opened.</summary>
public sealed class GiftCamera : Behaviour
{
    public static GiftCamera? Instance;

    /// <summary>One full turn every this many seconds.</summary>
    public const float TurnSeconds = 7f;

    public Transform? giftTransform;
    public ParticleEmitter? explosionParticle;

    private bool turning;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The box pops in and starts turning.</summary>
    public void SetGift()
    {
        if (giftTransform == null) return;
        giftTransform.KillTweens();
        turning = true;
        giftTransform.localScale = Vector3.Zero;
        giftTransform.TweenScale(1f, 0.3f).SetEase(Ease.OutBack).SetUpdate(true);
    }

    /// <summary>The box shrinks away in a burst.</summary>
    public void GetGift()
    {
        if (giftTransform == null) return;
        giftTransform.KillTweens();
        turning = false;
        giftTransform.TweenScale(0f, 0.25f).SetEase(Ease.InBack).SetUpdate(true);
        explosionParticle?.Play();
    }

    protected override void Update()
    {
        if (!turning || giftTransform == null) return;
        float step = -360f / TurnSeconds * Time.unscaledDeltaTime;
        giftTransform.localRotation = giftTransform.localRotation * Quat.AngleAxis(step, Vector3.UnitY);
    }
}
