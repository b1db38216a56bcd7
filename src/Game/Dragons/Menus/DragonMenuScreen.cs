using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game;
using TWSDK.Analytics;
using TWSDK.Haptic;
using TWSDK.Monetization;
using TWSDK.Remote;

namespace TWSDK;

/// <summary>
/// What both dragon menus share: the companion's preview, general level, evolution pips, skill locks,
/// rest gauge and the three stat upgrades (life, force, speed) for coins or after a video, the evolution
/// animation and the rewarded-video limiter. The grid menu adds its tiles and pages, the carousel its
/// stepping, select and heal buttons.
/// </summary>
public abstract class DragonMenuScreen : ScreenUI
{
    public const string CoinSprite = "<sprite=\"CoinSpriteTMP\" name=\"CoinSprite\">";
    public const float EvolutionSeconds = 3f;
    public const float LimiterSeconds = 30f;

    /// <summary>One stat's row: its level, its price labels, the coin and the video buttons.</summary>
    public sealed class UpgradeDragonButton
    {
        public Text? levelText;
        public List<Text> priceTexts = new();
        public Button? buyButton;
        public Button? adButton;
    }

    // per stat: the buy events, the dragon event, the coin origin and the video's names
    private static readonly string[] StatWords = { "Life", "Force", "Speed" };
    private static readonly string[] StatOrigins = { "UpgradeLife", "UpgradeForce", "UpgradeDodge" };

    public GameBalancing gameBalancing = GameContent.gameBalancing;
    public RectTransform? objectToBounceParent;
    public List<Text> generalLevelTexts = new();
    public List<DragonEvolutionStep> evolutionSteps = new();
    public GameObject? restProgressionParent;
    public GameObject? restProgressionParentRB;
    public GameObject? generalLevelParentRB;
    public List<Image> restImageToFills = new();
    public List<Text> restCooldownTexts = new();
    public EventTrigger? dragEventTrigger;
    public List<UpgradeDragonButton> upgradeDragonButtons = new();
    public GameObject? skillTwoLockParent;
    public GameObject? skillThreeLockParent;
    public List<GameObject> fingersPointingNewOnboarding = new();
    /// <summary>Shows the preview stage's texture.</summary>
    public RawImage? dragonPreviewImage;
    public bool isDisplayed;
    public bool onDrag;
    public Dragon? currentDragon;
    public RealtimeDragon? currentRealtimeDragon;
    public string lastCurrentDragonName = "";
    public long lastGeneralLevel;
    public int rewardVideoCount;
    public float timerPropositionRewardVideo;
    public int currentDragonOnScreenIndex;
    public int lastCurrentDragonOnScreenIndex;
    public long lastEvolutionProgression;
    public long generalLevel;
    public bool doEvolution;
    public bool buttonIsLocked;

    private readonly Action[] rewardCallbacks = new Action[3];

    /// <summary>The screen name both the HUD and the ranch open.</summary>
    protected abstract string MenuName { get; }

    protected static float PlayTime => SaveManager.saveContainer?.settings.timePlayed ?? 0f;
    protected static int NewStep => TutorialStartNewOnboarding.SavedStep;
    protected static bool NewOnboarding => RemoteManager.newOnboarding;
    protected static TutorialStart.TutorialSteps OldStep => TutorialStart.SavedStep;
    protected static long Coins => ResourceManager.Instance.IsAlive() ? ResourceManager.Instance!.coinCount : SaveManager.saveContainer?.progression.coins ?? 0;
    protected static long Grass => ResourceManager.Instance.IsAlive() ? ResourceManager.Instance!.grassCount : SaveManager.saveContainer?.progression.grass ?? 0;

    /// <summary>The pip count: one pip per level of a stage.</summary>
    protected int PipCount => Math.Max(1, evolutionSteps.Count);

    /// <summary>The name of the dragon shown, or "".</summary>
    public string ShownDragonName => RemoteManager.realtimeBattle ? currentRealtimeDragon?.dragonName ?? "" : currentDragon?.dragonName ?? "";

    protected override void Awake()
    {
        base.Awake();
        for (int s = 0; s < rewardCallbacks.Length; s++)
        {
            int stat = s;
            rewardCallbacks[s] = () => UpgradeWithAd(stat);
        }
    }

