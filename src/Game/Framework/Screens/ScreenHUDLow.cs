using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using TWSDK.Hud;

namespace TWSDK;

/// <summary>
/// The HUD that stays on screen during play: the three currency counters, the world label, the player
/// level with its gauge, the settings, dragon and shockwave buttons (slid out of the way while other
/// screens are open), the reward bursts, six power-up timers, the dragon upgrade pin and the frame-rate
/// line. Other systems drive it through the operations below; the scene (see <see cref="Build"/>) sets
/// the references.
/// </summary>
public sealed partial class ScreenHUDLow : ScreenUI
{
    public const string ScreenName = "HUDLow";

    public static ScreenHUDLow? Instance;

    public Text? worldText;
    /// <summary>The plate behind the world label; shown and hidden with it.</summary>
    public GameObject? worldTextParent;
    public Text? totalCoinsText, totalGrassText, totalDiamondText;
    public Text? playerLevelText;
    public Text? playerExperienceText;
    public Image? playerExperienceGaugeImage;
    public GameObject? canUpgradeDragonPin;
    public GameObject? playerLevelParent, resourcesParent;

    public RewardedCooldown cooldownRewardedTryWeaponScissors = new();
    public RewardedCooldown cooldownRewardedTryWeaponSickles = new();
    public RewardedCooldown cooldownRewardedFever = new();
    public RewardedCooldown cooldownRewardedGrassMultiplier = new();
    public RewardedCooldown cooldownRewardedGoldenTool = new();
    public RewardedCooldown cooldownRewardedRain = new();

    public Button? parameterScreenButton;
    public Button? parameterScreenButtonHide;
    /// <summary>
    /// Where the settings button sits at start, as its anchored position (canvas units): unlike a window
    /// position it still holds after the window is resized.
    /// </summary>
    public Vector3 startParameterScreenButtonPosition;
    public RectTransform? parameterScreenButtonDisableTarget;

    public Button? dragonScreenButton;
    public GameObject? fingerDragonScreenTuto;
    public GameObject? blackScreenDragonButtonTutorial;
    public Vector3 startDragonScreenButtonPosition;
    public RectTransform? dragonScreenButtonDisableTarget;

    public GameObject? shockwaveButtonParent;
    public Text? shockwaveCountText;
    public Image? shockwaveReloadImage;
    public Vector3 startShockwaveButtonPosition;
    public RectTransform? shockwaveButtonDisableTarget;

    public Text? fpsCounter;

    public RectTransform? parentResourceAnimation;
    public RectTransform? endPositionCoins, endPositionDiamonds;
    public AnimationCurve animCurveDisplay = HudCurves.Display();
    public AnimationCurve animCurveMove = HudCurves.Move();
    public AnimationCurve animCurveButton = HudCurves.Wiggle();

    public bool onDragonScreen;
    public bool shockwaveOnAction;
    public bool canShowButton;
    public bool pinIsDisplayed;
    public int coinLerpCount, diamondLerpCount;

    /// <summary>Pools of the flying icons ("CoinHUD", "DiamondHUD").</summary>
    public HudIconPool? coinIconPool, diamondIconPool;

    // the screens that may show while the dragon button stays usable; allocated once
    private List<string>? screensBesideHud;

    protected override void Awake()
    {
        base.Awake();
        if (string.IsNullOrEmpty(screenName)) screenName = ScreenName;
        Instance = this;
        GameManager.OnLevelCreated += SetWorldText;
    }

    protected override void OnDestroy()
    {
        GameManager.OnLevelCreated -= SetWorldText;
        if (Instance == this) Instance = null;
    }

    protected override void Start() => StartRoutine(StartUp());

    private IEnumerator StartUp()
    {
        var save = SaveManager.saveContainer;
        SetWorldText();
        for (int i = 0; i < TimerCount; i++) Timer(i).cooldownObject?.SetActive(false);
        if (fpsCounter.Exists()) fpsCounter.gameObject.SetActive(save?.debugInfo.showFrameData ?? false);

        SetShockwaveButton(false);
        if (shockwaveButtonParent.Exists()) shockwaveButtonParent.SetActive(save?.progression.haveUnlockShockwaveButton ?? false);

        if (parameterScreenButton.Exists()) startParameterScreenButtonPosition = parameterScreenButton.Rt().anchoredPosition3D;
        if (dragonScreenButton.Exists()) startDragonScreenButtonPosition = dragonScreenButton.Rt().anchoredPosition3D;
        if (shockwaveButtonParent.Exists()) startShockwaveButtonPosition = ((RectTransform)shockwaveButtonParent.transform).anchoredPosition3D;

        if (canUpgradeDragonPin.Exists()) canUpgradeDragonPin.transform.localScale = Vector3.Zero;

        if (save != null && dragonScreenButton.Exists())
        {
            if (OnboardingGates.HudParksDragonButton)
            {
                var rt = dragonScreenButton.Rt();
                if (dragonScreenButtonDisableTarget.Exists()) rt.anchoredPosition = AnchoredAt(rt, dragonScreenButtonDisableTarget);
            }
            else if (TutorialStart.ShowsDragonButtonFinger)
            {
                fingerDragonScreenTuto?.SetActive(true);
            }
        }

        blackScreenDragonButtonTutorial?.SetActive(false);
        if (shockwaveReloadImage.Exists()) shockwaveReloadImage.fillAmount = 0f;

        yield return new WaitForSeconds(1f);
        canShowButton = true;
    }

