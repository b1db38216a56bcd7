/*
 * Offers the wild dragon held in the dragon field. PrepareOffer points the preview at it, finds
 * the plate it waits on and decides whether it is free. A claim, free or by video, clears that
 * plate's saved waiting flag, collects the dragon and closes the screen; a refusal only logs and
 * closes, leaving dragon and flag as they were.
 */
using Engine;
using TWSDK.Analytics;

namespace TWSDK;

/// <summary>
/// The offer of a wild dragon waiting on a cleared fight plate: it joins the player after a rewarded
/// video (free during the early new onboarding); refused, it keeps waiting and can be touched again.
/// </summary>
public class ScreenSpecialDropNewMonster : DragonOfferScreen
{
    public const string ScreenName = "NewMonsterScreen";
    public const int FreeUntilStep = 12;

    public static ScreenSpecialDropNewMonster? Instance;
    public static bool IsFree;

    public Dragon? dragon;
    public Platform? newMonsterPlatform;

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override bool HasOffer => dragon != null;
    protected override string OfferedName => dragon?.dragonName ?? "";
    protected override string Placement => "NewMonster:";
    protected override string ButtonTag => "NewMonster";

    protected override bool PrepareOffer()
    {
        var d = dragon;
        var manager = DragonManager.Instance;
        if (d != null && manager.IsAlive())
        {
            manager!.GetDragonCamera(d.dragonName, false);
            if (preview != null) preview.texture = manager.DragonCameraTexture;
        }
        newMonsterPlatform = FindPlatform(d?.dragonName);
        // Step 11 is still free, step 12 is not. Without a save the step falls back to 12, so the
        // offer is not free.
        IsFree = (SaveManager.saveContainer?.progression.currentTutorialStepNewOnboarding ?? FreeUntilStep) < FreeUntilStep;
        return IsFree;
    }

    private static Platform? FindPlatform(string? dragonName)
    {
        var level = Level.Instance;
        if (!level.IsAlive() || string.IsNullOrEmpty(dragonName)) return null;
        // The plate is matched by the dragon name it holds to claim; the first live match wins,
        // and null means there is no flag to clear later.
        foreach (var p in level!.platformList)
            if (p.IsAlive() && p.dragonNameEggToClaim == dragonName) return p;
        return null;
    }

    private void ClearPlateFlag()
    {
        var plate = newMonsterPlatform;
        // The flag is saved under the plate's first build name, so a plate without names is
        // skipped.
        if (plate.IsAlive() && plate!.buildName.Count > 0) SaveManager.SaveEggWaitingTobeTakenInBuild(plate.buildName[0], false);
    }

    /// <summary>
    /// The name only labels the analytics event; the dragon granted is the one in the field.
    /// </summary>
    public virtual void OnClick_FreeClaim(string name)
    {
        SoundManager.PlaySoundUIButton();
        ClearPlateFlag();
        IsFree = false;
        dragon?.Collected();
        ShowScreen(false);
        AnalyticsManager.NewDesignEvent("Button:Item" + name + ":FreeClaim", PlayTime);
    }

    protected override void GrantOffer()
    {
        ClearPlateFlag();
        dragon?.Collected();
        ShowScreen(false);
    }

    public override void OnClick_SkipButton()
    {
        SoundManager.PlaySoundUIButton();
        AnalyticsManager.NewDesignEvent("Button:NewMonster" + (dragon?.dragonName ?? "") + ":NoThanks", PlayTime);
        ShowScreen(false);
    }

    public void OnClick_FreeClaim() => OnClick_FreeClaim(dragon?.dragonName ?? "");

    internal static void ResetStatics()
    {
        Instance = null;
        IsFree = false;
        ScreenSpecialDropShinyEgg.Instance = null;
    }
}