    // ---- opening --------------------------------------------------------------------------------

    /// <summary>The HUD flag and the three island buttons, the player's control, the panel's pop.</summary>
    protected void OpenOrClose(bool b)
    {
        var hud = ScreenHUDLow.Instance;
        // a hide of a menu already hidden (the start-up's clearing, leaving the ranch) leaves the HUD alone
        if (hud.IsAlive() && (b || isDisplayed))
        {
            hud!.onDragonScreen = b;
            hud.ShowParameterScreenButton(!b, false);
            hud.ShowDragonScreenButton(!b, false);
            hud.ShowShockwaveScreenButton(!b, false);
        }
        var panel = objectToBounceParent;
        if (b)
        {
            Player.Instance?.SetModeVoid();
            buttonIsLocked = false;
            base.ShowScreen(true);
            if (panel != null)
            {
                panel.KillTweens();
                panel.localScale = Vector3.One;
                panel.localScale = Vector3.Zero;
                panel.TweenScale(1f, 0.4f).SetEase(Ease.OutBack).SetUpdate(true).SetRecyclable();
            }
            var manager = DragonManager.Instance;
            if (dragonPreviewImage != null && manager.IsAlive()) dragonPreviewImage.texture = manager!.DragonCameraTexture;
        }
        else
        {
            if (isDisplayed) Player.Instance?.SetModeMove();
            if (panel != null && (isActive || isDisplayed))
            {
                panel.KillTweens();
                panel.TweenScale(0f, 0.2f).SetEase(Ease.InBack).SetUpdate(true).OnComplete(finishClosing ??= FinishClosing).SetRecyclable();
            }
            else FinishClosing();
        }
    }

    private Action? finishClosing;

    private void FinishClosing()
    {
        if (isDisplayed) return; // opened again meanwhile
        base.ShowScreen(false);
        var manager = DragonManager.Instance;
        if (manager.IsAlive()) manager!.DisableDragonCamera();
    }

    /// <summary>The saved companion, else the last one, else the first saved dragon (classic: added to the roster when missing).</summary>
    protected void ChooseShownDragon()
    {
        var progression = SaveManager.saveContainer?.dragonProgression;
        string name = progression?.currentDragonName ?? "";
        if (string.IsNullOrEmpty(name)) name = progression?.lastCurrentDragonName ?? "";
        if (string.IsNullOrEmpty(name) && progression != null && progression.dragonInfos.Count > 0) name = progression.dragonInfos[0].dragonName ?? "";
        ShowDragonNamed(name);
    }

    protected void ShowDragonNamed(string name)
    {
        var manager = DragonManager.Instance;
        if (!manager.IsAlive() || string.IsNullOrEmpty(name)) return;
        if (RemoteManager.realtimeBattle) currentRealtimeDragon = manager!.GetRealtimeDragonUnlocked(name);
        else currentDragon = manager!.GetDragonUnlocked(name, true);
    }

    /// <summary>The index of a dragon in the saved dragon list, or 0.</summary>
    protected static int SavedIndexOf(string name)
    {
        var infos = SaveManager.saveContainer?.dragonProgression.dragonInfos;
        if (infos == null) return 0;
        for (int i = 0; i < infos.Count; i++)
            if (string.Equals(infos[i].dragonName, name, StringComparison.Ordinal)) return i;
        return 0;
    }

    protected long ShownGeneralLevel()
    {
        string name = ShownDragonName;
        return name.Length == 0 ? 0 : gameBalancing.GetGeneralDragonLevel(name);
    }

    protected int StatLevel(int stat)
    {
        string name = ShownDragonName;
        return name.Length == 0 || SaveManager.saveContainer == null ? 0 : SaveManager.saveContainer.GetDragonStatLevel(name, stat);
    }

    /// <summary>Whether the shown dragon rests or misses life.</summary>
    protected bool ShownIsHurt()
    {
        if (RemoteManager.realtimeBattle)
        {
            var r = currentRealtimeDragon;
            return r != null && (r.isResting || r.currentLife < r.maxLife);
        }
        var d = currentDragon;
        return d != null && (d.isResting || d.currentLife < d.maxLife);
    }

    // ---- the shared refresh ---------------------------------------------------------------------

