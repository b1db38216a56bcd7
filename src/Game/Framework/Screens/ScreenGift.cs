using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using TWSDK.Analytics;
using TWSDK.Haptic;

namespace TWSDK;

/// <summary>
/// The gift pop-up: a box turning on its stage; a tap opens it and flies its shockwave charges into
/// the HUD's shockwave button, one every 0.3 s. The rating prompt may follow once the pop-up closes.
/// </summary>
public sealed class ScreenGift : ScreenUI
{
    public static ScreenGift? Instance;

    /// <summary>Seconds between two charges leaving the gift.</summary>
    public const float ChargeInterval = 0.3f;

    public GameObject? giftCamera;
    public GameObject? starObject;
    public Button? giftButton;
    public Transform? tapToOpenTextTransform;
    public Image? backgroundImage;
    public int powerCount;
    public Color backgroundColor;
    /// <summary>Tells what the gift holds.</summary>
    public Text? powerCountText;
    /// <summary>The title and the contents line: they pop in with the gift and shrink away as it opens.</summary>
    public List<Transform> giftDecorations = new();

    /// <summary>Makes one flying charge ("ObjectShockwave"); the builder gives it its look.</summary>
    public Func<Transform, RectTransform>? makeShockwaveObject;

    private readonly List<RectTransform> shockwavePool = new();
    private static readonly Color Clear = new(0f, 0f, 0f, 0f);

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
        if (backgroundImage != null) backgroundColor = backgroundImage.color;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Opens the gift with that many shockwave charges.</summary>
    public void DoGiveConsumablePower(int _powerCount)
    {
        ShowScreen(true);
        powerCount = _powerCount;
        if (powerCountText != null) powerCountText.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "SHOCKWAVE x{0}", _powerCount);
    }

    public override void ShowScreen(bool _b)
    {
        base.ShowScreen(_b);
        if (!_b)
        {
            giftCamera?.SetActive(false);
            return;
        }
        giftCamera?.SetActive(true);
        if (backgroundImage != null)
        {
            backgroundImage.KillTweens();
            backgroundImage.color = Clear;
            backgroundImage.TweenColor(backgroundColor, 0.6f).SetDelay(0.3f).SetUpdate(true);
        }
        StartRoutine(GiftApparition());
    }

    /// <summary>Presents the gift: the glow, the caption and the box come in after a short pause.</summary>
    public IEnumerator GiftApparition()
    {
        Player.Instance?.SetModeVoid();
        if (giftButton != null) giftButton.interactable = false;
        if (starObject != null)
        {
            starObject.transform.KillTweens();
            starObject.transform.localScale = Vector3.Zero;
        }
        if (tapToOpenTextTransform != null)
        {
            tapToOpenTextTransform.KillTweens();
            tapToOpenTextTransform.gameObject.SetActive(false);
        }
        var box = GiftCamera.Instance?.giftTransform;
        if (box != null) box.localScale = Vector3.Zero;
        foreach (var d in giftDecorations)
        {
            d.KillTweens();
            d.localScale = Vector3.One;
            d.TweenScale(1f, 0.4f).From(Vector3.Zero).SetEase(Ease.OutBack).SetUpdate(true);
        }

        yield return new WaitForSecondsRealtime(0.2f);

        if (tapToOpenTextTransform != null)
        {
            tapToOpenTextTransform.gameObject.SetActive(true);
            tapToOpenTextTransform.localScale = Vector3.One;
            tapToOpenTextTransform.TweenScale(1f, 0.3f).From(Vector3.Zero).SetUpdate(true);
        }
        starObject?.transform.TweenScale(1f, 0.5f).SetUpdate(true);
        // the caption breathes while it waits for the tap
        tapToOpenTextTransform?.TweenScale(1.08f, 0.6f).SetDelay(0.3f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        GiftCamera.Instance?.SetGift();
        if (giftButton != null) giftButton.interactable = true;
    }

    /// <summary>The tap on the gift: it bursts, the charges fly to the HUD, the pop-up closes when the glow has shrunk.</summary>
    public void OnClick_Gift()
    {
        if (giftButton != null && !giftButton.interactable) return;
        SoundManager.PlaySoundUIButton();
        SoundManager.PlaySoundEffect("Gift");
        if (giftButton != null) giftButton.interactable = false;
        starObject?.transform.KillTweens();
        if (tapToOpenTextTransform != null)
        {
            tapToOpenTextTransform.KillTweens();
            tapToOpenTextTransform.TweenScale(0f, 0.3f).SetUpdate(true);
        }
        HapticManager.CallHaptic(HapticTypes.MediumImpact);
        foreach (var d in giftDecorations)
        {
            d.KillTweens();
            d.TweenScale(0f, 0.3f).SetEase(Ease.InBack).SetUpdate(true);
        }
        GiftCamera.Instance?.GetGift();
        GetShockwave(powerCount);
        if (starObject != null) starObject.transform.TweenScale(0f, 0.5f).SetUpdate(true).OnComplete(AfterGlowShrunk);
        else AfterGlowShrunk();
        Player.Instance?.SetModeMove();
        AnalyticsManager.NewDesignEvent("Button:Gift:GetGift", SaveManager.saveContainer?.settings.timePlayed ?? 0f);
    }

    protected override void Update()
    {
        // the rays turn slowly while the gift shows
        if (isActive && starObject != null)
            starObject.transform.localRotation = starObject.transform.localRotation * Quat.AngleAxis(StarTurnSpeed * Time.unscaledDeltaTime, Vector3.UnitZ);
    }

    /// <summary>Degrees per second the glow's rays turn.</summary>
    public const float StarTurnSpeed = 14f;

    private void AfterGlowShrunk()
    {
        ShowScreen(false);
        var level = Level.Instance;
        var save = SaveManager.saveContainer;
        if (!level.IsAlive() || save == null) return;
        if (Remote.RemoteManager.enableNotationScreen && !save.notationScreenDisplayed && level!.openNotationScreenAfterGift)
        {
            level.openNotationScreenAfterGift = false;
            ScreenNotation.Instance?.ShowScreen(true);
        }
    }

    /// <summary>Sends the charges one after another to the HUD's shockwave button.</summary>
    public void GetShockwave(int _count)
    {
        var canvas = UIManager.Instance?.canvas;
        // the button shows as the first charge leaves, so the charges have somewhere to land
        var hud = ScreenHUDLow.Instance;
        if (_count > 0 && hud.IsAlive() && hud!.shockwaveButtonParent.IsAlive()) hud.shockwaveButtonParent!.SetActive(true);
        for (int i = 0; i < _count; i++)
        {
            var charge = TakeShockwaveObject(canvas != null ? canvas.transform : transform);
            if (charge == null) break;
            charge.localScale = Vector3.One;
            charge.localRotation = Quaternion.Identity;
            StartRoutine(MoveShockwaveOnUI(charge, i * ChargeInterval));
        }
        if (backgroundImage != null)
        {
            backgroundImage.KillTweens();
            backgroundImage.TweenColor(Clear, 0.6f).SetUpdate(true);
        }
    }

    /// <summary>Flies one charge from the gift to the HUD's shockwave button; it counts when it lands.</summary>
    public IEnumerator MoveShockwaveOnUI(RectTransform _poolObject, float _delay)
    {
        _poolObject.gameObject.SetActive(false);
        if (_delay > 0f) yield return new WaitForSecondsRealtime(_delay);
        // one frame for the layout to place the button when it has just been shown
        yield return null;
        _poolObject.gameObject.SetActive(true);
        var start = giftButton != null ? giftButton.transform.position : transform.position;
        _poolObject.position = start;
        float t = 0f;
        while (_poolObject.IsAlive() && Vector3.Distance(_poolObject.position, Target()) > 0.05f)
        {
            t += 2f * Time.unscaledDeltaTime;
            _poolObject.position = start + MathF.Min(t, 1f) * (Target() - start);
            yield return null;
        }
        var p = SaveManager.saveContainer?.progression;
        if (p != null)
        {
            p.haveUnlockShockwaveButton = true;
            p.shockwaveCount++;
            SaveManager.Save(false);
        }
        ScreenHUDLow.Instance?.SetShockwaveButton(true);
        ReleaseShockwaveObject(_poolObject);
    }

    private Vector3 Target()
    {
        var hud = ScreenHUDLow.Instance;
        var button = hud.IsAlive() ? hud!.shockwaveButtonParent : null;
        if (!button.IsAlive()) return transform.position;
        var t = button!.transform;
        return t.childCount > 0 ? t.GetChild(0).position : t.position;
    }

    private RectTransform? TakeShockwaveObject(Transform parent)
    {
        RectTransform? charge = null;
        while (shockwavePool.Count > 0 && charge == null)
        {
            charge = shockwavePool[^1];
            shockwavePool.RemoveAt(shockwavePool.Count - 1);
            if (!charge.IsAlive()) charge = null;
        }
        charge ??= makeShockwaveObject?.Invoke(parent);
        if (charge == null) return null;
        charge.SetParent(parent, false);
        charge.SetAsLastSibling();
        return charge;
    }

    /// <summary>The gift, its stage and the rating prompt forget their instances.</summary>
    internal static void ResetStatics()
    {
        Instance = null;
        GiftCamera.Instance = null;
        ScreenNotation.Instance = null;
    }

    private void ReleaseShockwaveObject(RectTransform charge)
    {
        if (!charge.IsAlive()) return;
        charge.KillTweens();
        charge.gameObject.SetActive(false);
        shockwavePool.Add(charge);
    }
}
