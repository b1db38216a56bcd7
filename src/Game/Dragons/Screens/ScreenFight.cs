/*
 * Drives the fight from the start prompt to the blow that ends it. ShowScreen lays out the prompt,
 * and OnClickStartFight sets onFight, brings in the life panels, starts a cooldown loop for each
 * usable skill and sets both dragons attacking. Hits and heals arrive through DoDecreaseLife and
 * DoIncreaseLife, which move the bars and hand the number to Update to count; a life at zero is
 * reported to the level. OnClickSkill and CountdownSkillButtonLoop talk through skillCanActivated:
 * the click clears a flag, the loop sees it, runs the cooldown and sets it again.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using TWSDK.Analytics;
using TWSDK.Remote;

namespace TWSDK;

/// <summary>
/// "FightScreen": the classic one-on-one fight. The enemy's level and a tap to start; then both life
/// panels with counting numbers, trailing red bars and floating counters, and the skill buttons with
/// their cooldowns; at the end the win panel (claim, or claim three times over with a video) or the
/// defeat panel (revive with a video, or give up). Closing it gives the island back.
/// </summary>
public partial class ScreenFight : ScreenUI
{
    public const string ScreenName = "FightScreen";
    /// <summary>
    /// Ready-made names for skills 0 to 2, so using one builds no string; OnClickSkill composes the
    /// name for a higher index.
    /// </summary>
    private static readonly string[] UseSkillEvents = { "Button:Fight:UseSkill_0", "Button:Fight:UseSkill_1", "Button:Fight:UseSkill_2" };
    public const string LevelFormat = "LEVEL {0}";
    public const string GainFormat = "x{0}";
    public static readonly Vector2 RewardPanelSize = new(650f, 800f);
    /// <summary>
    /// 200 units taller than the plain panel, to make room for the egg or dragon won.
    /// </summary>
    public static readonly Vector2 RewardPanelSizeWithEgg = new(650f, 1000f);
    public static readonly Color DamageColor = new(1f, 0f, 0f, 1f);
    public static readonly Color HealColor = new(0f, 0.75f, 0f, 1f);

    /// <summary>One skill's button: its cooldown fill and the lock shown while it cannot be used.</summary>
    public sealed class SkillButton
    {
        public Button? button;
        /// <summary>
        /// A fill of 1 covers the button, as at the start of a cooldown or on a locked skill; 0
        /// means ready.
        /// </summary>
        public Image? cooldownImage;
        public GameObject? lockedObject;
        /// <summary>The button's drop shadow, off while locked.</summary>
        public Shadow? shadow;
    }

    public static ScreenFight? Instance;

    public Transform? objectToBounceParent;
    public Button? tapToStartButton;
    public Text? fightLevelText;
    public GameObject? onFightParent;
    public Transform? versusImageTransform;
    public List<SkillButton> skillButtons = new();
    public RectTransform? playerLifeParent;
    public Image? playerLifeImage;
    public Image? playerLifeImageRed;
    public Text? playerLifeText;
    public Text? playerDamageCountText;
    public RectTransform? enemyLifeParent;
    public Image? enemyLifeImage;
    public Image? enemyLifeImageRed;
    public Text? enemyLifeText;
    public Text? enemyDamageCountText;
    public RectTransform? rewardParent;
    public Text? coinGainText;
    public Text? diamondGainText;
    public GameObject? eggGainObject;
    public GameObject? monsterGainObject;
    public GameObject? simplyTakeButtonObject;
    public RectTransform? defeatPanelParent;
    public Image? lifeImageRedDefeat;
    public GameObject? fingerPointing;
    /// <summary>
    /// Resting places read once by TakeStartPositions. The tweens start from and return to these,
    /// not to wherever a panel happens to be.
    /// </summary>
    public Vector3 playerLifeParentStartPosition, enemyLifeParentStartPosition, playerDamageCountTextStartPosition, enemyDamageCountTextStartPosition;
    /// <summary>
    /// Holds the running cooldown loops, so they can be stopped one by one; it is emptied wherever
    /// the routines are stopped.
    /// </summary>
    public List<Routine> skillCoutdownCoroutineList = new();
    /// <summary>
    /// Keeps a repeated ShowScreen(true) from resetting a fight in progress. Hiding and the revive
    /// clear it.
    /// </summary>
    public bool isDisplayed;
    /// <summary>
    /// True from the tap to the end of the fight; skills and the delayed enemy attack are refused
    /// outside that time.
    /// </summary>
    public bool onFight;
    /// <summary>
    /// The life last drawn for each side. The next hit or heal counts from it and shows its
    /// difference to it, so it has to be updated after every change.
    /// </summary>
    public int lastPlayerLife, lastEnemyLife;
    public Routine? playerLifeCoroutine, enemyLifeCoroutine;
    /// <summary>
    /// True while a skill is ready. The array has three places whatever the number of buttons,
    /// hence the index checks around it.
    /// </summary>
    public bool[] skillCanActivated = new bool[3];
    /// <summary>
    /// Filled by EndFight on a win, with any boss bonus included and the video's multiplier left
    /// out.
    /// </summary>
    public long coinReward, diamondReward;
    /// <summary>
    /// True between a win and its first claim.
    /// </summary>
    public bool canGiveResource;
    public List<GameObject> buttonsStandardMenu = new();
    public List<GameObject> buttonsNewMenu = new();
    /// <summary>The pictures the preview stages draw into: the egg or dragon won, the fallen companion.</summary>
    public RawImage? eggPreviewImage, monsterPreviewImage, defeatPreviewImage;

    private bool startPositionsTaken;

    private static float PlayTime => SaveManager.saveContainer?.settings.timePlayed ?? 0f;
    private static int WholePlayTime => (int)PlayTime;
    /// <summary>
    /// Falls back to the game content's balancing, so cooldowns and rewards can still be read
    /// without a DragonManager.
    /// </summary>
    private static GameBalancing Balancing => DragonManager.Instance?.gameBalancing ?? Game.GameContent.gameBalancing;
    /// <summary>
    /// Turns a level that is no longer alive into a plain null, so callers can use ?. on it.
    /// </summary>
    private static Level? TheLevel => Level.Instance.IsAlive() ? Level.Instance : null;
    /// <summary>
    /// Without a level this is 0 too, so the rules of the first world apply then: fixed rewards and
    /// no skill but the first.
    /// </summary>
    private static int LevelIndex => TheLevel?.levelIndex ?? 0;

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
        MenuThemeButtons.Show(buttonsStandardMenu, buttonsNewMenu);
    }

    protected override void OnDestroy()
    {
        // A newer screen may have taken the place already; its reference must not be wiped.
        if (Instance == this) Instance = null;
    }

    protected override void Start() => TakeStartPositions();

    /// <summary>
    /// Called from both Start and ShowScreen, whichever comes first, and does its work once.
    /// Reading again later would take a displaced position for the resting one, as LeaveLifePanel
    /// leaves the panels 50 units low, and they would sink further with each fight.
    /// </summary>
    private void TakeStartPositions()
    {
        if (startPositionsTaken) return;
        startPositionsTaken = true;
        if (playerLifeParent != null) playerLifeParentStartPosition = playerLifeParent.localPosition;
        if (enemyLifeParent != null) enemyLifeParentStartPosition = enemyLifeParent.localPosition;
        if (playerDamageCountText != null) playerDamageCountTextStartPosition = playerDamageCountText.transform.localPosition;
        if (enemyDamageCountText != null) enemyDamageCountTextStartPosition = enemyDamageCountText.transform.localPosition;
    }

    public static void ResetStatics() => Instance = null;

    public override void ShowScreen(bool _b)
    {
        if (!_b)
        {
            isDisplayed = false;
            // The cooldown loops have no end of their own, so hiding has to stop them; the list is
            // then emptied of dead routines.
            StopAllRoutines();
            skillCoutdownCoroutineList.Clear();
            var manager = DragonManager.Instance;
            if (manager.IsAlive())
            {
                manager!.DisableDragonCamera();
                manager.DisableRewardEggCamera();
            }
            base.ShowScreen(false);
            return;
        }
        if (isDisplayed) return;
        isDisplayed = true;
        TakeStartPositions();
        base.ShowScreen(true);
        onFightParent?.SetActive(false);
        // Both result panels may still be active at zero scale from the last fight, since
        // ShrinkPanel does not deactivate them.
        rewardParent?.gameObject.SetActive(false);
        defeatPanelParent?.gameObject.SetActive(false);
        if (tapToStartButton != null)
        {
            tapToStartButton.gameObject.SetActive(true);
            // The tap is refused until the panel has finished growing; its completion callback
            // allows it. Without a panel it is allowed straight away.
            tapToStartButton.interactable = false;
        }
        var enemy = Dragon.EnemyDragon;
        if (fightLevelText != null) fightLevelText.text = string.Format(CultureInfo.InvariantCulture, LevelFormat, enemy?.fightLevel ?? 0);
        if (objectToBounceParent != null)
        {
            Tweens.Kill(objectToBounceParent);
            objectToBounceParent.localScale = Vector3.One;
            objectToBounceParent.localScale = Vector3.Zero;
            objectToBounceParent.TweenScale(Vector3.One, 0.4f).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(objectToBounceParent)
                .OnComplete(() => { if (tapToStartButton != null) tapToStartButton.interactable = true; });
        }
        else if (tapToStartButton != null) tapToStartButton.interactable = true;
        // The new onboarding points the finger in every step up to and including the second
        // fight's win, the older tutorial only in its InFight step.
        bool finger = RemoteManager.newOnboarding
            ? TutorialStartNewOnboarding.SavedStep <= TutorialStartNewOnboarding.StepWinSecondFight
            : TutorialStart.SavedStep == TutorialStart.TutorialSteps.InFight;
        fingerPointing?.SetActive(finger);
    }

    public void OnClickStartFight()
    {
        // Set before anything is started, because StartEnemyAttack checks it 0.4 s later.
        onFight = true;
        if (tapToStartButton != null) tapToStartButton.interactable = false;
        if (objectToBounceParent != null)
        {
            Tweens.Kill(objectToBounceParent);
            objectToBounceParent.localScale = Vector3.Zero;
        }
        fingerPointing?.SetActive(false);
        onFightParent?.SetActive(true);
        if (versusImageTransform != null)
        {
            Tweens.Kill(versusImageTransform);
            versusImageTransform.localScale = Vector3.Zero;
            versusImageTransform.TweenScale(Vector3.One, 0.6f).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(versusImageTransform);
        }
        var companion = Dragon.PlayerDragon;
        var enemy = Dragon.EnemyDragon;
        PopLifePanel(playerLifeParent, playerLifeParentStartPosition, playerLifeImage, playerLifeImageRed, playerLifeText, playerDamageCountText, companion);
        // Gives the first hit its starting value; a number left from the last fight would show a
        // wrong difference.
        lastPlayerLife = companion?.currentLife ?? 0;
        PopLifePanel(enemyLifeParent, enemyLifeParentStartPosition, enemyLifeImage, enemyLifeImageRed, enemyLifeText, enemyDamageCountText, enemy);
        lastEnemyLife = enemy?.currentLife ?? 0;

        var manager = DragonManager.Instance;
        for (int i = 0; i < skillButtons.Count; i++)
        {
            var skill = skillButtons[i];
            // Set for locked skills as well: what holds those back is the inactive or
            // non-interactable button, and in the first world the check in OnClickSkill.
            if (i < skillCanActivated.Length) skillCanActivated[i] = true;
            var button = skill.button;
            if (button == null) continue;
            var bt = button.transform;
            Tweens.Kill(bt);
            bt.localScale = Vector3.Zero;
            bt.TweenScale(Vector3.One, 0.4f).SetDelay(i * 0.2f).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(bt);
            bool unlocked = companion != null && manager.IsAlive() && manager!.CheckSkillIsUnlocked(companion.dragonName, i);
            if (unlocked)
            {
                button.gameObject.SetActive(true);
                if (skill.cooldownImage != null) skill.cooldownImage.fillAmount = 0f;
                // In the first world an unlocked later skill is shown with its lock and gets no
                // cooldown loop.
                if (LevelIndex == 0 && i > 0)
                {
                    SetSkillLocked(skill, true);
                }
                else
                {
                    SetSkillLocked(skill, false);
                    skillCoutdownCoroutineList.Add(StartRoutine(CountdownSkillButtonLoop(i)));
                }
            }
            else
            {
                button.gameObject.SetActive(false);
                SetSkillLocked(skill, true);
                if (skill.cooldownImage != null) skill.cooldownImage.fillAmount = 1f;
            }
        }

        companion?.StartDefaultAttack();
        // The enemy strikes 0.4 s after the companion, through a method that first checks that the
        // fight is still on.
        Tweens.DelayedCall(0.4f, StartEnemyAttack, true).SetTarget(this);

        var plate = TheLevel?.fightingPlatform;
        // Hexagon plates are left out here as in EndFight, so starts and results pair up.
        if (plate != null && plate.platformType != Platform.ePlatformType.hexagon)
        {
            string tag = FightTag();
            AnalyticsManager.NewProgressionEvent(ProgressionStatus.Start, "Fight", tag, WholePlayTime);
            AnalyticsManager.NewDesignEvent("Fight:" + tag + ":Start", WholePlayTime);
        }
        AnalyticsManager.NewDesignEvent("Button:Fight:StartFight", PlayTime);
    }

    private void StartEnemyAttack()
    {
        // not when the fight ended within those 0.4 s
        if (onFight) Dragon.EnemyDragon?.StartDefaultAttack();
    }

    /// <summary>
    /// Keeps the shadow, the clickability and the lock picture in step, so a button cannot look
    /// open while it is locked.
    /// </summary>
    private static void SetSkillLocked(SkillButton skill, bool locked)
    {
        if (skill.shadow != null) skill.shadow.enabled = !locked;
        if (skill.button != null) skill.button.interactable = !locked;
        skill.lockedObject?.SetActive(locked);
    }

    /// <summary>
    /// Puts one side's panel in its opening state: it rises 150 units to its resting place in 0.4 s
    /// while growing for 0.6 s, with bars and number already at the dragon's current life.
    /// </summary>
    private void PopLifePanel(RectTransform? panel, Vector3 start, Image? bar, Image? red, Text? text, Text? counter, Dragon? dragon)
    {
        if (panel != null)
        {
            Tweens.Kill(panel);
            panel.localPosition = start;
            panel.localScale = Vector3.One;
            panel.localPosition = start - new Vector3(0f, 150f, 0f);
            panel.TweenLocalMoveY(start.Y, 0.4f).SetEase(Ease.OutSine).SetUpdate(true).SetTarget(panel);
            panel.localScale = Vector3.Zero;
            panel.TweenScale(Vector3.One, 0.6f).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(panel);
        }
        // The cast comes before the division, as whole numbers would give 0 for anything below
        // full life: 30 of 120 gives 0.25. No dragon or a maximum of 0 gives an empty bar.
        float fill = dragon == null || dragon.maxLife <= 0 ? 0f : (float)dragon.currentLife / dragon.maxLife;
        if (bar != null) bar.fillAmount = fill;
        if (red != null)
        {
            // A trailing drain left from the last fight would otherwise pull the fresh bar down.
            Tweens.Kill(red);
            red.fillAmount = fill;
        }
        if (text != null) text.text = NumberText(dragon?.currentLife ?? 0);
        counter?.gameObject.SetActive(false);
    }

    /// <summary>The companion uses a skill; outside a fight, or any skill but the first in the first world, nothing happens.</summary>
    public void OnClickSkill(int skillIndex)
    {
        if (!onFight) return;
        if (LevelIndex == 0 && skillIndex > 0) return;
        // Refuses an index outside the array as well as a skill that is still cooling down.
        if (skillIndex < 0 || skillIndex >= skillCanActivated.Length || !skillCanActivated[skillIndex]) return;
        SoundManager.PlaySoundUIButton();
        // Cleared before the skill runs, so a second click is refused at once; the button's loop
        // takes this as the sign to start the cooldown.
        skillCanActivated[skillIndex] = false;
        var button = skillIndex < skillButtons.Count ? skillButtons[skillIndex].button : null;
        if (button != null)
        {
            var bt = button.transform;
            // Replaces the breathing with one elastic bounce from 1.1 to 0.95. The loop restores
            // the scale to 1 when the cooldown is over.
            Tweens.Kill(bt);
            bt.localScale = Vector3.One * 1.1f;
            bt.TweenScale(Vector3.One * 0.95f, 1f).SetEase(Ease.OutElastic).SetUpdate(true).SetTarget(bt).SetRecyclable();
        }
        Dragon.PlayerDragon?.DoFightSkill(skillIndex);
        AnalyticsManager.NewDesignEvent(skillIndex < UseSkillEvents.Length ? UseSkillEvents[skillIndex] : "Button:Fight:UseSkill_" + skillIndex.ToString(CultureInfo.InvariantCulture), PlayTime);
    }

    /// <summary>A skill button breathes while ready, and after a use shows its cooldown draining.</summary>
    public IEnumerator CountdownSkillButtonLoop(int skillIndex)
    {
        var skill = skillButtons[skillIndex];
        // The button must exist: OnClickStartFight skips entries without one before it starts this
        // loop.
        var bt = skill.button!.transform;
        // Each round is one ready phase and one cooldown. It ends only from outside, through
        // DisableOnFightUI, the hiding of the screen or the revive.
        while (true)
        {
            Tweens.Kill(bt);
            bt.localScale = Vector3.One;
            bt.TweenScale(Vector3.One * 1.05f, 0.4f).SetLoops(-1, LoopType.Yoyo).SetUpdate(true).SetTarget(bt).SetRecyclable();
            while (skillCanActivated[skillIndex]) yield return null;
            if (skill.button != null) skill.button.interactable = false;
            // Read anew for each use. With a cooldown of 0 the loop below is skipped, so the
            // division by it is not reached.
            float cooldown = Balancing.skillCooldown;
            for (float t = 0f; t < cooldown; t += Time.deltaTime)
            {
                // The cover drains evenly: with a cooldown of 8 s, 2 s after the use it stands at
                // 0.75.
                if (skill.cooldownImage != null) skill.cooldownImage.fillAmount = 1f - t / cooldown;
                yield return null;
            }
            if (skill.cooldownImage != null) skill.cooldownImage.fillAmount = 0f;
            // Ready again before the button becomes clickable, so a click on it is not turned away
            // by OnClickSkill.
            skillCanActivated[skillIndex] = true;
            if (skill.button != null) skill.button.interactable = true;
        }
    }

    /// <summary>Draws a hit on one side; a life at zero ends the fight.</summary>
    public void DoDecreaseLife(bool isPlayerDragon, int currentLife, int maxLife)
    {
        // A blow beyond zero is drawn as zero, so the number does not go negative and the counter
        // shows the life really lost: 10 left and a hit of 25 gives -10.
        int end = Math.Max(currentLife, 0);
        float fraction = maxLife <= 0 ? 0f : (float)end / maxLife;
        int last = isPlayerDragon ? lastPlayerLife : lastEnemyLife;
        // Speed 3 runs the number down in a third of a second; a heal uses 2 and takes half a
        // second.
        CountLife(isPlayerDragon, last, end, 3f);
        var bar = isPlayerDragon ? playerLifeImage : enemyLifeImage;
        if (bar != null) bar.fillAmount = fraction;
        var red = isPlayerDragon ? playerLifeImageRed : enemyLifeImageRed;
        if (red != null)
        {
            Tweens.Kill(red);
            // The main bar has already jumped, so for 0.2 s the red one still shows the old life
            // and the gap marks the damage; then it closes the gap.
            red.TweenFill(fraction, isPlayerDragon ? 0.4f : 0.3f).SetDelay(0.2f).SetEase(Ease.Linear).SetUpdate(true).SetTarget(red).SetRecyclable();
        }
        // The minus sign comes from the subtraction itself: from 100 to 70 gives "-30".
        FloatCounter(isPlayerDragon, DamageColor, NumberText(end - last));
        if (isPlayerDragon) lastPlayerLife = end;
        else lastEnemyLife = end;

        // Checked last, after the blow is drawn. The argument is the companion's success, so an
        // enemy at zero passes true.
        if (currentLife <= 0) TheLevel?.EndFight(!isPlayerDragon);
    }

    /// <summary>Draws a heal on one side.</summary>
    public void DoIncreaseLife(bool isPlayerDragon, int currentLife, int maxLife)
    {
        // Healing past the maximum is cut off, and the counter shows what was really gained: from
        // 95 of 100, a heal of 10 shows "+5".
        currentLife = Math.Min(currentLife, maxLife);
        int last = isPlayerDragon ? lastPlayerLife : lastEnemyLife;
        CountLife(isPlayerDragon, last, currentLife, 2f);
        var bar = isPlayerDragon ? playerLifeImage : enemyLifeImage;
        if (bar != null) bar.fillAmount = maxLife <= 0 ? 0f : (float)currentLife / maxLife;
        var red = isPlayerDragon ? playerLifeImageRed : enemyLifeImageRed;
        // A drain still under way is aimed at the life before the heal, so it is stopped; the next
        // hit moves the red bar again.
        if (red != null) Tweens.Kill(red);
        FloatCounter(isPlayerDragon, HealColor, GainText(currentLife - last));
        if (isPlayerDragon) lastPlayerLife = currentLife;
        else lastEnemyLife = currentLife;
    }

    private void FloatCounter(bool isPlayerDragon, Color color, string value)
    {
        var counter = isPlayerDragon ? playerDamageCountText : enemyDamageCountText;
        if (counter == null) return;
        var t = counter.transform;
        // Stopped before the counter is activated, so an earlier rise cannot hide the new value
        // halfway. Quick hits therefore replace each other instead of piling up.
        Tweens.Kill(t);
        counter.color = color;
        counter.text = value;
        counter.gameObject.SetActive(true);
        var start = isPlayerDragon ? playerDamageCountTextStartPosition : enemyDamageCountTextStartPosition;
        t.localPosition = start;
        t.TweenLocalMoveY(start.Y + 50f, 0.6f).SetUpdate(true).SetTarget(t).OnComplete(isPlayerDragon ? HidePlayerCounter : HideEnemyCounter).SetRecyclable();
    }

    /// <summary>
    /// Each callback is made on first use and then kept, so a hit does not allocate a new one.
    /// </summary>
    private Action? hidePlayerCounter, hideEnemyCounter;
    private Action HidePlayerCounter => hidePlayerCounter ??= () => playerDamageCountText?.gameObject.SetActive(false);
    private Action HideEnemyCounter => hideEnemyCounter ??= () => enemyDamageCountText?.gameObject.SetActive(false);

    /// <summary>A life number counting towards its end, moved on in <see cref="Update"/>.</summary>
    private struct LifeCount
    {
        public bool running;
        public int start, end;
        /// <summary>
        /// t is the share of the way already covered, from 0 to 1, and speed is how much of it
        /// passes in a second.
        /// </summary>
        public float t, speed;
    }

    private LifeCount playerCount, enemyCount;

    /// <summary>Counts a side's life number from start to end, the whole way in 1/<paramref name="speed"/> s.</summary>
    private void CountLife(bool isPlayerDragon, int startValue, int endValue, float speed)
    {
        // Replaces a count still running. Since callers start from the last drawn target, a number
        // caught halfway jumps to that target first and goes on from there.
        var c = new LifeCount { running = true, start = startValue, end = endValue, speed = speed };
        if (isPlayerDragon) playerCount = c;
        else enemyCount = c;
    }

    /// <summary>
    /// These counts are not routines, so the last blow's number can still run down to zero after
    /// DisableOnFightUI has stopped the skill loops.
    /// </summary>
    protected override void Update()
    {
        StepCount(ref playerCount, playerLifeText);
        StepCount(ref enemyCount, enemyLifeText);
    }

    /// <summary>
    /// Takes the count by reference because it is a struct; on a copy the progress would be lost
    /// each frame.
    /// </summary>
    private static void StepCount(ref LifeCount c, Text? text)
    {
        if (!c.running) return;
        c.t += c.speed * Time.deltaTime;
        // The end value is written as it is, so rounding on the way cannot leave the number one
        // off.
        if (c.t >= 1f)
        {
            c.running = false;
            if (text != null) ShowNumber(text, c.end);
            return;
        }
        // The cast drops the fraction: from 100 to 95, halfway is 97.5 and shows 97.
        if (text != null) ShowNumber(text, (int)(c.start + c.t * (c.end - c.start)));
    }

    /// <summary>A counting number written into the text's own characters: no string per frame, whatever the size.</summary>
    private static void ShowNumber(Text text, int value)
    {
        // The longest int, -2147483648, takes 11 characters, so 12 are enough for any value.
        Span<char> buffer = stackalloc char[12];
        if (value.TryFormat(buffer, out int written, default, CultureInfo.InvariantCulture)) text.SetText(buffer[..written]);
        else text.text = NumberText(value);
    }

    private const int CachedNumbers = 4096;
    /// <summary>
    /// Covers -4095 to 4095 by adding 4096 to the value: -30 lies at index 4066 and 0 at 4096.
    /// </summary>
    private static readonly string?[] numberTexts = new string?[2 * CachedNumbers];
    private static readonly string?[] gainTexts = new string?[CachedNumbers];

    /// <summary>A whole number as text; the fight's small numbers are made once.</summary>
    public static string NumberText(int value)
    {
        // Values outside the table are built on each call; this check is also what keeps the index
        // below within the array.
        if (value <= -CachedNumbers || value >= CachedNumbers) return value.ToString(CultureInfo.InvariantCulture);
        return numberTexts[value + CachedNumbers] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>"+{0}" of a heal.</summary>
    public static string GainText(int value)
    {
        // The table has no places for negative values, so they go past it along with those from
        // 4096 up.
        if (value < 0 || value >= CachedNumbers) return "+" + value.ToString(CultureInfo.InvariantCulture);
        return gainTexts[value] ??= "+" + value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Counts a life number from start to end, <paramref name="speed"/> times per second of the whole way.</summary>
    private static IEnumerator LifeText(Text text, int startValue, int endValue, float speed)
    {
        // The same arithmetic as StepCount in the form of a routine: one step per frame, ending on
        // the exact end value.
        float t = 0f;
        while (true)
        {
            t += speed * Time.deltaTime;
            if (t >= 1f)
            {
                text.text = NumberText(endValue);
                yield break;
            }
            text.text = NumberText((int)(startValue + t * (endValue - startValue)));
            yield return null;
        }
    }

    /// <summary>
    /// Uses the speeds of DoDecreaseLife and DoIncreaseLife: 3 for a loss, 2 for a heal.
    /// </summary>
    public IEnumerator DecreaseLifeText(Text text, int startValue, int endValue) => LifeText(text, startValue, endValue, 3f);

    public IEnumerator IncreaseLifeText(Text text, int startValue, int endValue) => LifeText(text, startValue, endValue, 2f);

    /// <summary>"Dragon_X0Y1": the enemy's name and the fighting plate's first cell.</summary>
    public static string FightTag()
    {
        var name = Dragon.EnemyDragon?.dragonName ?? "";
        var plate = TheLevel?.fightingPlatform;
        // Without a plate, or with a plate that lists no cells, the tag falls back to X0Y0.
        var c = plate != null && plate.positionCoordonates.Count > 0 ? plate.positionCoordonates[0] : Vector2.Zero;
        // The invariant culture keeps the tag the same on every device, as the coordinates are
        // floats and could otherwise be written with a local decimal sign.
        return string.Format(CultureInfo.InvariantCulture, "{0}_X{1}Y{2}", name, c.X, c.Y);
    }
}