    /// <summary>Level, preview change, the evolution trigger (only the first: level equal to the pip count), mode groups, skill locks.</summary>
    protected void RefreshHeader()
    {
        generalLevel = ShownGeneralLevel();
        string name = ShownDragonName;
        int n = PipCount;
        if (name != lastCurrentDragonName)
        {
            lastCurrentDragonName = name;
            var manager = DragonManager.Instance;
            if (manager.IsAlive() && name.Length > 0) manager!.GetDragonCamera(name, false);
        }
        else if (generalLevel != lastGeneralLevel && generalLevel != 0 && generalLevel % n == 0 && generalLevel <= n)
        {
            doEvolution = true;
        }
        bool rb = RemoteManager.realtimeBattle;
        if (rb)
        {
            restProgressionParent?.SetActive(false);
            if (generalLevelTexts.Count > 0) generalLevelTexts[0].gameObject.SetActive(false);
        }
        else
        {
            restProgressionParentRB?.SetActive(false);
            generalLevelParentRB?.SetActive(false);
        }
        skillTwoLockParent?.SetActive(generalLevel < 15);
        skillThreeLockParent?.SetActive(generalLevel < 30);
        lastGeneralLevel = generalLevel;
    }

    protected void RefreshLevelTexts()
    {
        string prefix = RemoteManager.realtimeBattle ? "" : "Lvl ";
        for (int i = 0; i < generalLevelTexts.Count; i++) TextFigures.Set(generalLevelTexts[i], prefix, generalLevel);
    }

    /// <summary>Pips: completed below the level's place in its stage, all from twice the pip count; <paramref name="popNew"/> pops the pip just completed.</summary>
    protected void RefreshPips(bool popNew)
    {
        int n = PipCount;
        long progress = generalLevel % n;
        if (generalLevel / n < 2)
        {
            for (int i = 0; i < evolutionSteps.Count; i++) evolutionSteps[i].SetCompleted(i < progress);
            if (popNew && lastEvolutionProgression != progress)
            {
                long pip = lastEvolutionProgression;
                if (pip >= 0 && pip < evolutionSteps.Count && evolutionSteps[(int)pip].completedMark is { } mark)
                {
                    mark.KillTweens();
                    mark.localScale = Vector3.One * 1.6f;
                    mark.TweenScale(1f, 0.6f).SetEase(Ease.OutBack).SetUpdate(true).SetRecyclable();
                }
                lastEvolutionProgression = progress;
            }
        }
        else
        {
            for (int i = 0; i < evolutionSteps.Count; i++) evolutionSteps[i].SetCompleted(true);
        }
    }

    /// <summary>The price label of a stat at its level: "Free", "Max" or the tuning price with the coin.</summary>
    protected abstract bool ShowsFree(int stat, int level);

    public string PriceLabel(int stat)
    {
        int level = StatLevel(stat);
        if (ShowsFree(stat, level)) return "Free";
        if (level >= gameBalancing.maxDragonStatLevel) return "Max";
        return string.Format(CultureInfo.InvariantCulture, "{0}" + CoinSprite, gameBalancing.GetDragonUpgradeStatPrice(ShownDragonName, stat));
    }

    /// <summary><see cref="PriceLabel"/> written into the text's own characters.</summary>
    private void ShowPriceLabel(Text text, int stat, int level)
    {
        if (ShowsFree(stat, level)) text.SetText("Free");
        else if (level >= gameBalancing.maxDragonStatLevel) text.SetText("Max");
        else TextFigures.Set(text, "", gameBalancing.GetDragonUpgradeStatPrice(ShownDragonName, stat), CoinSprite);
    }

    /// <summary>The price a buy charges: the tuning price, nothing at the forced-upgrade step for life or force below level 6.</summary>
    public long ChargedPrice(int stat)
    {
        if (IsForcedUpgradeFree(stat, StatLevel(stat))) return 0;
        return gameBalancing.GetDragonUpgradeStatPrice(ShownDragonName, stat);
    }

    protected static bool IsForcedUpgradeFree(int stat, int level) =>
        NewOnboarding && NewStep == TutorialStartNewOnboarding.StepUpgradeDragon && stat <= GameBalancing.StatForce
        && level < TutorialStartNewOnboarding.FreeUpgradeLevel;

