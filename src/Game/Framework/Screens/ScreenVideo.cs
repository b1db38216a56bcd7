using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using TWSDK.Monetization;

namespace TWSDK;

/// <summary>
/// The desktop's rewarded "video": a full-screen panel over everything that mirrors the video
/// panel service (placement, seconds left, whether closing now earns the reward). Its backdrop
/// swallows every touch, and the touch controller is off while it shows.
/// </summary>
public sealed class ScreenVideo : ScreenUI
{
    public static ScreenVideo? Instance;

    /// <summary>The service shown; the installed one when not set.</summary>
    public VideoPanelService? service;

    /// <summary>The line under the picture (a fixed invitation, set by the layout).</summary>
    public Text? placementText;
    /// <summary>The placement of the video showing.</summary>
    public string shownPlacement = "";
    public Text? countdownText;
    public Text? statusText;
    public Image? countdownRing;
    public Button? closeButton;
    public Button? collectButton;
    public GameObject? countdownGroup;
    /// <summary>The animated picture's parts: they bob and spin on real time.</summary>
    public List<RectTransform> bobbing = new();
    public RectTransform? spinner;
    public RectTransform? sun;

    private int shownSeconds = -1;
    private bool shownCanClose;
    private bool inputWasEnabled;

    private VideoPanelService? Service => service ?? MonetizationManager.service as VideoPanelService;

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
    }

    protected override void Start()
    {
        closeButton?.onClick.AddListener(OnClickClose);
        collectButton?.onClick.AddListener(OnClickClose);
        if (!(Service?.IsShowing ?? false)) ShowScreen(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void OnClickClose() => Service?.Close();

    protected override void Update()
    {
        var s = Service;
        bool showing = s != null && s.IsShowing;
        if (showing != isActive)
        {
            ShowScreen(showing);
            HoldTouches(showing);
            shownSeconds = -1;
        }
        if (!showing) return;
        // the placement is the adverts' key, not a text for the player: kept, but not shown
        shownPlacement = s!.placement;
        int secs = (int)MathF.Ceiling(s!.secondsLeft);
        if (secs != shownSeconds || s.canClose != shownCanClose)
        {
            shownSeconds = secs;
            shownCanClose = s.canClose;
            if (countdownText.IsAlive()) countdownText!.text = secs.ToString(CultureInfo.InvariantCulture);
            if (statusText.IsAlive())
                statusText!.text = s.canClose ? "Reward earned!" : $"Reward in {secs} s";
            countdownGroup?.SetActive(!s.canClose);
            collectButton?.gameObject.SetActive(s.canClose);
        }
        float total = MathF.Max(0.01f, s.countdownSeconds);
        if (countdownRing.IsAlive()) countdownRing!.fillAmount = s.secondsLeft / total;
        Animate(Time.unscaledTime);
    }

    // the game's time stands still under the video: the picture moves on real time
    private void Animate(float t)
    {
        for (int i = 0; i < bobbing.Count; i++)
        {
            var b = bobbing[i];
            if (!b.IsAlive()) continue;
            float phase = t * 3.2f + i * 1.3f;
            float y = MathF.Abs(MathF.Sin(phase)) * 70f;
            var p = b.anchoredPosition;
            b.anchoredPosition = new Vector2(p.X, y - 60f);
            float squash = 1f + 0.08f * MathF.Cos(phase * 2f);
            b.localScale = new Vector3(squash, 2f - squash, 1f);
        }
        if (spinner.IsAlive()) spinner!.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, t * 1.6f);
        if (sun.IsAlive())
        {
            float k = 1f + 0.06f * MathF.Sin(t * 2.4f);
            sun!.localScale = new Vector3(k, k, 1f);
        }
    }

    // touches that reach the game directly (the stick, the character) stop while the panel shows
    private void HoldTouches(bool showing)
    {
        var c = Controller.Instance;
        if (!c.IsAlive()) return;
        if (showing)
        {
            inputWasEnabled = c!.isInputEnabled;
            if (inputWasEnabled) c.ToggleInput(false);
        }
        else if (inputWasEnabled)
        {
            inputWasEnabled = false;
            c!.ToggleInput(true);
        }
    }
}