    protected override void Update()
    {
        StepCountUps();
        if (dragonScreenButton.Exists())
        {
            screensBesideHud ??= new List<string> { screenName, ScreenHUDHigh.ScreenName, "StartScreen" };
            var ui = UIManager.Instance;
            bool alone = ui == null || ui.CheckOtherScreenActivation(screensBesideHud);
            dragonScreenButton.interactable = alone && CameraHasTarget;
        }
        if (fpsCounter.Exists() && fpsCounter.gameObject.activeSelf)
        {
            var line = HudLinks.frameDataText();
            if (line != null && !ReferenceEquals(line, fpsCounter.text)) fpsCounter.text = line;
        }
    }

    // ---- counters -----------------------------------------------------------------------------

    // what each counter shows and its pulse, kept between landings
    public readonly HudCounter coinCounter = new(), grassCounter = new(), diamondCounter = new();

    public void SetCoinCount(long _newCount, bool _animation) => SetCounter(coinCounter, totalCoinsText, _newCount, _animation);

    public void SetGrassCount(long _newCount, bool _animation) => SetCounter(grassCounter, totalGrassText, _newCount, _animation);

    public void SetDiamondCount(long _newCount, bool _animation) => SetCounter(diamondCounter, totalDiamondText, _newCount, _animation);

    private static void SetCounter(HudCounter counter, Text? text, long count, bool animation)
    {
        if (text.Exists()) counter.Set(text, count, animation);
    }

    protected override void LateUpdate()
    {
        float dt = Time.deltaTime;
        coinCounter.Tick(dt);
        grassCounter.Tick(dt);
        diamondCounter.Tick(dt);
    }

    // ---- world, level, frame rate -------------------------------------------------------------

    public void SetWorldText()
    {
        if (!worldText.Exists()) return;
        int level = SaveManager.saveContainer?.progression.level ?? 1;
        worldText.text = string.Format(CultureInfo.InvariantCulture, "WORLD {0}", level);
    }

    public void SetPlayerLevelProgression()
    {
        var p = SaveManager.saveContainer?.progression;
        if (p == null) return;
        long level = p.playerLevel;
        // called on every experience gain: the level's text is made only when the level changes
        if (playerLevelText.Exists() && (level != shownLevel || !ReferenceEquals(playerLevelText.text, shownLevelText)))
        {
            shownLevel = level;
            shownLevelText = level.ToString(CultureInfo.InvariantCulture);
            playerLevelText.text = shownLevelText;
        }
        if (HudLinks.maxPlayerLevel() < level)
        {
            if (playerExperienceText.Exists()) playerExperienceText.text = "Max.";
            if (playerExperienceGaugeImage.Exists()) playerExperienceGaugeImage.fillAmount = 1f;
            return;
        }
        long needs = HudLinks.playerLevelExperienceNeeds(level);
        if (playerExperienceText.Exists()) SetExperienceText(playerExperienceText, p.playerExperience, needs);
        // a table without needs for this level shows an empty gauge rather than a division by zero
        if (playerExperienceGaugeImage.Exists())
            playerExperienceGaugeImage.fillAmount = needs > 0 ? (float)p.playerExperience / needs : 0f;
    }

    private long shownLevel = long.MinValue;
    private string? shownLevelText;

    /// <summary>"{experience}/{needs}", both with the metric prefix; a new string only when the text changes.</summary>
    private static void SetExperienceText(Text text, long experience, long needs)
    {
        const int Half = UnitPrefix.MetricPrefixMaxLength;
        Span<char> buffer = stackalloc char[2 * Half + 1];
        if (!UnitPrefix.TryWriteMetricPrefix(experience, buffer[..Half], out int a)
            || !UnitPrefix.TryWriteMetricPrefix(needs, buffer.Slice(a + 1, Half), out int b))
        {
            text.text = UnitPrefix.SetMetricPrefix(experience) + "/" + UnitPrefix.SetMetricPrefix(needs);
            return;
        }
        buffer[a] = '/';
        var shown = buffer[..(a + 1 + b)];
        text.SetText(shown);
    }

    public void ShowFrameData(bool _enable)
    {
        if (fpsCounter.Exists()) fpsCounter.gameObject.SetActive(_enable);
    }

    /// <summary>The anchored position that puts <paramref name="rt"/>'s pivot on <paramref name="target"/>'s, as things stand now.</summary>
    private static Vector2 AnchoredAt(RectTransform rt, Transform target)
    {
        var parent = rt.parent;
        var local = parent != null ? parent.InverseTransformPoint(target.position) : target.position;
        var now = rt.localPosition;
        return rt.anchoredPosition + new Vector2(local.X - now.X, local.Y - now.Y);
    }

    internal static void ResetStatics() => Instance = null;
}