    /// <summary>Video buttons may show: past the onboarding's fight, and the limiter not spent.</summary>
    private bool VideoMayShow()
    {
        bool past = NewOnboarding ? NewStep > TutorialStartNewOnboarding.StepUpgradeDragon : OldStep > TutorialStart.TutorialSteps.InFight;
        return past && rewardVideoCount < 2;
    }

    protected void RefreshUpgradeButtons()
    {
        string name = ShownDragonName;
        for (int s = 0; s < upgradeDragonButtons.Count && s < 3; s++)
        {
            var row = upgradeDragonButtons[s];
            int level = StatLevel(s);
            TextFigures.Set(row.levelText, "Lvl ", level);
            for (int i = 0; i < row.priceTexts.Count; i++) ShowPriceLabel(row.priceTexts[i], s, level);
            bool capped = level >= gameBalancing.maxDragonStatLevel || name.Length == 0;
            // the buy button follows the price it charges: free at the forced step, so never left without one
            bool canBuy = !capped && Coins >= ChargedPrice(s);
            row.buyButton?.gameObject.SetActive(canBuy);
            row.adButton?.gameObject.SetActive(!capped && !canBuy && VideoMayShow());
        }
    }

    /// <summary>At the forced-upgrade step, the finger on the life button, then on the force button.</summary>
    protected void RefreshFingers(int threshold, bool hideOtherwise)
    {
        bool forced = NewOnboarding && NewStep == TutorialStartNewOnboarding.StepUpgradeDragon;
        if (!forced)
        {
            if (hideOtherwise) for (int i = 0; i < fingersPointingNewOnboarding.Count; i++) fingersPointingNewOnboarding[i].SetActive(false);
            return;
        }
        int life = StatLevel(GameBalancing.StatLife), force = StatLevel(GameBalancing.StatForce);
        if (fingersPointingNewOnboarding.Count > 0) fingersPointingNewOnboarding[0].SetActive(life < threshold);
        if (fingersPointingNewOnboarding.Count > 1) fingersPointingNewOnboarding[1].SetActive(life >= threshold && force < threshold);
    }

    /// <summary>The rest pose on the stage and the rest gauge group (classic, old onboarding only).</summary>
    protected void RefreshRest(bool hurt)
    {
        var manager = DragonManager.Instance;
        if (hurt)
        {
            if (manager.IsAlive()) manager!.DoStartRestDragonCamera();
            if (!RemoteManager.realtimeBattle) restProgressionParent?.SetActive(!NewOnboarding);
        }
        else restProgressionParent?.SetActive(false);
        if (RemoteManager.realtimeBattle)
        {
            restProgressionParentRB?.SetActive(hurt);
            generalLevelParentRB?.SetActive(!hurt);
        }
    }

    public abstract void UpdateInfoOnScreen();

    // ---- upgrades -------------------------------------------------------------------------------

    public void UpgradeBuy(int _statIndex)
    {
        if (buttonIsLocked || _statIndex < 0 || _statIndex > 2 || ShownDragonName.Length == 0) return;
        SoundManager.PlaySoundUIButton();
        long price = ChargedPrice(_statIndex);
        string word = StatWords[_statIndex];
        AnalyticsManager.NewDesignEvent("Button:Dragon:Upgrade" + (_statIndex == 2 ? BuyWordOfSpeed : word) + (price == 0 ? "Free" : "WithCoins"), PlayTime);
        if (SendsDragonUpgradeEvent)
            AnalyticsManager.NewDesignEvent("Dragon:" + ShownDragonName + (_statIndex == 2 ? "UpgradeDodge" : "Upgrade" + word), PlayTime);
        ResourceManager.Instance?.DecreaseResources(ResourceManager.eResourceType.coin, price, StatOrigins[_statIndex]);
        DoUpgrade(_statIndex);
    }

    /// <summary>The speed buy events say "Speed" in the grid, "Dodge" in the carousel.</summary>
    protected abstract string BuyWordOfSpeed { get; }
    /// <summary>The grid also sends "Dragon:{0}Upgrade..." on a buy.</summary>
    protected abstract bool SendsDragonUpgradeEvent { get; }

