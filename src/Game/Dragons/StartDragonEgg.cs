using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace TWSDK;

/// <summary>
/// The old onboarding's first egg, lying on its nest: once the player has improved the tool its
/// countdown shows and runs, and at zero the camera flies over, the egg hatches by itself and the
/// dragon joins the roster. While it hatches the upgrade screens stay closed.
/// </summary>
public sealed class StartDragonEgg : Behaviour
{
    public string dragonEggName = "";
    public Text? countdownText;
    /// <summary>Seconds from the first tool upgrade to the hatch.</summary>
    public int timeToHatch = 60;
    public Transform? nest;
    public Transform? panel;
    /// <summary>The dragon's catalogue entry: its templates and its egg.</summary>
    public DragonCatalogueEntry? dragon;
    public DragonEgg? egg;
    /// <summary>The first egg is hatching (or its dragon is already owned): upgrade screens stay closed.</summary>
    public static bool IsHatching;
    public bool isDisplay;
    public float timer;

    /// <summary>The top of the nest's straw bed, where the egg lies.</summary>
    public const float NestBedHeight = 0.14f;

    private long shownSeconds = -1;
    private bool hatchStarted;

    internal static void ResetStatics() => IsHatching = false;

    protected override void Start()
    {
        var manager = DragonManager.Instance;
        var entry = manager.IsAlive() ? manager!.GetCatalogueEntry(dragonEggName) : null;
        dragon = entry;
        var save = SaveManager.saveContainer;
        if (save != null && save.CheckDragonIsUnlocked(dragonEggName))
        {
            IsHatching = true;
            Destroy(gameObject);
            return;
        }
        if (entry?.egg != null)
        {
            egg = entry.egg.Instantiate(transform).GetComponent<DragonEgg>();
            if (egg != null)
            {
                egg.transform.localPosition = new Vector3(0f, NestBedHeight, 0f);
                if (egg.transform.childCount > 0) egg.transform.GetChild(0).localScale = Vector3.One * DragonEgg.HatcherChildScale;
                // it lies on its nest: the player walking by must not pick it up
                var collider = egg.GetComponent<Collider>();
                if (collider != null) collider.enabled = false;
            }
        }
        if (panel != null) panel.localScale = Vector3.Zero;
        timer = timeToHatch;
    }

    protected override void OnDestroy() => IsHatching = false;

    protected override void Update()
    {
        if (IsHatching || hatchStarted) return;
        var save = SaveManager.saveContainer;
        if (save == null || save.progression.generalWeaponProgression == 0) return;
        if (!isDisplay)
        {
            isDisplay = true;
            if (panel != null)
            {
                panel.KillTweens();
                panel.TweenScale(1f, 0.4f).SetEase(Ease.OutBack);
            }
        }
        timer -= Time.deltaTime;
        if (timer <= 0f)
        {
            SetCountdown("00:00", 0);
            Hatch();
            return;
        }
        long whole = (long)Math.Round(timer, MidpointRounding.AwayFromZero);
        // the text is rebuilt only when the shown second changes
        if (whole != shownSeconds) SetCountdown(UIHatcherSlot.FormatRemaining(timer), whole);
    }

    private void SetCountdown(string text, long whole)
    {
        shownSeconds = whole;
        if (countdownText != null) countdownText.text = text;
    }

    private void Hatch()
    {
        hatchStarted = true;
        UIManager.StaticShowScreen(false, ScreenUpgrade.ScreenName);
        IsHatching = true;
        if (egg != null && egg.animator != null && egg.animator.HasParameter("Shake")) egg.animator.SetTrigger("Shake");
        StartRoutine(CameraMoveOnStartEgg());
    }

    private IEnumerator CameraMoveOnStartEgg()
    {
        var player = Player.Instance;
        var cam = GameCameraController.Instance;
        if (player.IsAlive()) player!.SetModeVoid();
        if (cam.IsAlive()) cam!.target = null;
        var offset = cam.IsAlive() ? cam!.defaultPositionOffset : new Vector3(0f, 13f, -11f);
        var target = transform.position + offset + Vector3.UnitY * 2f - Vector3.Normalize(offset) * 12f;
        bool panelClosed = false;
        for (float t = 0f; t < 1f;)
        {
            t += Time.deltaTime * 0.6f;
            if (cam.IsAlive())
            {
                var at = Vector3.Lerp(cam!.transform.position, target, Mathf.Clamp01(t));
                cam.transform.position = at;
                if (!panelClosed && Vector3.Distance(at, target) <= 1f)
                {
                    panelClosed = true;
                    ClosePanel();
                }
            }
            yield return null;
        }
        if (!panelClosed) ClosePanel();
        if (egg.IsAlive()) egg!.DoHatch();
        if (nest != null) nest.TweenScale(0f, 0.4f).SetDelay(0.6f);
        for (float w = 0f; w < 1.2f; w += Time.deltaTime) yield return null;
        for (float t = 0f; t < 1f;)
        {
            t += Time.deltaTime * 0.6f;
            if (cam.IsAlive())
            {
                var home = (player.IsAlive() ? player!.transform.position : Vector3.Zero) + offset;
                cam!.transform.position = Vector3.Lerp(cam.transform.position, home, Mathf.Clamp01(t));
            }
            yield return null;
        }
        if (player.IsAlive())
        {
            player!.SetModeMove();
            if (cam.IsAlive()) cam!.target = player.transform;
        }
        Destroy(gameObject);
    }

    private void ClosePanel()
    {
        if (panel == null) return;
        panel.KillTweens();
        panel.TweenScale(0f, 0.3f).SetDelay(0.3f);
    }
}
