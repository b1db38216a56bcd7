using Engine;
using Engine.UI;
using TWSDK.Remote;

namespace TWSDK;

/// <summary>The rest gauge over a resting dragon: how far it has healed and the time left, "mm:ss".</summary>
public sealed class DragonRestProgressionWorld : Behaviour
{
    /// <summary>The old onboarding holds a resting dragon at half life until this step.</summary>
    public const int HalfLifeHoldUntilStep = 6;

    public Text? restCooldownText;
    public Image? restProgressionImage;
    public Dragon? dragon;
    public RealtimeDragon? realtimeDragon;

    private long shownSeconds = -1;

    protected override void Start()
    {
        dragon ??= GetComponentInParent<Dragon>();
        realtimeDragon ??= GetComponentInParent<RealtimeDragon>();
    }

    protected override void Update()
    {
        transform.rotation = Quat.Euler(30f, 0f, 0f);
        SetRestProgression();
    }

    public void SetRestProgression()
    {
        if (RemoteManager.realtimeBattle)
        {
            // nothing heals a real-time dragon over time: the gauge shows its life, with no countdown
            var r = realtimeDragon ??= GetComponentInParent<RealtimeDragon>();
            if (restProgressionImage != null) restProgressionImage.fillAmount = r != null && r.maxLife > 0f ? r.currentLife / r.maxLife : 1f;
            if (restCooldownText != null && restCooldownText.text.Length > 0) restCooldownText.text = "";
            return;
        }
        var d = dragon ??= GetComponentInParent<Dragon>();
        if (d == null) return;
        int step = SaveManager.saveContainer is { } save ? (int)save.progression.currentTutorialStep : int.MaxValue;
        if (step < HalfLifeHoldUntilStep && d.currentLife > d.maxLife * 0.5f) d.currentLife = (int)(d.maxLife * 0.5f);
        if (restProgressionImage != null) restProgressionImage.fillAmount = d.maxLife > 0 ? (float)d.currentLife / d.maxLife : 1f;
        // the seconds are rounded once, then split, so the text never reads ":60"
        long whole = (long)Math.Round(Math.Max(0f, d.dragonRestTimeRemaining), MidpointRounding.AwayFromZero);
        if (whole == shownSeconds || restCooldownText == null) return;
        shownSeconds = whole;
        restCooldownText.text = UIHatcherSlot.FormatRemaining(whole);
    }
}