    public void ShowRewardAd(int _statIndex)
    {
        if (buttonIsLocked || _statIndex < 0 || _statIndex > 2) return;
        SoundManager.PlaySoundUIButton();
        string word = StatWords[_statIndex];
        AnalyticsManager.NewDesignEvent("RV:PopUp:DragonUpgrade" + word + ":Taken", 0f);
        MonetizationManager.ShowRewardedAd(rewardCallbacks[_statIndex], "PopUp:DragonUpgrade" + word);
        AnalyticsManager.NewDesignEvent("Button:Dragon:Upgrade" + word + "WithAd", PlayTime);
    }

    public void UpgradeWithAd(int _statIndex)
    {
        if (_statIndex < 0 || _statIndex > 2) return;
        if (!RemoteManager.unlimitedReward) rewardVideoCount++;
        AnalyticsManager.NewDesignEvent("RV:PopUp:DragonUpgrade" + StatWords[_statIndex] + ":Reward", 0f);
        DoUpgrade(_statIndex);
    }

    public void DoUpgrade(int _statIndex)
    {
        string name = ShownDragonName;
        var save = SaveManager.saveContainer;
        if (name.Length == 0 || save == null) return;
        onDrag = false;
        MarkNewUpgrade();
        SoundManager.PlaySoundEffect("PlayerLevelUp");
        save.UpdateDragonStatLevel(name, _statIndex);
        SaveManager.Save(true);
        UpdateInfoOnScreen();
        ResourceManager.Instance?.DoCheckCanBuyUpgrade();
        if (RemoteManager.realtimeBattle) currentRealtimeDragon?.SetFriendlyStatistique();
        else currentDragon?.SetPlayerStatistique();
        var manager = DragonManager.Instance;
        if (manager.IsAlive()) manager!.DoUpgradeDragonCamera();
        if (CountsUpgrades)
        {
            DragonManager.CountUpgradeBetweenFightAnalytics += 1;
            save.debugInfo.countUpgradeBetweenFight = DragonManager.CountUpgradeBetweenFightAnalytics;
        }
        if (Level.Instance.IsAlive()) Level.Instance!.SetPlatformWorldEnemyDragonInfo();
        HapticManager.CallHaptic(HapticTypes.Selection);
        int needed = ForcedUpgradeTarget;
        if (NewOnboarding && NewStep <= TutorialStartNewOnboarding.StepUpgradeDragon
            && StatLevel(GameBalancing.StatLife) >= needed && StatLevel(GameBalancing.StatForce) >= needed)
            ForcedUpgradeDone();
    }

    /// <summary>The forced upgrade is done: the new onboarding goes on to its second fight.</summary>
    private static void ForcedUpgradeDone()
    {
        var onboarding = TutorialStartNewOnboarding.Current;
        if (onboarding != null)
        {
            onboarding.DragonIsUpgraded();
            return;
        }
        // no controller in this level: the step still moves on, as the controller would move it
        var progression = SaveManager.saveContainer?.progression;
        if (progression == null || progression.currentTutorialStepNewOnboarding > TutorialStartNewOnboarding.StepUpgradeDragon) return;
        progression.currentTutorialStepNewOnboarding = TutorialStartNewOnboarding.StepWinSecondFight;
        SaveManager.Save(true);
    }

    protected virtual void MarkNewUpgrade() { }
    /// <summary>The grid counts upgrades between fights for analytics; the carousel does not.</summary>
    protected abstract bool CountsUpgrades { get; }
    /// <summary>The life and force level that ends the forced upgrade.</summary>
    protected abstract int ForcedUpgradeTarget { get; }

    // ---- evolution ------------------------------------------------------------------------------

    public void StartDragonEvolution()
    {
        buttonIsLocked = true;
        string name = ShownDragonName;
        AnalyticsManager.NewProgressionEvent(ProgressionStatus.Start, "Dragon", name + "Evolution", (int)PlayTime);
        AnalyticsManager.NewDesignEvent("Dragon:" + name + "Evolution", PlayTime);
        var manager = DragonManager.Instance;
        if (manager.IsAlive()) manager!.DoEvolveDragonCamera();
        Player.Instance?.SetModeVoid();
        for (int s = 0; s < upgradeDragonButtons.Count; s++)
        {
            upgradeDragonButtons[s].buyButton?.gameObject.SetActive(false);
            upgradeDragonButtons[s].adButton?.gameObject.SetActive(false);
        }
        for (int i = 0; i < evolutionSteps.Count; i++) evolutionSteps[i].SetCompleted(true);
        Tweens.DelayedCall(EvolutionSeconds, EndDragonEvolution, true);
    }

