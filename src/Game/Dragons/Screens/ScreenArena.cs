/*
 * Runs the arena's entry and reward cards, taking the entry price and handing over what a won
 * floor earns. Picking a starting floor goes through SelectedFloor, which drives the price, the
 * buttons and the floor sent to BuildArena. Entry by coins or video meets in ArenaEntry, and
 * BuildArena runs the fight itself. A win comes back through EndFightSuccess, which fixes the
 * amounts in coinReward and diamondReward and sets canGiveResource. ClaimWithAd may then double
 * them before Continue or Exit pays them out. Delayed steps are tied to this screen, so destroying
 * it cancels them.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using TWSDK.Analytics;
using TWSDK.Haptic;
using TWSDK.Monetization;
using TWSDK.Remote;

namespace TWSDK;

/// <summary>
/// "ArenaScreen": the arena's entry card (the starting floor, its coin price, entry for coins or with a
/// video, the best floor) and, after a won floor, its reward card (double it with a video, fight the
/// next floor or leave the arena).
/// </summary>
public partial class ScreenArena : ScreenUI
{
    public const string ScreenName = "ArenaScreen";
    public const string EntryPlacement = "PopUp:ArenaEntry";
    public const string DoubleRewardPlacement = "PopUp:DoubleArenaReward";
    public const string HighscoreFormat = "HIGHSCORE : {0}";
    public const string FloorFormat = "Floor {0}";
    public const string NextFloorFormat = "Go to the {0}{1} floor!";
    public const string GainFormat = "x{0}";
    /// <summary>
    /// The sprite tag is rich text that draws the coin icon right after the number, so the text
    /// component must support such tags.
    /// </summary>
    public const string PriceFormat = "{0}<sprite=\"CoinSpriteTMP\" name=\"CoinSprite\">";
    /// <summary>The video doubles the floor's reward.</summary>
    public const int VideoRewardMultiplier = 2;
    public static readonly Color DoubledColor = new(1f, 0.92156863f, 0.015686275f, 1f);

    /// <summary>One choice of starting floor.</summary>
    public sealed class StartingFloorButton
    {
        /// <summary>
        /// Compared with the highscore to unlock the button, printed as its label, and used for
        /// both the price and the fight when the button is chosen.
        /// </summary>
        public int startingFloor = 1;
        public Button? button;
        public Image? borderImage;
        public Image? backgroundImage;
        public Image? lockerImage;
        public Text? floorText;
    }

    public static ScreenArena? Instance;

    public static void ResetStatics() => Instance = null;

    public GameBalancing gameBalancing = Game.GameContent.gameBalancing;
    /// <summary>The card that pops in and out (the first child of the screen's parent).</summary>
    public Transform? panelRoot;
    public Transform? startParent;
    public Transform? endParent;
    public Text? highscoreText;
    public List<Button> normalEntryButtons = new();
    public List<Button> rewardEntryVideoButtons = new();
    public List<Button> doubleRewardVideoButtons = new();
    public List<Text> priceTexts = new();
    public List<StartingFloorButton> startingFloorButtons = new();
    public Color lockerBorderColor = new(0.35f, 0.35f, 0.4f, 1f);
    public Color noSelectedColor = new(0.85f, 0.85f, 0.85f, 1f);
    public Color selectedColor = new(1f, 0.8f, 0.2f, 1f);
    public Text? rewardCurrentFloorText;
    public Text? rewardNextFloorText;
    public Text? rewardCoinText;
    public Text? rewardDiamondText;
    /// <summary>
    /// Follows the last show or hide request at once, while the base screen stays up until the
    /// shrink has ended. ShowScreen reads it to tell a real hide from a repeated one.
    /// </summary>
    public bool isDisplayed;
    /// <summary>
    /// A position in startingFloorButtons, not a floor number; SelectedFloor translates it.
    /// </summary>
    public int currentStartingFloorButtonSelectedIndex;
    /// <summary>
    /// What the won floor still has to pay, already multiplied if a video was watched.
    /// EndFightSuccess sets it and PayReward reads it, so the card and the payment show the same
    /// amount.
    /// </summary>
    public long coinReward;
    public long diamondReward;
    /// <summary>
    /// True from a won floor until Continue or Exit takes the reward. It blocks a second Continue
    /// tap, and a video finishing after the reward was taken.
    /// </summary>
    public bool canGiveResource;
    /// <summary>
    /// Decides what the exit button does: true means collect the reward and leave the arena, false
    /// means just close the entry card.
    /// </summary>
    public bool isRewardScreen;
    public List<GameObject> buttonsStandardMenu = new();
    public List<GameObject> buttonsNewMenu = new();

    private static float PlayTime => SaveManager.saveContainer?.settings.timePlayed ?? 0f;
    private static int WholePlayTime => (int)PlayTime;
    /// <summary>
    /// The live resource count comes first; the saved one serves only while no ResourceManager is
    /// alive, and 0 when there is no save either.
    /// </summary>
    private static long Coins => ResourceManager.Instance.IsAlive() ? ResourceManager.Instance!.coinCount : SaveManager.saveContainer?.progression.coins ?? 0;
    private static int Highscore => SaveManager.saveContainer?.progression.highscoreArena ?? 0;

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
        MenuThemeButtons.Show(buttonsStandardMenu, buttonsNewMenu);
    }

    protected override void OnDestroy()
    {
        // Cancels the delayed calls targeted at this screen: the reward card's entrance, the next
        // floor's start and the walk out of the arena. Without this they would run on a destroyed
        // screen.
        Tweens.Kill(this);
        // Cleared only if it still points here, so the late destruction of an old screen does not
        // wipe out a newer one.
        if (Instance == this) Instance = null;
    }

    /// <summary>The floor of the chosen button (1 when there is none).</summary>
    public int SelectedFloor
    {
        get
        {
            int i = currentStartingFloorButtonSelectedIndex;
            return i >= 0 && i < startingFloorButtons.Count ? startingFloorButtons[i].startingFloor : 1;
        }
    }

    public long EntryPrice => gameBalancing.GetArenaPrice(SelectedFloor);

    public static void ShowScreenArena(bool _doShow)
    {
        UIManager.StaticShowScreen(_doShow, ScreenName);
        var screen = Instance;
        // Logs the video offer as seen only when the coins fall short, the same condition under
        // which UpdateInfoOnScreen shows the video buttons.
        if (_doShow && screen.IsAlive() && Coins < screen!.EntryPrice)
            AnalyticsManager.NewDesignEvent("RV:" + EntryPlacement + ":OnFocus", 0f);
    }

    /// <summary>
    /// Showing resets the card to its entry side, whatever the last fight left, and pops it in.
    /// Hiding an active screen shrinks the card first and calls the base hide only when that tween
    /// completes; with no panel or an inactive screen the base hide runs at once.
    /// </summary>
    public override void ShowScreen(bool _b)
    {
        // a hide of a screen already hidden leaves the HUD alone
        if (_b || isDisplayed) ScreenHUDLow.Instance?.ShowIslandButtons(!_b);
        var panel = panelRoot;
        if (_b)
        {
            base.ShowScreen(true);
            isRewardScreen = false;
            endParent?.gameObject.SetActive(false);
            if (startParent != null)
            {
                // StartArenaFight leaves this part active but at scale zero, so both the active
                // flag and the scale are put back here.
                startParent.gameObject.SetActive(true);
                Tweens.Kill(startParent);
                startParent.localScale = Vector3.One;
            }
            if (panel != null)
            {
                // A hide may still be shrinking this panel; its tween must go first, or it would
                // work against the new pop-in.
                Tweens.Kill(panel);
                panel.localScale = Vector3.Zero;
                panel.TweenScale(Vector3.One, 0.4f).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(panel);
            }
            UpdateInfoOnScreen();
        }
        else if (panel != null && isActive)
        {
            Tweens.Kill(panel);
            panel.TweenScale(Vector3.Zero, 0.2f).SetEase(Ease.InBack).SetUpdate(true).SetTarget(panel)
                .OnComplete(() => base.ShowScreen(false));
        }
        else base.ShowScreen(false);
        isDisplayed = _b;
    }

    public void UpdateInfoOnScreen()
    {
        int best = Highscore;
        if (highscoreText != null) highscoreText.text = string.Format(CultureInfo.InvariantCulture, HighscoreFormat, best);
        for (int i = 0; i < startingFloorButtons.Count; i++)
        {
            var f = startingFloorButtons[i];
            if (f.floorText != null) f.floorText.text = f.startingFloor.ToString(CultureInfo.InvariantCulture);
            bool selected = i == currentStartingFloorButtonSelectedIndex;
            // A floor is open if selected, if it is floor 1, or if it does not exceed the
            // highscore. With a best of 7, floor 1 selected and buttons for 1, 5 and 10, floor 5
            // can be tapped and floor 10 shows its lock. The selected button counts as open but
            // cannot be tapped again.
            bool open = selected || f.startingFloor == 1 || f.startingFloor <= best;
            if (f.button != null) f.button.interactable = !selected && open;
            if (f.borderImage != null) f.borderImage.color = open ? Color.white : lockerBorderColor;
            if (f.backgroundImage != null) f.backgroundImage.color = selected ? selectedColor : noSelectedColor;
            f.floorText?.gameObject.SetActive(open);
            f.lockerImage?.gameObject.SetActive(!open);
        }
        long price = EntryPrice;
        string priceText = string.Format(CultureInfo.InvariantCulture, PriceFormat, price);
        for (int i = 0; i < priceTexts.Count; i++) priceTexts[i].text = priceText;
        // Coin and video entry exclude each other. Coins equal to the price are enough: at a price
        // of 100, 100 coins show the coin button and 99 the video button.
        bool shortOfCoins = price > Coins;
        for (int i = 0; i < normalEntryButtons.Count; i++) normalEntryButtons[i].gameObject.SetActive(!shortOfCoins);
        for (int i = 0; i < rewardEntryVideoButtons.Count; i++) rewardEntryVideoButtons[i].gameObject.SetActive(shortOfCoins);
    }

    public void OnClick_StartingFloor(int _index)
    {
        SoundManager.PlaySoundUIButton();
        currentStartingFloorButtonSelectedIndex = _index;
        UpdateInfoOnScreen();
        AnalyticsManager.NewDesignEvent(string.Format(CultureInfo.InvariantCulture, "Button:Arena:StartingFloor{0}", SelectedFloor), PlayTime);
    }

    public void ShowRewardAd()
    {
        SoundManager.PlaySoundUIButton();
        AnalyticsManager.NewDesignEvent("RV:" + EntryPlacement + ":Taken", 0f);
        // Nothing is entered here: the entry itself happens in ArenaEntryWithAd, handed over as
        // the reward callback.
        MonetizationManager.ShowRewardedAd(ArenaEntryWithAd, EntryPlacement);
        AnalyticsManager.NewDesignEvent("Button:Arena:EntryWithAd", PlayTime);
    }

    public void ArenaEntryWithAd()
    {
        AnalyticsManager.NewDesignEvent("RV:" + EntryPlacement + ":Reward", 0f);
        ArenaEntry(true);
    }

    /// <summary>Pays the entry (unless a video paid it) and starts the chosen floor.</summary>
    public void ArenaEntry(bool _isFree)
    {
        int floor = SelectedFloor;
        var arena = BuildArena.Instance;
        // Checked before any payment, so coins are not taken for a floor that cannot be fought
        // now.
        if (!arena.IsAlive() || !arena!.CanFightFloor(floor)) return;
        if (!_isFree)
        {
            long price = EntryPrice;
            // the coin button hides when the coins fall short; a tap racing that refresh enters nothing
            if (Coins < price) return;
            SoundManager.PlaySoundUIButton();
            ResourceManager.Instance?.DecreaseResources(ResourceManager.eResourceType.coin, price, "ArenaEntry");
            AnalyticsManager.NewDesignEvent("Button:Arena:EntryWithCoins", PlayTime);
        }
        HapticManager.CallHaptic(HapticTypes.Selection);
        string tag = string.Format(CultureInfo.InvariantCulture, "StartingFloor{0}", floor);
        AnalyticsManager.NewProgressionEvent(ProgressionStatus.Start, "Arena", tag, WholePlayTime);
        AnalyticsManager.NewDesignEvent("Arena:" + tag, WholePlayTime);
        // Saved after the payment and before the fight starts, so quitting during the fight does
        // not bring the coins back.
        SaveManager.Save(true);
        UpdateInfoOnScreen();
        ResourceManager.Instance?.DoCheckCanBuyUpgrade();
        arena.StartArenaFight(floor);
    }

    /// <summary>The floor fight begins: the card shrinks away for the fight screen.</summary>
    public void StartArenaFight()
    {
        ShrinkAway(startParent);
        ShrinkAway(endParent);
    }

    private static void ShrinkAway(Transform? part)
    {
        // StartArenaFight calls this for both cards, and the inactive one is skipped. The part
        // stays active at scale zero, so whoever shows it next has to restore its scale.
        if (part == null || !part.gameObject.activeSelf) return;
        Tweens.Kill(part);
        part.TweenScale(Vector3.Zero, 0.2f).SetEase(Ease.InBack).SetUpdate(true).SetTarget(part);
    }

    /// <summary>The lost floor is fought again after a revive: the screen is back, waiting behind the fight.</summary>
    public void ResumeFloorFight()
    {
        // Calls the base directly to skip the pop-in, the HUD change and the entry card's reset in
        // this class's ShowScreen. The entry card is held at scale zero, so the screen counts as
        // shown while nothing of the card covers the fight.
        base.ShowScreen(true);
        isDisplayed = true;
        isRewardScreen = false;
        canGiveResource = false;
        if (panelRoot != null)
        {
            Tweens.Kill(panelRoot);
            panelRoot.localScale = Vector3.One;
        }
        if (startParent != null)
        {
            Tweens.Kill(startParent);
            startParent.localScale = Vector3.Zero;
        }
        endParent?.gameObject.SetActive(false);
    }

    /// <summary>Shows the card's parent again (the level does this before a won floor's reward).</summary>
    public void ShowPanel()
    {
        FindParent();
        parentGO?.SetActive(true);
        // Marked active by hand because the base show is not used here; a later hide then takes
        // the animated path.
        isActive = true;
        if (panelRoot != null)
        {
            Tweens.Kill(panelRoot);
            panelRoot.localScale = Vector3.One;
        }
    }

    public void EndFightDefeat()
    {
        // The arena closes the fight as lost before the screen goes; no reward is set up on this
        // path.
        BuildArena.Instance?.EndArenaFight(false);
        UIManager.StaticShowScreen(false, ScreenName);
    }

    /// <summary>"1st", "2nd", "3rd" for the floor after F, then "th" from the fourth floor on.</summary>
    public static string FloorSuffix(int floor) => floor switch
    {
        0 => "st",
        1 => "nd",
        2 => "rd",
        _ => "th",
    };

    public void EndFightSuccess()
    {
        UIManager.StaticShowScreen(true, "HUDLow");
        isRewardScreen = true;
        var arena = BuildArena.Instance;
        arena?.EndArenaFight(true);
        // Read after EndArenaFight and taken as the floor just won. OnClick_Continue relies on the
        // same value when it adds 1 for the next fight.
        int floor = arena?.currentFloor ?? 1;
        if (rewardCurrentFloorText != null) rewardCurrentFloorText.text = string.Format(CultureInfo.InvariantCulture, FloorFormat, floor);
        if (rewardNextFloorText != null) rewardNextFloorText.text = string.Format(CultureInfo.InvariantCulture, NextFloorFormat, floor + 1, FloorSuffix(floor));
        coinReward = gameBalancing.GetArenaReward(ResourceManager.eResourceType.coin, floor);
        diamondReward = gameBalancing.GetArenaReward(ResourceManager.eResourceType.diamond, floor);
        ShowRewards(Color.white);
        startParent?.gameObject.SetActive(false);
        if (endParent != null)
        {
            endParent.gameObject.SetActive(true);
            Tweens.Kill(endParent);
            endParent.localScale = Vector3.Zero;
        }
        canGiveResource = true;
        for (int i = 0; i < doubleRewardVideoButtons.Count; i++) doubleRewardVideoButtons[i].gameObject.SetActive(true);
        var end = endParent;
        // The card is kept at scale zero for 0.6 seconds of real time, then pops in. The amounts
        // and canGiveResource are already set by then.
        Tweens.DelayedCall(0.6f, () =>
        {
            if (end.IsAlive())
            {
                end!.localScale = Vector3.Zero;
                end.TweenScale(Vector3.One, 0.4f).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(end);
            }
            AnalyticsManager.NewDesignEvent("RV:" + DoubleRewardPlacement + ":OnFocus", 0f);
        }, true).SetTarget(this);
        // the guard level is kept by the arena: the plate itself was cleared when the floor ended
        var player = Player.Instance;
        // The cast drops the fraction: a ratio of 1.5 and a guard level of 3 give 4.5, so 4
        // experience.
        if (player.IsAlive() && arena != null)
            player!.GetExperience((long)(gameBalancing.experienceFightLevelRatio * arena.currentFightLevel));
    }

    private void ShowRewards(Color color)
    {
        if (rewardCoinText != null)
        {
            rewardCoinText.text = string.Format(CultureInfo.InvariantCulture, GainFormat, coinReward);
            rewardCoinText.color = color;
        }
        if (rewardDiamondText != null)
        {
            rewardDiamondText.text = string.Format(CultureInfo.InvariantCulture, GainFormat, diamondReward);
            rewardDiamondText.color = color;
        }
    }

    public void ShowRewardAdDoubleReward()
    {
        SoundManager.PlaySoundUIButton();
        AnalyticsManager.NewDesignEvent("RV:" + DoubleRewardPlacement + ":Taken", 0f);
        MonetizationManager.ShowRewardedAd(ClaimWithAd, DoubleRewardPlacement);
        AnalyticsManager.NewDesignEvent("Button:Arena:AdMultiplyReward", PlayTime);
    }

    /// <summary>The video was watched: both rewards double, once; they are paid on Continue or Exit.</summary>
    public void ClaimWithAd()
    {
        AnalyticsManager.NewDesignEvent("RV:" + DoubleRewardPlacement + ":Reward", 0f);
        // a second reward (a video finishing after its button went) doubles nothing more
        if (!canGiveResource || !DoubleButtonShown()) return;
        coinReward *= VideoRewardMultiplier;
        diamondReward *= VideoRewardMultiplier;
        ShowRewards(DoubledColor);
        for (int i = 0; i < doubleRewardVideoButtons.Count; i++) doubleRewardVideoButtons[i].gameObject.SetActive(false);
    }

    private bool DoubleButtonShown()
    {
        // With no buttons in the list there is no such record to read, so the answer is true and
        // canGiveResource alone decides.
        if (doubleRewardVideoButtons.Count == 0) return true;
        for (int i = 0; i < doubleRewardVideoButtons.Count; i++)
            if (doubleRewardVideoButtons[i].gameObject.activeSelf) return true;
        return false;
    }

    private void PayReward()
    {
        var hud = ScreenHUDLow.Instance;
        // Both amounts are handed to the HUD, so without a live one nothing is paid out.
        if (!hud.IsAlive()) return;
        hud!.GetCoinExplosion(coinReward);
        hud.GetDiamondExplosion(diamondReward);
    }

    public void OnClick_Continue()
    {
        if (!canGiveResource) return;
        SoundManager.PlaySoundUIButton();
        // Cleared before the payment and the delay, so a second tap during the card's exit neither
        // pays again nor starts another fight.
        canGiveResource = false;
        isRewardScreen = false;
        if (endParent != null)
        {
            Tweens.Kill(endParent);
            endParent.TweenScale(Vector3.Zero, 0.4f).SetEase(Ease.InBack).SetUpdate(true).SetTarget(endParent);
        }
        PayReward();
        // Leaves one second for the card to shrink and the reward effect to play. The floor is
        // read when the call fires: after winning floor 3, floor 4 starts.
        Tweens.DelayedCall(1f, () =>
        {
            var arena = BuildArena.Instance;
            if (arena.IsAlive()) arena!.StartArenaFight(arena.currentFloor + 1);
        }, true).SetTarget(this);
        AnalyticsManager.NewDesignEvent("Button:Arena:Continue", PlayTime);
    }

    public void OnClick_ExitButton()
    {
        if (!isRewardScreen)
        {
            // between a taken reward and the next floor the card is on its way out: nothing to close
            var arena = BuildArena.Instance;
            if (arena.IsAlive() && arena!.arenaVisitRunning) return;
            SoundManager.PlaySoundUIButton();
            UIManager.StaticShowScreen(false, ScreenName);
            AnalyticsManager.NewDesignEvent("Button:Arena:CloseArenaScreen", PlayTime);
            return;
        }
        SoundManager.PlaySoundUIButton();
        canGiveResource = false;
        // With this cleared, a second tap goes to the branch above and cannot pay twice.
        isRewardScreen = false;
        PayReward();
        AnalyticsManager.NewDesignEvent("Button:Arena:ExitArenaAfterFight", PlayTime);
        Tweens.DelayedCall(1f, LeaveArena, true).SetTarget(this);
    }

    /// <summary>After a won floor: the island back, the companion out in front of the arena, control back once the camera is home.</summary>
    private void LeaveArena()
    {
        var ui = UIManager.Instance;
        ui?.HideScreen(ScreenName);
        ui?.ShowScreen("HUDLow");
        ScreenHUDLow.Instance?.ShowIslandButtons(true);
        var player = Player.Instance;
        if (player.IsAlive()) player!.ReturnToPositionBeforeFight();
        var arena = BuildArena.Instance;
        var companion = Dragon.PlayerDragon;
        if (companion != null)
        {
            BuildArena.ResetAnimator(companion);
            // The landing point is measured from the build's action zone when it has one,
            // otherwise from the arena itself.
            var zone = arena != null && arena.buildActionParent != null ? arena.buildActionParent : arena?.transform;
            if (zone != null)
            {
                var t = companion.transform;
                Tweens.Kill(t);
                // 1.5 units towards negative Z from the zone: a zone at Z 10 gives a landing at Z
                // 8.5.
                var target = zone.position - 1.5f * Vector3.UnitZ;
                t.TweenJump(target, 2f, 1, 1f).SetTarget(t).OnComplete(() =>
                {
                    // The companion may be destroyed during the one-second jump. It returns to its
                    // companion role only on landing, so that following does not compete with the
                    // jump for its position.
                    if (companion.IsAlive())
                    {
                        companion.onFight = false;
                        companion.SetPlayerDragon();
                    }
                });
            }
            else
            {
                companion.onFight = false;
                companion.SetPlayerDragon();
            }
        }
        var cam = Camera.main;
        if (cam != null)
        {
            var ct = cam.transform;
            Tweens.Kill(ct);
            // Zero position and identity rotation are local, so the camera settles back onto its
            // parent. Control returns when the move ends, or at once when there is no camera.
            ct.TweenLocalRotate(Quaternion.Identity, 1f).SetTarget(ct);
            ct.TweenLocalMove(Vector3.Zero, 1f).SetTarget(ct).OnComplete(BackOnIsland);
        }
        else BackOnIsland();
        // Runs straight away, while the companion's jump and the camera's move are still under
        // way.
        arena?.ExitArena();
    }

    private static void BackOnIsland()
    {
        // The comparison with true also covers a missing save: null is not true, so the stick is
        // shown.
        if (SaveManager.saveContainer?.debugInfo.hideJoystick != true) ScreenHUDHigh.Instance?.ShowVirtualStick(true);
        var player = Player.Instance;
        if (player.IsAlive()) player!.SetModeMove();
        var enemy = Dragon.EnemyDragon;
        // A guard left over from the fight is removed before saving, so it does not stay on the
        // island.
        if (enemy != null) Destroy(enemy.gameObject);
        SaveManager.Save(true);
    }
}
