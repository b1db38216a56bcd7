/*
 * Drives a carousel from two indices: arrows and drags change currentDragonOnScreenIndex, and
 * UpdateInfoOnScreen loads another saved dragon when it differs from
 * lastCurrentDragonOnScreenIndex. ShowScreen must therefore set both to the dragon already chosen
 * before it refreshes. Clicks on select and heal act on the shown dragon, held in currentDragon or
 * currentRealtimeDragon according to RemoteManager.realtimeBattle, and then refresh so that the
 * buttons follow the new state. The refresh also stores healPrice, which OnClickHeal later
 * charges, so a heal depends on a refresh having run for the hurt dragon.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using TWSDK.Analytics;
using TWSDK.Haptic;
using TWSDK.Remote;

namespace TWSDK;

/// <summary>
/// "DragonScreen", the carousel dragon menu used when the grid menu is switched off: one owned dragon at
/// a time, stepped with arrows or a drag, made the companion with the select button or healed with the
/// heal button; the upgrades, pips, locks and rest gauge work as in the grid menu.
/// </summary>
public sealed class ScreenDragon : DragonMenuScreen
{
    public const string ScreenName = "DragonScreen";

    public static ScreenDragon? Instance;

    public GameObject? leftArrow;
    public GameObject? rightArrow;
    public Button? selectDragonButton;
    public GameObject? healLockDragonButton;
    public Button? healDragonButton;
    public List<Text> healPriceTexts = new();
    public GameObject? fingerPointingOldOnboarding;
    public List<GameObject> tutosBlackScreen = new();
    /// <summary>
    /// Written by UpdateInfoOnScreen only while the shown dragon is hurt; for a healthy one it
    /// keeps its previous value, so read it only when the heal button applies.
    /// </summary>
    public long healPrice;

    protected override string MenuName => ScreenName;
    protected override string BuyWordOfSpeed => "Dodge";
    protected override bool SendsDragonUpgradeEvent => false;
    protected override bool CountsUpgrades => false;
    protected override int ForcedUpgradeTarget => 1;

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
    }

    protected override void Start()
    {
        if (dragEventTrigger == null) return;
        dragEventTrigger.Add(EventTriggerType.PointerDown, _ => onDrag = true);
        dragEventTrigger.Add(EventTriggerType.PointerExit, _ => onDrag = false);
        dragEventTrigger.Add(EventTriggerType.EndDrag, EndDragDragonNavigation);
    }

    protected override void OnDestroy()
    {
        // Cleared only while it still points here, so destroying an old screen does not drop a
        // newer one that registered itself in Awake.
        if (Instance == this) Instance = null;
    }

    internal static void ResetStatics() => Instance = null;

    public static void ShowScreenDragons(bool _doShow)
    {
        // A live instance is shown directly; otherwise the UI manager is asked for the screen by
        // its name, so callers need not know whether it already exists.
        if (Instance.IsAlive()) Instance!.ShowByName(_doShow);
        else UIManager.StaticShowScreen(_doShow, ScreenName);
    }

    /// <summary>"Free" only at the forced-upgrade step, for life or force up to level 5.</summary>
    protected override bool ShowsFree(int stat, int level) =>
        NewOnboarding && NewStep == TutorialStartNewOnboarding.StepUpgradeDragon && stat <= GameBalancing.StatForce
        && level <= TutorialStartNewOnboarding.FreeUpgradeLevel - 1;

    public override void ShowScreen(bool b)
    {
        // Opening and closing both pass here, but the rest of the method prepares the content and
        // runs only when opening.
        OpenOrClose(b);
        isDisplayed = b;
        if (!b) return;
        ChooseShownDragon();
        lastCurrentDragonName = "";
        // The remainder is the place within the current run of PipCount levels. It is taken before
        // the refresh, so the pips start from the level the dragon already has.
        lastEvolutionProgression = ShownGeneralLevel() % PipCount;
        // Equal indices make the refresh below skip its reload branch, so the dragon picked by
        // ChooseShownDragon stays on screen.
        currentDragonOnScreenIndex = lastCurrentDragonOnScreenIndex = SavedIndexOf(ShownDragonName);
        UpdateInfoOnScreen();
        // Looked up again from the name shown once the refresh is over, so the next arrow step
        // starts from the dragon really on screen.
        currentDragonOnScreenIndex = lastCurrentDragonOnScreenIndex = SavedIndexOf(ShownDragonName);

        if (NewOnboarding)
        {
            fingerPointingOldOnboarding?.SetActive(false);
            RefreshFingers(TutorialStartNewOnboarding.FreeUpgradeLevel, true);
        }
        else
        {
            // The finger and black screens are set both ways, not just switched on, so those left
            // from an earlier opening disappear once the heal step is past.
            bool heal = OldStep == TutorialStart.TutorialSteps.HealDragon;
            fingerPointingOldOnboarding?.SetActive(heal);
            for (int i = 0; i < tutosBlackScreen.Count; i++) tutosBlackScreen[i].SetActive(heal);
            for (int i = 0; i < fingersPointingNewOnboarding.Count; i++) fingersPointingNewOnboarding[i].SetActive(false);
            if (heal) TutorialStart.LogOnBoardingStepCustom("7_ScreenDragonOpened");
        }
    }

    /// <summary>The saved dragons the carousel walks over: owned ones only, so a lent dragon taken back stays away.</summary>
    private static int UnlockedCount()
    {
        var infos = SaveManager.saveContainer?.dragonProgression.dragonInfos;
        // Without a save the count is 0, which makes the refresh hide both arrows.
        if (infos == null) return 0;
        int n = 0;
        for (int i = 0; i < infos.Count; i++) if (infos[i].isUnlocked) n++;
        return n;
    }

    public override void UpdateInfoOnScreen()
    {
        var infos = SaveManager.saveContainer?.dragonProgression.dragonInfos;
        // Loads a dragon only after the index moved and only if it lies inside the list. When this
        // test fails on the list or the range, the last index is left alone, so a later refresh
        // tries again.
        if (currentDragonOnScreenIndex != lastCurrentDragonOnScreenIndex && infos != null
            && currentDragonOnScreenIndex >= 0 && currentDragonOnScreenIndex < infos.Count)
        {
            ShowDragonNamed(infos[currentDragonOnScreenIndex].dragonName ?? "");
            lastCurrentDragonOnScreenIndex = currentDragonOnScreenIndex;
            // The pip baseline belongs to one dragon; it restarts here from the new dragon's level
            // instead of keeping the previous dragon's.
            lastEvolutionProgression = ShownGeneralLevel() % PipCount;
        }
        RefreshHeader();
        bool several = UnlockedCount() > 1;
        leftArrow?.SetActive(several);
        rightArrow?.SetActive(several);

        // The null tests matter: with no shown dragon and no companion, comparing the two nulls
        // alone would count as a match and hide the select button.
        bool isCompanion = RemoteManager.realtimeBattle
            ? currentRealtimeDragon != null && RealtimeDragon.PlayerDragon == currentRealtimeDragon
            : currentDragon != null && Dragon.PlayerDragon == currentDragon;
        if (ShownIsHurt())
        {
            selectDragonButton?.gameObject.SetActive(false);
            RefreshRest(true);
            if (RemoteManager.realtimeBattle) healPrice = RealtimeHealPrice();
            else
            {
                // Relies on ShownIsHurt answering true only when there is a shown dragon; the mark
                // after the name checks nothing at run time.
                var d = currentDragon!;
                // The classic price depends on the level reached; with no live level it is
                // computed for index 0.
                int levelIndex = Level.Instance.IsAlive() ? Level.Instance!.levelIndex : 0;
                healPrice = gameBalancing.GetHealPrice(levelIndex, d.dragonName, d.maxLife, d.dragonRestTimeRemaining);
            }
            string label = RemoteManager.realtimeBattle && isCompanion ? "HEAL" : "SELECT & HEAL";
            bool oldHeal = !NewOnboarding && (OldStep == TutorialStart.TutorialSteps.FindGrass2 || OldStep == TutorialStart.TutorialSteps.HealDragon);
            // During the two old onboarding steps the fixed tutorial price replaces the computed
            // one, both in the label and in the grass test below, while healPrice keeps the
            // computed value.
            long shown = oldHeal ? TutorialStart.HealingPrice : healPrice;
            string text = string.Format(CultureInfo.InvariantCulture, "{0}\n<size=45>{1}<size=48><sprite=\"GrassOutlineTMP\" name=\"grass\">", label, shown);
            for (int i = 0; i < healPriceTexts.Count; i++) healPriceTexts[i].text = text;
            healLockDragonButton?.SetActive(true);
            // Having exactly the price is enough: at a price of 30, 30 grass shows the button and
            // 29 leaves only the lock object.
            healDragonButton?.gameObject.SetActive(Grass >= shown);
        }
        else
        {
            selectDragonButton?.gameObject.SetActive(!isCompanion);
            restProgressionParent?.SetActive(false);
            healDragonButton?.gameObject.SetActive(false);
            healLockDragonButton?.SetActive(false);
        }
        RefreshLevelTexts();
        // the carousel pops the pip after any change, not only after an upgrade
        RefreshPips(true);
        RefreshUpgradeButtons();
        // Comes after the texts, pips and upgrade buttons, so an evolution starts on a screen
        // already brought up to date.
        if (doEvolution) StartDragonEvolution();
        if (NewOnboarding && NewStep == TutorialStartNewOnboarding.StepUpgradeDragon) RefreshFingers(1, false);
    }

    // ---- stepping -------------------------------------------------------------------------------

    public void OnClickArrowNavigation(int _navDragonIndex)
    {
        if (buttonIsLocked) return;
        SoundManager.PlaySoundUIButton();
        HapticManager.CallHaptic(HapticTypes.Selection);
        // Only the index moves here; the refresh at the end notices the change and loads the
        // dragon. With a single owned dragon the search returns to the same index and nothing is
        // reloaded.
        currentDragonOnScreenIndex = NextUnlockedIndex(currentDragonOnScreenIndex, _navDragonIndex);
        AnalyticsManager.NewDesignEvent(_navDragonIndex < 0 ? "Button:Dragon:LeftArrow" : "Button:Dragon:RightArrow", PlayTime);
        var manager = DragonManager.Instance;
        if (manager.IsAlive()) manager!.DoMoveDragonCameraRight(_navDragonIndex);
        UpdateInfoOnScreen();
    }

    /// <summary>
    /// The next owned dragon of the saved list in that direction, wrapping at both ends; saved dragons
    /// that are not owned (a lent dragon taken back) are stepped over.
    /// </summary>
    public static int NextUnlockedIndex(int from, int step)
    {
        var infos = SaveManager.saveContainer?.dragonProgression.dragonInfos;
        if (infos == null || infos.Count == 0) return 0;
        int count = infos.Count;
        // Only the sign of the step counts: -3 moves one owned dragon back, and 0 goes forward
        // like 1.
        int dir = step < 0 ? -1 : 1;
        int index = Math.Clamp(from, 0, count - 1);
        // At most one full turn. The last try lands on the starting index, so a lone owned dragon
        // finds itself, and the loop ends even when none is owned.
        for (int tries = 0; tries < count; tries++)
        {
            // The remainder of a negative number is negative in C#, hence the added count: from 0
            // going back in a list of 4, -1 % 4 is -1, plus 4 gives 3, the last entry.
            index = ((index + dir) % count + count) % count;
            if (infos[index].isUnlocked) return index;
        }
        return Math.Clamp(from, 0, count - 1);
    }

    public void BeginDragDragonNavigation(PointerEventData _) => onDrag = true;

    public void RemoveDrag(PointerEventData _) => onDrag = false;

    public void EndDragDragonNavigation(PointerEventData data)
    {
        onDrag = false;
        // The sign of the horizontal delta picks the direction, and 0 steps nowhere. Going through
        // the arrow handler gives a drag the same lock, sound and analytics as a click.
        if (data.delta.X < 0f) OnClickArrowNavigation(-1);
        else if (data.delta.X > 0f) OnClickArrowNavigation(1);
    }

    // ---- select and heal ------------------------------------------------------------------------

    public void OnClick_Select()
    {
        if (buttonIsLocked) return;
        SoundManager.PlaySoundUIButton();
        onDrag = false;
        if (RemoteManager.realtimeBattle) currentRealtimeDragon?.SetPlayerDragon();
        else currentDragon?.SetPlayerDragon();
        // Must follow the SetPlayerDragon call, because the refresh compares the shown dragon with
        // the companion to decide whether the select button stays.
        UpdateInfoOnScreen();
        HapticManager.CallHaptic(HapticTypes.Selection);
        AnalyticsManager.NewDesignEvent("Button:Dragon:Select", PlayTime);
    }

    public void OnClickHeal()
    {
        if (buttonIsLocked) return;
        SoundManager.PlaySoundUIButton();
        SoundManager.PlaySoundEffect("DragonHeal");
        // Copied first, as the price set by the last refresh; the tutorial branch may replace this
        // copy without touching the field.
        long price = healPrice;
        // The step is tested before DragonHealed is told about the heal, and the same branch sets
        // the tutorial price, so the two stay together.
        if (!NewOnboarding && OldStep == TutorialStart.TutorialSteps.HealDragon)
        {
            TutorialStart.Instance?.DragonHealed();
            fingerPointingOldOnboarding?.SetActive(false);
            for (int i = 0; i < tutosBlackScreen.Count; i++) tutosBlackScreen[i].SetActive(false);
            price = TutorialStart.HealingPrice;
        }
        ResourceManager.Instance?.DecreaseResources(ResourceManager.eResourceType.grass, price, "");
        onDrag = false;
        if (RemoteManager.realtimeBattle) { if (currentRealtimeDragon != null) EndRestAndSelect(currentRealtimeDragon); }
        else if (currentDragon != null) EndRestAndSelect(currentDragon);
        AnalyticsManager.NewDesignEvent("Button:Dragon:Heal", PlayTime);
        // Runs after the rest has ended, so ShownIsHurt is asked again and the heal controls give
        // way to the normal ones.
        UpdateInfoOnScreen();
        HapticManager.CallHaptic(HapticTypes.Selection);
    }
}
