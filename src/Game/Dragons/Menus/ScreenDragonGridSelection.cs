/*
 * Shows the companion's details above a strip of tile pages, with the page index as the state
 * shared by arrows, drags and drawing. ShowScreen finds the page holding the selected tile and
 * places the strip there at once; later page changes only move currentDragonSelectionPanelIndex,
 * and UpdateInfoOnScreen ends in RefreshPages, which slides the strip when that index differs from
 * the last one. SelectNewCurrentDragon and HealDragon take a dragon name, change the current
 * dragon of the active battle mode, then run the same refresh, so tiles and preview stay in step.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using TWSDK.Analytics;
using TWSDK.Haptic;
using TWSDK.Remote;

namespace TWSDK;

/// <summary>
/// "DragonScreenGridSelection", the default dragon menu: the companion's preview, level, evolution pips,
/// skill locks, rest gauge and three stat upgrades over pages of tiles, one tile per dragon model, from
/// which the companion is chosen and a resting dragon healed.
/// </summary>
public sealed class ScreenDragonGridSelection : DragonMenuScreen
{
    public const string ScreenName = "DragonScreenGridSelection";

    public static ScreenDragonGridSelection? Instance;

    public Text? panelNameText;
    public Button? leftArrowButton;
    public Button? rightArrowButton;
    public Text? dragonSelectionPageText;
    public Text? dragonCountText;
    public List<DragonSelectionCard> dragonSelectionCards = new();
    public RectTransform? dragonSelectionHorizontalLayoutGroup;
    /// <summary>
    /// A one-shot flag: MarkNewUpgrade raises it, and the next refresh passes it to RefreshPips and
    /// lowers it.
    /// </summary>
    public bool newUpgrade;
    public int currentDragonSelectionPanelIndex;
    /// <summary>
    /// The page the strip was last sent to. RefreshPages compares it with the current index, so
    /// setting both to the same value suppresses the slide.
    /// </summary>
    public int lastDragonSelectionPanelIndex;

    protected override string MenuName => ScreenName;
    protected override string BuyWordOfSpeed => "Speed";
    protected override bool SendsDragonUpgradeEvent => true;
    protected override bool CountsUpgrades => true;
    protected override int ForcedUpgradeTarget => TutorialStartNewOnboarding.FreeUpgradeLevel;

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
    }

    protected override void Start()
    {
        if (panelNameText != null) panelNameText.text = RemoteManager.enableMonsters ? "MONSTERS" : "DRAGONS";
    }

    protected override void OnDestroy()
    {
        // Leaves the reference alone if another screen has registered itself since.
        if (Instance == this) Instance = null;
    }

    internal static void ResetStatics() => Instance = null;

    public static void ShowScreenDragons(bool _doShow)
    {
        if (Instance.IsAlive()) Instance!.ShowByName(_doShow);
        else UIManager.StaticShowScreen(_doShow, ScreenName);
    }

    /// <summary>
    /// Never below 1, even with no strip or an empty one, so PageCount - 1 is a valid upper limit
    /// for the page index.
    /// </summary>
    private int PageCount => dragonSelectionHorizontalLayoutGroup == null ? 1 : Math.Max(1, dragonSelectionHorizontalLayoutGroup.childCount);
    /// <summary>
    /// Serves as the distance between two pages: the strip is placed at minus this width times the
    /// page index.
    /// </summary>
    private float StripWidth => dragonSelectionHorizontalLayoutGroup == null ? 0f : dragonSelectionHorizontalLayoutGroup.sizeDelta.X;

    public override void ShowScreen(bool b)
    {
        OpenOrClose(b);
        isDisplayed = b;
        if (!b) return;
        ChooseShownDragon();
        lastCurrentDragonName = "";
        lastEvolutionProgression = ShownGeneralLevel() % PipCount;
        // The page used when no tile reports itself as selected.
        currentDragonSelectionPanelIndex = 0;
        int owned = 0;
        for (int i = 0; i < dragonSelectionCards.Count; i++)
        {
            var card = dragonSelectionCards[i];
            // Must come before the flags are read, since the selected and unlocked states below
            // are taken from the tile after its update.
            card.UpdateInfo();
            if (card.dragonIsSelected) currentDragonSelectionPanelIndex = card.panelIndex;
            if (card.dragonIsUnlocked) owned++;
        }
        // Owned tiles over all tiles, so dragons not yet owned count in the second number only.
        TextFigures.SetRatio(dragonCountText, owned, dragonSelectionCards.Count);
        // Marks the page as already reached, so the refresh below does not animate the opening
        // position.
        lastDragonSelectionPanelIndex = currentDragonSelectionPanelIndex;
        if (dragonSelectionHorizontalLayoutGroup != null)
        {
            // A slide still running from before would go on moving the strip away from the
            // position set next.
            dragonSelectionHorizontalLayoutGroup.KillTweens();
            // Jumps without animation. With a width of 600 and page index 2, the strip goes to x =
            // -1200.
            dragonSelectionHorizontalLayoutGroup.anchoredPosition = new Vector2(-StripWidth * currentDragonSelectionPanelIndex, 0f);
        }
        UpdateInfoOnScreen();
        // Keeps the saved-list indices in line with the dragon shown; the pages have their own
        // pair of indices and do not use these.
        currentDragonOnScreenIndex = lastCurrentDragonOnScreenIndex = SavedIndexOf(ShownDragonName);

        // The other branch also covers the new onboarding at its other steps, so it hides the
        // fingers first and tests for the old onboarding separately before logging.
        if (NewOnboarding && NewStep == TutorialStartNewOnboarding.StepUpgradeDragon) RefreshFingers(TutorialStartNewOnboarding.FreeUpgradeLevel, true);
        else
        {
            for (int i = 0; i < fingersPointingNewOnboarding.Count; i++) fingersPointingNewOnboarding[i].SetActive(false);
            if (!NewOnboarding && OldStep == TutorialStart.TutorialSteps.HealDragon) TutorialStart.LogOnBoardingStepCustom("7_ScreenDragonOpened");
        }
    }

    /// <summary>"Free" in the new onboarding for life or force at level 0, or up to level 5 at the forced-upgrade step.</summary>
    protected override bool ShowsFree(int stat, int level) =>
        NewOnboarding && stat <= GameBalancing.StatForce
        && (level == 0 || (NewStep == TutorialStartNewOnboarding.StepUpgradeDragon && level <= TutorialStartNewOnboarding.FreeUpgradeLevel - 1));

    protected override void MarkNewUpgrade() => newUpgrade = true;

    public override void UpdateInfoOnScreen()
    {
        RefreshHeader();
        // The rest gauge follows the hurt state asked at this moment, so a refresh after a heal
        // removes it without further calls.
        RefreshRest(ShownIsHurt());
        RefreshLevelTexts();
        RefreshPips(newUpgrade);
        // Lowered right after use, so later refreshes, such as a page change, do not present the
        // same upgrade as new again.
        newUpgrade = false;
        RefreshUpgradeButtons();
        if (doEvolution) StartDragonEvolution();
        if (NewOnboarding && NewStep == TutorialStartNewOnboarding.StepUpgradeDragon) RefreshFingers(TutorialStartNewOnboarding.FreeUpgradeLevel, false);
        // The tiles are updated on each refresh, not only on opening, because selecting or healing
        // one dragon can change what other tiles must show.
        for (int i = 0; i < dragonSelectionCards.Count; i++) dragonSelectionCards[i].UpdateInfo();
        RefreshPages();
    }

    private void RefreshPages()
    {
        int pages = PageCount;
        // Slides only when the page has changed, so refreshes for upgrades or selection leave the
        // strip still. Without a strip the last index is not advanced.
        if (currentDragonSelectionPanelIndex != lastDragonSelectionPanelIndex && dragonSelectionHorizontalLayoutGroup != null)
        {
            // Stops a slide in progress before starting the next, so quick clicks do not leave two
            // animations pulling the strip to different pages.
            dragonSelectionHorizontalLayoutGroup.KillTweens();
            dragonSelectionHorizontalLayoutGroup.TweenAnchorPos(new Vector2(-StripWidth * currentDragonSelectionPanelIndex, 0f), 0.3f).SetUpdate(true);
            lastDragonSelectionPanelIndex = currentDragonSelectionPanelIndex;
        }
        // The index counts from 0 and the text from 1: index 0 of 3 pages reads as page 1 of 3.
        if (dragonSelectionPageText != null)
            TextFigures.SetRatio(dragonSelectionPageText, currentDragonSelectionPanelIndex + 1, pages);
        // Both arrows are enabled first, because the previous refresh may have disabled one at an
        // end of the strip; the tests below then disable the one that leads nowhere.
        if (leftArrowButton != null) leftArrowButton.interactable = true;
        if (rightArrowButton != null) rightArrowButton.interactable = true;
        if (currentDragonSelectionPanelIndex == 0) { if (leftArrowButton != null) leftArrowButton.interactable = false; }
        else if (currentDragonSelectionPanelIndex == pages - 1 && rightArrowButton != null) rightArrowButton.interactable = false;
    }

    // ---- selection and heal ---------------------------------------------------------------------

    public void SelectNewCurrentDragon(string dragonName)
    {
        SoundManager.PlaySoundUIButton();
        onDrag = false;
        var manager = DragonManager.Instance;
        // Without a live manager no dragon can be looked up, so the current selection stays as it
        // was.
        if (!manager.IsAlive()) return;
        if (RemoteManager.realtimeBattle)
        {
            // The lookup result replaces the shown dragon even when it is resting; the preview can
            // then show its rest gauge while the companion stays unchanged.
            currentRealtimeDragon = manager!.GetRealtimeDragonUnlocked(dragonName);
            // a resting dragon joins only once healed: choosing it must not heal it for free
            if (currentRealtimeDragon is { isResting: false } chosen) chosen.SetPlayerDragon();
        }
        else
        {
            currentDragon = manager!.GetDragonUnlocked(dragonName, true);
            currentDragon?.SetPlayerDragon();
        }
        UpdateInfoOnScreen();
        HapticManager.CallHaptic(HapticTypes.Selection);
        // Done after the change of dragon, so the check for affordable upgrades does not run
        // against the previous selection.
        ResourceManager.Instance?.DoCheckCanBuyUpgrade();
    }

    public void HealDragon(string dragonName)
    {
        if (buttonIsLocked) return;
        SoundManager.PlaySoundUIButton();
        SoundManager.PlaySoundEffect("DragonHeal");
        // Makes the tile's dragon the shown one first, because the lines below heal whatever
        // currentDragon or currentRealtimeDragon holds, not the name passed in.
        ShowDragonNamed(dragonName);
        if (!NewOnboarding && OldStep == TutorialStart.TutorialSteps.HealDragon) TutorialStart.Instance?.DragonHealed();
        onDrag = false;
        // Only the dragon of the active battle mode is healed, and a name that led to no dragon is
        // passed over.
        if (RemoteManager.realtimeBattle) { if (currentRealtimeDragon != null) EndRestAndSelect(currentRealtimeDragon); }
        else if (currentDragon != null) EndRestAndSelect(currentDragon);
        UpdateInfoOnScreen();
    }

    // ---- pages ----------------------------------------------------------------------------------

    public void OnClickArrowNavigation(int _navDragonIndex)
    {
        if (buttonIsLocked) return;
        SoundManager.PlaySoundUIButton();
        HapticManager.CallHaptic(HapticTypes.Selection);
        if (_navDragonIndex < 0)
        {
            // Pages stop at the ends instead of wrapping: from index 0 a step back gives max(-1,
            // 0) = 0, and from index 2 of 3 pages a step forward gives min(3, 2) = 2.
            currentDragonSelectionPanelIndex = Math.Max(currentDragonSelectionPanelIndex - 1, 0);
            AnalyticsManager.NewDesignEvent("Button:Dragon:LeftArrow", PlayTime);
        }
        else
        {
            currentDragonSelectionPanelIndex = Math.Min(currentDragonSelectionPanelIndex + 1, PageCount - 1);
            AnalyticsManager.NewDesignEvent("Button:Dragon:RightArrow", PlayTime);
        }
        // The handler has only changed the index; this call is what moves the strip and updates
        // the page text and arrows.
        UpdateInfoOnScreen();
    }

    public void BeginDragDragonNavigation(PointerEventData _) => onDrag = true;

    public void RemoveDrag(PointerEventData _) => onDrag = false;

    public void EndDragDragonNavigation(PointerEventData data)
    {
        // A drag that RemoveDrag has already ended does not turn the page; onDrag must still be
        // set when the pointer is released.
        if (!onDrag) return;
        onDrag = false;
        if (data.delta.X < 0f) currentDragonSelectionPanelIndex = Math.Max(currentDragonSelectionPanelIndex - 1, 0);
        else if (data.delta.X > 0f) currentDragonSelectionPanelIndex = Math.Min(currentDragonSelectionPanelIndex + 1, PageCount - 1);
        // At the first or last page the index may be unchanged, in which case this refresh redraws
        // the details but starts no slide.
        UpdateInfoOnScreen();
    }
}
