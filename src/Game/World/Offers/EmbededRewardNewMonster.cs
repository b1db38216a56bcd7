/*
 * Offers a wild dragon by scaling its own transform up and down with the player's distance, in
 * place of the base class's timer and canvas switching. Whether it is free is settled once, on
 * waking. A click then either grants the dragon at once or asks for a rewarded video whose
 * callback grants it. Both ways end in the same grant, which a flag lets through a single time.
 */
using System.Numerics;
using Engine;
using TWSDK.Analytics;
using TWSDK.Monetization;

namespace TWSDK;

/// <summary>
/// The wild dragon's offer on a cleared fight plate: walking up to the dragon shows it; a video (or
/// nothing, early in the new onboarding) makes the dragon the player's.
/// </summary>
public sealed class EmbededRewardNewMonster : EmbededReward
{
    public const string PlacementPrefix = "EmbededReward:NewMonster:";
    public const string EventPrefix = "RV:Embeded:NewMonster:";
    /// <summary>The last new-onboarding step at which a wild dragon comes free.</summary>
    public const int LastFreeStep = 11;
    /// <summary>The offer's turn in the world, whatever the dragon's own turn.</summary>
    public static readonly Quaternion WorldRotation = Quat.Euler(40f, 0f, 0f);

    public GameObject? videoParent;
    public GameObject? freeParent;
    public GameObject? loadingParent;
    public Dragon? dragon;
    public bool isFree;
    public bool show;
    public Platform? newMonsterPlatform;
    public Vector3 defaultLocalScale = Vector3.One;

    /// <summary>
    /// Set by the first grant and not cleared here, so later clicks and video callbacks do nothing.
    /// </summary>
    private bool taken;

    private string DragonName => dragon != null ? dragon.dragonName : "";

    protected override void Awake()
    {
        base.Awake();
        dragon = GetComponentInParent<Dragon>();
        var progression = SaveManager.saveContainer?.progression;
        isFree = progression != null && progression.currentTutorialStepNewOnboarding <= LastFreeStep;
        videoParent?.SetActive(!isFree);
        freeParent?.SetActive(isFree);
        newMonsterPlatform = FindPlatform(DragonName);
        // The base has just switched the canvas off; here it stays on and a zero scale hides the
        // offer instead. The authored scale must be read before it is zeroed, as the pop-in grows
        // back to it.
        if (canvas != null) canvas.enabled = true;
        defaultLocalScale = transform.localScale;
        transform.localScale = Vector3.Zero;
        loadingParent?.SetActive(false);
    }

    private static Platform? FindPlatform(string dragonName)
    {
        var level = Level.Instance;
        if (!level.IsAlive() || dragonName.Length == 0) return null;
        var plates = level!.platformList;
        for (int i = 0; i < plates.Count; i++)
            if (plates[i].IsAlive() && string.Equals(plates[i].dragonNameEggToClaim, dragonName, StringComparison.Ordinal)) return plates[i];
        return null;
    }

    /// <summary>
    /// Does not call the base update, so the timer stays unused. With the default distance the
    /// offer opens under 5 and closes beyond 6; a missing player counts as infinitely far and
    /// closes it.
    /// </summary>
    protected override void Update()
    {
        float d = PlayerDistance();
        if (!show && d < distanceToEnable)
        {
            show = true;
            transform.KillTweens();
            transform.TweenScale(defaultLocalScale, 0.5f).SetEase(Ease.OutBack).SetTarget(transform);
        }
        else if (show && d > distanceToEnable + 1f)
        {
            show = false;
            transform.KillTweens();
            transform.TweenScale(Vector3.Zero, 0.4f).SetEase(Ease.InBack).SetTarget(transform);
        }
        transform.rotation = WorldRotation;
    }

    public override void OnClickReward()
    {
        if (taken) return;
        if (isFree)
        {
            GetNewMonster();
            return;
        }
        loadingParent?.SetActive(true);
        transform.KillTweens();
        transform.localScale = defaultLocalScale * 1.2f;
        transform.TweenScale(defaultLocalScale, 0.8f).SetEase(Ease.OutElastic).SetTarget(transform);
        var loading = loadingParent;
        // Hides the loading sign after three real-time seconds, whatever the video does. The call
        // is tied to this component so that OnDestroy can cancel it.
        Tweens.DelayedCall(3f, () => { if (loading.IsAlive()) loading!.SetActive(false); }, realTime: true).SetTarget(this);
        AnalyticsManager.NewDesignEvent(EventPrefix + DragonName + ":Taken", 0f);
        MonetizationManager.ShowRewardedAd(rewardCallback!, PlacementPrefix + DragonName);
    }

    public override void EmbedRewardCallback()
    {
        if (taken) return;
        AnalyticsManager.NewDesignEvent(EventPrefix + DragonName + ":Reward", 0f);
        GetNewMonster();
    }

    /// <summary>The wild dragon becomes the player's: the plate's waiting flag goes, the dragon joins the roster.</summary>
    public void GetNewMonster()
    {
        if (taken) return;
        // Set before the work below, so a repeated call cannot collect the dragon twice. The save
        // comes last to include the cleared flag.
        taken = true;
        if (newMonsterPlatform.IsAlive() && newMonsterPlatform!.buildName.Count > 0)
            SaveManager.SaveEggWaitingTobeTakenInBuild(newMonsterPlatform.buildName[0], false);
        if (dragon.IsAlive()) dragon!.Collected();
        SaveManager.Save(false);
    }

    protected override void OnDestroy() => Tweens.Kill(this);
}
