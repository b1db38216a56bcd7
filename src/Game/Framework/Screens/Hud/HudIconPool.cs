using System.Numerics;
using Engine;
using Engine.UI;

namespace TWSDK.Hud;

/// <summary>
/// The HUD's flying reward icons ("CoinHUD", "DiamondHUD"): inactive copies kept under a holder and
/// handed out again, so a burst makes no objects once the pool has grown to it.
/// </summary>
public sealed class HudIconPool
{
    public readonly string poolName;
    private readonly string sprite;
    private readonly float size;
    private readonly Transform holder;
    private readonly List<RectTransform> available = new();
    // each icon's own landing, made once: a burst's icons land without a closure each
    private readonly Dictionary<RectTransform, Action> landings = new();

    /// <summary>Called as each icon of this pool lands, before it goes back.</summary>
    public Action? landed;

    public HudIconPool(string poolName, string sprite, float size, Transform holder, int startQuantity)
    {
        this.poolName = poolName;
        this.sprite = sprite;
        this.size = size;
        this.holder = holder;
        for (int i = 0; i < startQuantity; i++) available.Add(Make());
    }

    public int availableCount => available.Count;

    public RectTransform Get()
    {
        RectTransform icon;
        int last = available.Count - 1;
        if (last >= 0)
        {
            icon = available[last];
            available.RemoveAt(last);
        }
        else icon = Make();
        icon.gameObject.SetActive(true);
        return icon;
    }

    public void Release(RectTransform icon)
    {
        if (!icon.Exists()) return;
        icon.KillTweens();
        icon.gameObject.SetActive(false);
        icon.SetParent(holder, false);
        available.Add(icon);
    }

    /// <summary>The icon's landing: counts it through <see cref="landed"/> and takes it back.</summary>
    public Action LandingOf(RectTransform icon)
    {
        if (!landings.TryGetValue(icon, out var landing))
        {
            landing = MakeLanding(icon);
            landings.Add(icon, landing);
        }
        return landing;
    }

    // apart from the look-up: a closure's captures are made on entry to the method that holds it
    private Action MakeLanding(RectTransform icon) => () =>
    {
        landed?.Invoke();
        Release(icon);
    };

    private RectTransform Make()
    {
        var img = HudBuild.Icon(poolName, holder, HudBuild.Centre, Vector2.Zero, size, sprite);
        img.raycastTarget = false;
        var rt = img.Rt();
        rt.gameObject.SetActive(false);
        return rt;
    }
}
