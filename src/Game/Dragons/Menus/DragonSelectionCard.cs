/*
 * Keeps one menu tile in step with the save, and turns a tap on it into a companion choice or a
 * paid heal. UpdateInfo is the single refresh path: it works out ownership, then either leaves the
 * mystery look up or fills in picture, level, ring and heal offer. A first reveal runs across
 * several calls, with StartReveal spinning the tile away and calling UpdateInfo again to pop it
 * back, and rotationState carrying the phase between them. OnClick acts on the flags left by the
 * last UpdateInfo, so a refresh has to come before taps mean anything.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using TWSDK.Analytics;
using TWSDK.Remote;

namespace TWSDK;

/// <summary>
/// One tile of the grid dragon menu, standing for one dragon model: a mystery look while not owned,
/// its picture and level once owned, a ring while it is the companion, and the heal offer while it rests.
/// </summary>
public sealed class DragonSelectionCard : Behaviour
{
    public string dragonName = "";
    public string monsterName = "";
    public string shinyMonsterName = "";
    public List<GameObject> selectedDragonObjects = new();
    public List<GameObject> unknowDragonObjects = new();
    public List<GameObject> unlockedDragonObjects = new();
    public List<Image> dragonImages = new();
    public List<Text> generalDragonLevels = new();
    public Button? button;
    public RectTransform? mainParent;
    public GameObject? restParent;
    public Text? healPriceText;
    public Image? healingBackgroundColor;
    public Color healingButtonColor = Color.FromHex("#43C152");
    public Color healingRefusedButtonColor = Color.FromHex("#F2545B");
    public bool dragonIsUnlocked;
    public bool dragonIsSelected;
    public bool isShinyMonster;
    public int panelIndex;
    public bool dragonIsOnRest;
    public Dragon? dragon;
    /// <summary>The tile's owned dragon in the real-time mode.</summary>
    public RealtimeDragon? realtimeDragon;
    /// <summary>
    /// Reveal phase: 0 is idle, 1 means the tile is spinning away, 2 means the spin has ended and
    /// the next UpdateInfo pops the tile open and returns to 0.
    /// </summary>
    public int rotationState;
    /// <summary>The picture name of the stage the tile's dragon has reached.</summary>
    public string dragonSpriteName = "";
    public ScreenDragonGridSelection? screen;

    /// <summary>The tile's dragon name: the monster (or its shiny form) with monsters on, else the dragon.</summary>
    public string TileDragonName => RemoteManager.enableMonsters ? (isShinyMonster ? shinyMonsterName : monsterName) : dragonName;

    protected override void Start()
    {
        var page = transform.parent;
        // The tile's parent is taken as its page, so the page's place among its siblings is the
        // panel index; a tile without a parent gets 0.
        panelIndex = page == null ? 0 : page.GetSiblingIndex();
    }

    /// <summary>
    /// Rebuilds the tile's look from the save and can be called repeatedly. Without a save it
    /// returns early and leaves the tile as it was.
    /// </summary>
    public void UpdateInfo()
    {
        var save = SaveManager.saveContainer;
        if (save == null) return;
        bool owned;
        if (RemoteManager.enableMonsters)
        {
            // The shiny form wins when both are owned. isShinyMonster must be set here, before
            // TileDragonName is read below, because that name depends on it.
            if (shinyMonsterName.Length > 0 && save.CheckDragonIsUnlocked(shinyMonsterName)) { owned = true; isShinyMonster = true; }
            else { owned = save.CheckDragonIsUnlocked(monsterName); isShinyMonster = false; }
        }
        else owned = save.CheckDragonIsUnlocked(dragonName);
        // the lent dragon's onboarding: only its own tile counts as owned
        if (RemoteManager.newOnboarding && TutorialStartNewOnboarding.SavedStep <= TutorialStartNewOnboarding.StepWinSecondFight
            && Dragon.PlayerDragon?.dragonName == DragonManager.OnboardingDragonName && monsterName != DragonManager.OnboardingDragonName)
            owned = false;
        dragonIsUnlocked = owned;

        SetAll(selectedDragonObjects, false);
        // Marking the default dragon as presented before the flag is read below keeps it out of
        // the reveal.
        if (monsterName == DragonManager.DefaultDragonName && !save.GetDragonWasPresented(monsterName)) save.SetDragonWasPresented(monsterName, true);

        string name = TileDragonName;
        // The presented flag is stored under monsterName, so the plain and shiny forms share one
        // reveal.
        bool presented = save.GetDragonWasPresented(monsterName);
        long level = owned ? GeneralLevelOf(name) : 0;
        // With removeEggs on, an owned dragon at level 0 that was not yet presented starts as a
        // mystery and is revealed; the same dragon at level 3 skips the reveal and opens directly.
        bool mystery = !owned || (RemoteManager.removeEggs && !presented && rotationState == 0 && level == 0);
        if (mystery)
        {
            ShowMystery();
            if (RemoteManager.removeEggs && owned && !presented) StartReveal(save);
            return;
        }
        // The spin is still running, so the tile keeps its mystery look. Returning here also keeps
        // the KillTweens below away from the spin, whose completion moves the phase on to 2.
        if (rotationState == 1) return;
        if (mainParent != null)
        {
            mainParent.KillTweens();
            if (rotationState == 2)
            {
                // Back to idle at once, so the pop plays a single time and later refreshes take
                // the other branch.
                rotationState = 0;
                mainParent.localScale = Vector3.One * 0.8f;
                mainParent.TweenScale(1f, 1.1f).SetEase(Ease.OutElastic).SetUpdate(true);
                mainParent.TweenLocalRotate(Vector3.Zero, 0.7f).SetEase(Ease.OutBack).SetUpdate(true);
            }
            else
            {
                // A refresh outside the reveal snaps to the final pose, so a pop whose tweens were
                // just killed cannot leave the tile half scaled or tilted.
                mainParent.localScale = Vector3.One;
                mainParent.localRotation = Quaternion.Identity;
            }
        }
        if (!save.GetDragonWasPresented(monsterName)) save.SetDragonWasPresented(monsterName, true);
        var manager = DragonManager.Instance;
        // the real-time mode owns real-time dragons only: no classic one is made for the tile
        if (RemoteManager.realtimeBattle)
        {
            if (realtimeDragon == null && manager.IsAlive()) realtimeDragon = manager!.GetRealtimeDragonUnlocked(name);
        }
        else if (dragon == null && manager.IsAlive()) dragon = manager!.GetDragonUnlocked(name, true);
        level = GeneralLevelOf(name);
        if (button != null) button.interactable = true;
        SetAll(unknowDragonObjects, false);
        SetAll(unlockedDragonObjects, true);
        // the picture of the stage reached; the tiles draw it as the kind's portrait
        dragonSpriteName = manager.IsAlive() ? manager!.GetDragonSprite(name, level) ?? "" : "";
        for (int i = 0; i < dragonImages.Count; i++) dragonImages[i].gameObject.SetActive(true);
        for (int i = 0; i < generalDragonLevels.Count; i++) TextFigures.Set(generalDragonLevels[i], "Lvl ", level);

        var progression = save.dragonProgression;
        string own = RemoteManager.enableMonsters ? monsterName : dragonName;
        // Both the plain name and the form shown are compared with the current and the last
        // companion, so the ring stays when the current name is empty but the last one is kept.
        dragonIsSelected = own == progression.currentDragonName || own == progression.lastCurrentDragonName
            || name == progression.currentDragonName || name == progression.lastCurrentDragonName;
        SetAll(selectedDragonObjects, dragonIsSelected);

        if (IsResting)
        {
            // OnClick reads this stored flag, not the dragon's live state.
            dragonIsOnRest = true;
            restParent?.SetActive(true);
            if (healPriceText != null)
                healPriceText.text = string.Format(CultureInfo.InvariantCulture, "RECOVER\n<size=30>{0}<sprite name=\"grass\">", HealingPrice);
        }
        else
        {
            dragonIsOnRest = false;
            restParent?.SetActive(false);
        }
    }

    private void ShowMystery()
    {
        for (int i = 0; i < generalDragonLevels.Count; i++) generalDragonLevels[i].text = "???";
        dragonIsSelected = false;
        dragonIsOnRest = false;
        // During a reveal the dragon is already unlocked and not selected, which OnClick's own
        // test would accept, so the button has to be switched off here.
        if (button != null) button.interactable = false;
        SetAll(unknowDragonObjects, true);
        SetAll(unlockedDragonObjects, false);
        for (int i = 0; i < dragonImages.Count; i++) dragonImages[i].gameObject.SetActive(false);
        restParent?.SetActive(false);
    }

    private void StartReveal(SaveContainer save)
    {
        save.SetDragonWasPresented(monsterName, true);
        // Leaving phase 0 makes the mystery test fail for an owned dragon, so a refresh during the
        // delay or the spin cannot start a second reveal.
        rotationState = 1;
        var spin = mainParent;
        // With nothing to spin, the tile goes straight to its open look.
        if (spin == null) { rotationState = 2; UpdateInfo(); return; }
        Tweens.DelayedCall(0.1f, () =>
        {
            if (!spin.IsAlive()) return;
            spin.TweenScale(0f, 0.6f).SetEase(Ease.InQuad).SetUpdate(true);
            // 540 degrees is one and a half turns, so the tile ends upside down at scale 0; the
            // pop in UpdateInfo turns it upright again.
            spin.TweenLocalRotate(new Vector3(0f, 0f, 540f), 0.6f, RotateMode.FastBeyond360).SetEase(Ease.InQuad).SetUpdate(true)
                .OnComplete(() =>
                {
                    rotationState = 2;
                    UpdateInfo();
                });
        }, true);
    }

    private static long GeneralLevelOf(string name)
    {
        // Falls back to the shared balancing when no manager exists, so levels can still be read.
        var balancing = DragonManager.Instance?.gameBalancing ?? Game.GameContent.gameBalancing;
        return balancing.GetGeneralDragonLevel(name);
    }

    private static void SetAll(List<GameObject> objects, bool on)
    {
        for (int i = 0; i < objects.Count; i++) objects[i].SetActive(on);
    }

    private bool IsResting => RemoteManager.realtimeBattle ? realtimeDragon is { isResting: true } : dragon is { isResting: true };

    /// <summary>The grass the tile's resting dragon costs to heal.</summary>
    private long HealingPrice
    {
        get
        {
            if (RemoteManager.realtimeBattle)
            {
                var r = realtimeDragon;
                var balancing = DragonManager.Instance?.gameBalancing ?? Game.GameContent.gameBalancing;
                // Real-time prices are worked out from current and maximum life at each read,
                // while the classic mode uses the price held by the dragon. Without a dragon the
                // price is 0.
                return r == null ? 0 : balancing.GetHealPrice(r.currentLife, r.maxLife);
            }
            return dragon?.currentHealingPrice ?? 0;
        }
    }

    /// <summary>A tap: makes the tile's dragon the companion; a resting one is healed when the grass pays for it.</summary>
    public void OnClick()
    {
        var menu = screen ?? ScreenDragonGridSelection.Instance;
        if (menu == null) return;
        // A resting companion still accepts a tap, so it can be healed; a healthy companion and a
        // dragon not owned do not.
        if (!(dragonIsOnRest || (dragonIsUnlocked && !dragonIsSelected))) return;
        string name = TileDragonName;
        // read before the choice: making a dragon the companion may change its life
        long price = HealingPrice;
        // The choice comes before the grass check, so a refused heal still selects the dragon.
        menu.SelectNewCurrentDragon(name);
        transform.KillTweens();
        transform.localScale = Vector3.One * 0.6f;
        transform.TweenScale(1f, 0.4f).SetEase(Ease.OutBack).SetUpdate(true);
        float played = SaveManager.saveContainer?.settings.timePlayed ?? 0f;
        if (dragonIsOnRest && (dragon != null || realtimeDragon != null))
        {
            long grass = ResourceManager.Instance.IsAlive() ? ResourceManager.Instance!.grassCount : 0;
            // An exact amount is enough: 40 grass pays a price of 40, 39 is refused. Without a
            // resource manager the grass counts as 0.
            if (grass < price)
            {
                if (healingBackgroundColor != null)
                {
                    healingBackgroundColor.KillTweens();
                    healingBackgroundColor.color = healingButtonColor;
                    // Two yoyo loops run to the refused colour and back, 0.3 seconds each way,
                    // ending on the normal colour set just above.
                    healingBackgroundColor.TweenColor(healingRefusedButtonColor, 0.3f).SetEase(Ease.InOutCirc).SetLoops(2, LoopType.Yoyo).SetUpdate(true);
                }
                AnalyticsManager.NewDesignEvent("Button:Dragon:HealRefused" + name, played);
            }
            else
            {
                menu.HealDragon(name);
                ResourceManager.Instance?.DecreaseResources(ResourceManager.eResourceType.grass, price, "");
                restParent?.SetActive(false);
                AnalyticsManager.NewDesignEvent("Button:Dragon:Heal" + name, played);
            }
        }
        else AnalyticsManager.NewDesignEvent("Button:Dragon:Select" + name, played);
    }
}