    public void EndDragonEvolution()
    {
        doEvolution = false;
        buttonIsLocked = false;
        UpdateInfoOnScreen();
    }

    // ---- frames ---------------------------------------------------------------------------------

    protected override void Update()
    {
        if (rewardVideoCount > 1)
        {
            timerPropositionRewardVideo += Time.deltaTime;
            if (timerPropositionRewardVideo > LimiterSeconds)
            {
                rewardVideoCount = 0;
                timerPropositionRewardVideo = 0f;
                if (isDisplayed) UpdateInfoOnScreen();
            }
        }
        if (RemoteManager.realtimeBattle)
        {
            var r = currentRealtimeDragon;
            if (r != null && r.maxLife > 0f && r.currentLife < r.maxLife && restImageToFills.Count > 1) restImageToFills[1].fillAmount = r.currentLife / r.maxLife;
            return;
        }
        var d = currentDragon;
        if (d == null || d.maxLife <= 0 || d.currentLife >= d.maxLife) return;
        if (restImageToFills.Count > 0) restImageToFills[0].fillAmount = (float)d.currentLife / d.maxLife;
        if (restCooldownTexts.Count > 0) restCooldownTexts[0].text = Countdown(d.dragonRestTimeRemaining);
    }

    private long shownCountdownSeconds = -1;
    private string countdownText = "";

    /// <summary>"mm:ss" of whole seconds, rounded once so it never reads ":60"; a new string only when the second changes.</summary>
    public string Countdown(float seconds)
    {
        long whole = WholeSeconds(seconds);
        if (whole == shownCountdownSeconds) return countdownText;
        shownCountdownSeconds = whole;
        countdownText = FormatCountdown(seconds);
        return countdownText;
    }

    private static long WholeSeconds(float seconds) => float.IsNaN(seconds) || seconds <= 0f ? 0 : (long)MathF.Round(seconds);

    public static string FormatCountdown(float seconds)
    {
        long whole = WholeSeconds(seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", whole / 60, whole % 60);
    }

    /// <summary>Sends the focus event and opens or closes the menu by its name; a refresh on opening.</summary>
    protected void ShowByName(bool _doShow)
    {
        UIManager.StaticShowScreen(_doShow, MenuName);
        AnalyticsManager.NewDesignEvent("RV:PopUp:DragonUpgrade:OnFocus", 0f);
        if (_doShow) UpdateInfoOnScreen();
    }

    /// <summary>The close button: locked during the evolution and at the forced-upgrade step.</summary>
    public void OnClick_ExitButton()
    {
        if (buttonIsLocked) return;
        SoundManager.PlaySoundUIButton();
        if (NewOnboarding && NewStep == TutorialStartNewOnboarding.StepUpgradeDragon) return;
        onDrag = false;
        UIManager.StaticShowScreen(false, MenuName);
        var hud = ScreenHUDLow.Instance;
        if (hud.IsAlive()) hud!.blackScreenDragonButtonTutorial?.SetActive(false);
    }

    /// <summary>Heals a dragon at once: its rest ends, its life is saved, it becomes the companion.</summary>
    /// <summary>The real-time dragon gets up healed, its life saved, and becomes the companion.</summary>
    protected void EndRestAndSelect(RealtimeDragon dragon)
    {
        var manager = DragonManager.Instance;
        if (manager.IsAlive()) manager!.SetHealDragonCamera();
        dragon.EndRest();
        dragon.SetPlayerDragon();
    }

    /// <summary>The real-time heal price of the shown dragon: its missing life points.</summary>
    protected long RealtimeHealPrice() =>
        currentRealtimeDragon is { } r ? gameBalancing.GetHealPrice(r.currentLife, r.maxLife) : 0;

    protected void EndRestAndSelect(Dragon dragon)
    {
        var manager = DragonManager.Instance;
        if (manager.IsAlive()) manager!.SetHealDragonCamera();
        dragon.EndRest(true);
        SaveManager.saveContainer?.SaveDragonCurrentLife(dragon.dragonName, dragon.currentLife, Math.Max(1, dragon.maxLife));
        dragon.SetPlayerDragon();
    }
}
