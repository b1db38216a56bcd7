using System.Numerics;
using Engine;
using Engine.Animation;

namespace TWSDK;

/// <summary>The claimed chest's show: the lid swings open and coins and sparkles burst out.</summary>
public sealed class ChestOpening : Behaviour
{
    public const float LidOpenAngle = -115f;

    /// <summary>The lid's hinge, turned about its local x.</summary>
    public Transform? lidHinge;
    /// <summary>Coins thrown up out of the chest.</summary>
    public ParticleEmitter? coinBurst;
    /// <summary>The glow that shines out of the open chest.</summary>
    public GameObject? glow;
    public bool isOpen;

    private Quaternion closedLid = Quaternion.Identity;

    /// <summary>Notes the lid's closed rotation (a new chest's).</summary>
    internal void RememberClosed()
    {
        if (lidHinge != null) closedLid = lidHinge.localRotation;
    }

    /// <summary>Shut again as a new chest: lid down, no glow, no coins in the air.</summary>
    internal void Close()
    {
        isOpen = false;
        if (lidHinge != null)
        {
            Tweens.Kill(lidHinge);
            lidHinge.localRotation = closedLid;
        }
        glow?.SetActive(false);
        coinBurst?.Stop(true);
    }

    public void Open()
    {
        if (isOpen) return;
        isOpen = true;
        if (lidHinge != null)
        {
            lidHinge.KillTweens();
            lidHinge.TweenLocalRotate(new Vector3(LidOpenAngle, 0f, 0f), 0.35f).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(lidHinge).SetRecyclable();
        }
        glow?.SetActive(true);
        coinBurst?.Play();
    }

    protected override void OnDestroy()
    {
        if (lidHinge != null) Tweens.Kill(lidHinge);
    }
}
