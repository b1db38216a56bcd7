using Engine;
using Engine.Animation;
using Engine.UI;

namespace TWSDK;

/// <summary>
/// A dragon egg: on the ground of a cleared plate, on the character's back or in a hatcher slot. Its
/// <see cref="dragonName"/> is both the dragon that hatches from it and the egg's own name.
/// </summary>
public partial class DragonEgg : Behaviour
{
    public enum EggStatus
    {
        OnGround = 0,
        OnPlayer = 1,
        InHatcher = 2,
    }

    /// <summary>Seconds an egg incubates when its dragon gives no time of its own.</summary>
    public const float DefaultHatchingDuration = 300f;

    public string dragonName = "";
    public bool isShinyMonster;
    /// <summary>Incubation time in seconds.</summary>
    public float hatchingDuration = DefaultHatchingDuration;
    /// <summary>Egg animations (trigger "Shake").</summary>
    public Animator? animator;
    public EggStatus status;
    /// <summary>Real-time mode: the egg may be picked up.</summary>
    public bool canBeTaken;
    /// <summary>The plate that dropped it.</summary>
    public Platform? platformSpawned;
    /// <summary>The countdown panel over the egg in a hatcher slot.</summary>
    public GameObject? remainingTimeParent;
    public Text? remainingTimeText;
    public Image? remainingTimeProgressionGauge;
    /// <summary>The "ready" marker.</summary>
    public GameObject? canHatchParent;
    public DateTime incubationStartDate;
    public DateTime incubationEndDate;
    public bool isHatching;
}
