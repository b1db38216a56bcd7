using System.Numerics;
using Engine;
using Engine.UI;
using TWSDK.Hud;
using static TWSDK.Hud.HudBuild;

namespace TWSDK;

public sealed partial class ScreenHUDLow
{
    /// <summary>
    /// Builds the lower HUD under <paramref name="parent"/> (the UI canvas; without a canvas above it
    /// the HUD brings its own) and registers it with the UI manager as "HUDLow". Laid out in the units
    /// of the 1080x1920 reference; it stays hidden until the manager shows it.
    /// </summary>
    public static ScreenHUDLow Build(Transform parent)
    {
        var root = Stretched("ScreenHUDLow", parent);
        if (root.gameObject.GetComponentInParent<Canvas>() == null) root.gameObject.AddComponent<Canvas>();
        var screen = root.gameObject.AddComponent<ScreenHUDLow>();
        var p = Stretched("Parent", root);
        screen.parentGO = p.gameObject;

        BuildCounters(screen, p);
        BuildLevel(screen, p);
        BuildTimers(screen, p);

        // the overlay goes under the dragon button, which it leaves lit
        var black = Stretched("BlackScreenDragonButtonTutorial", p);
        black.gameObject.AddComponent<Image>().color = new Color(0, 0, 0, 0.72f);
        screen.blackScreenDragonButtonTutorial = black.gameObject;
        black.gameObject.SetActive(false);

        BuildButtons(screen, p);

        var fps = Label("FpsCounter", p, BottomLeft, new Vector2(190, 60), new Vector2(340, 90), "", 30, TextAnchor.LowerLeft, bold: false);
        screen.fpsCounter = fps;

        screen.parentResourceAnimation = Stretched("ResourceAnimation", p);
        var holder = Rect("IconPool", root, Centre, Vector2.Zero, Vector2.Zero);
        holder.gameObject.SetActive(false);
        screen.coinIconPool = new HudIconPool("CoinHUD", "coin", 90, holder, CoinBurstIcons);
        screen.diamondIconPool = new HudIconPool("DiamondHUD", "diamond", 90, holder, DiamondBurstIcons);

        p.gameObject.SetActive(false);
        Register(screen);
        return screen;
    }

    /// <summary>Room left and right of the counters row, in canvas units.</summary>
    private const float CounterMargin = 20f;
    /// <summary>The settings button's centre and size, top left: it reaches GearX + GearSize / 2 from the left edge.</summary>
    private const float GearX = 96f, GearY = -222f, GearSize = 124f;
    private const float GearRight = GearX + GearSize * 0.5f;

    internal static void Register(ScreenUI screen)
    {
        var ui = UIManager.Instance ?? screen.gameObject.GetComponentInParent<UIManager>();
        if (ui != null && !ui.screens.Contains(screen)) ui.screens.Add(screen);
    }

    private static void BuildCounters(ScreenHUDLow s, RectTransform p)
    {
        var row = Rect("Resources", p, TopCentre, new Vector2(0, -92), new Vector2(1020, 104));
        // on a window narrower than the reference the row shrinks rather than lose its ends
        row.gameObject.AddComponent<FitInParent>().margin = new Vector2(CounterMargin, 0);
        s.resourcesParent = row.gameObject;
        s.totalCoinsText = Counter(row, new Vector2(-340, 0), "coin", out var coinIcon);
        s.totalGrassText = Counter(row, Vector2.Zero, "grass", out _);
        s.totalDiamondText = Counter(row, new Vector2(340, 0), "diamond", out var diamondIcon);
        s.endPositionCoins = coinIcon;
        s.endPositionDiamonds = diamondIcon;
    }

    private static Text Counter(RectTransform row, Vector2 at, string sprite, out RectTransform icon)
    {
        var pill = Panel("Counter_" + sprite, row, Centre, at, new Vector2(310, 96), HudTheme.PillBack, 48);
        SoftShadow(pill, 5f, 0.25f);
        icon = Icon("Icon", pill.transform, new Vector2(0, 0.5f), new Vector2(44, 0), 96, sprite).Rt();
        return Label("Count", pill.transform, Centre, new Vector2(36, 0), new Vector2(200, 90), "0", 54);
    }

    private static void BuildLevel(ScreenHUDLow s, RectTransform p)
    {
        var group = Rect("PlayerLevel", p, TopCentre, new Vector2(0, -212), new Vector2(560, 110));
        // it shares its height with the settings button: on narrow windows it shrinks to stay clear of it
        group.gameObject.AddComponent<FitInParent>().margin = new Vector2(GearRight + 14, 0);
        s.playerLevelParent = group.gameObject;
        var back = Panel("GaugeBack", group, Centre, new Vector2(40, 0), new Vector2(440, 58), HudTheme.GaugeBack, 29);
        SoftShadow(back, 5f, 0.25f);
        var fill = Panel("Gauge", back.transform, Centre, Vector2.Zero, new Vector2(428, 46), HudTheme.GaugeFill, 23);
        s.playerExperienceGaugeImage = Filled(fill, FillMethod.Horizontal, 0, 0f);
        s.playerExperienceText = Label("Experience", back.transform, Centre, Vector2.Zero, new Vector2(420, 56), "0/100", 34);
        var badge = Disc("LevelBadge", group, Centre, new Vector2(-210, 0), 110, HudTheme.LevelBadge);
        SoftShadow(badge, 6f, 0.3f);
        Disc("LevelBadgeInner", badge.transform, Centre, Vector2.Zero, 88, Darker(HudTheme.LevelBadge, 0.88f));
        s.playerLevelText = Label("Level", badge.transform, Centre, new Vector2(0, 2), new Vector2(100, 80), "1", 52);
        // on a dark pill: the label stays readable over every world's sky, the snow island's pale one too
        var plate = Panel("WorldPlate", p, TopCentre, new Vector2(0, -300), new Vector2(290, 68), HudTheme.WorldPlate, 34);
        s.worldTextParent = plate.gameObject;
        s.worldText = Label("World", plate.transform, Centre, Vector2.Zero, new Vector2(600, 70), "WORLD 1", 46);
    }

    private static void BuildTimers(ScreenHUDLow s, RectTransform p)
    {
        var column = Rect("Timers", p, TopLeft, new Vector2(160, -560), new Vector2(250, 600));
        // a power-up's timer wears the picture of the offer that gave it; the golden tool and the rain,
        // which no offer gives, keep a plain mark
        string[] offers = { "TryWeaponScissors", "TryWeaponSickles", "Fever", "GrassMultiplier", "", "" };
        string[] marks = { "", "", "", "", "\u2605", "\u2022" };
        for (int i = 0; i < TimerCount; i++)
        {
            var row = Panel("Timer" + i, column, TopCentre, new Vector2(0, -44 - i * 96), new Vector2(236, 82), HudTheme.TimerBack, 41);
            var badge = Disc("Badge", row.transform, new Vector2(0, 0.5f), new Vector2(41, 0), 72, Color.FromHex("#FFD23F"));
            if (offers[i].Length > 0) Game.Ui.SpecialDropArt.Badge(badge.transform, offers[i], 78f);
            else Label("Mark", badge.transform, Centre, Vector2.Zero, new Vector2(60, 60), marks[i], 40);
            var text = Label("Time", row.transform, Centre, new Vector2(34, 0), new Vector2(150, 70), "00:00", 40);
            var timer = s.Timer(i);
            timer.cooldownObject = row.gameObject;
            timer.cooldownText = text;
        }
    }

    private static void BuildButtons(ScreenHUDLow s, RectTransform p)
    {
        // settings, top left under the counters
        var settings = RoundButton("ParameterScreenButton", p, TopLeft, new Vector2(GearX, GearY), GearSize, HudTheme.SettingsFace);
        HudPictograms.Gear(settings.transform, 78, HudTheme.SettingsFace);
        settings.onClick.AddListener(s.OnClick_ParameterScreenButton);
        s.parameterScreenButton = settings;
        s.parameterScreenButtonDisableTarget = Rect("ParameterScreenButtonDisableTarget", p, TopLeft, new Vector2(-160, GearY), Vector2.Zero);
        var standBy = RoundButton("ParameterScreenButtonHide", p, TopLeft, new Vector2(GearX, GearY), GearSize, HudTheme.SettingsFace);
        HudPictograms.Gear(standBy.transform, 78, HudTheme.SettingsFace);
        standBy.onClick.AddListener(s.OnClick_ParameterScreenButton);
        s.parameterScreenButtonHide = standBy;
        standBy.gameObject.SetActive(false);

        // dragon menu, bottom left
        var dragon = RoundButton("DragonScreenButton", p, BottomLeft, new Vector2(150, 230), 190, HudTheme.DragonFace);
        HudPictograms.DragonHead(dragon.transform, 128, HudTheme.DragonFace);
        dragon.onClick.AddListener(s.OnClick_DragonScreenButton);
        s.dragonScreenButton = dragon;
        s.dragonScreenButtonDisableTarget = Rect("DragonScreenButtonDisableTarget", p, BottomLeft, new Vector2(-220, 230), Vector2.Zero);
        var pin = Disc("CanUpgradeDragonPin", dragon.transform, Centre, new Vector2(66, 66), 62, HudTheme.PinRed);
        SoftShadow(pin, 4f, 0.3f);
        Label("Mark", pin.transform, Centre, new Vector2(0, 2), new Vector2(50, 56), "!", 44);
        s.canUpgradeDragonPin = pin.gameObject;
        // the hint's own point is its fingertip: the hand hangs behind it and points through it, so any
        // place and turn given to the hint (the forced upgrade sets one) still points at the button
        var finger = Rect("FingerDragonScreenTuto", dragon.transform, Centre, new Vector2(0, 110), new Vector2(10, 10));
        finger.localEulerAngles = new Vector3(0, 0, 180f);
        var hand = Rect("Hand", finger, Centre, new Vector2(0, -62), new Vector2(110, 110));
        Disc("Back", hand, Centre, Vector2.Zero, 100, new Color(1, 1, 1, 0.92f));
        var arrow = Label("Arrow", hand, Centre, new Vector2(0, 4), new Vector2(100, 100), "\u2191", 76);
        arrow.color = HudTheme.DragonFace;
        arrow.dropShadow = false;
        s.fingerDragonScreenTuto = finger.gameObject;
        finger.gameObject.SetActive(false);

        // shock wave, bottom right, with its charges and reload shade
        var wave = RoundButton("ShockwaveButton", p, BottomRight, new Vector2(-150, 230), 170, HudTheme.ShockwaveFace);
        HudPictograms.Wave(wave.transform, 112, HudTheme.ShockwaveFace);
        wave.onClick.AddListener(s.OnClick_ShockwaveButton);
        var shade = Disc("ShockwaveReload", wave.transform, Centre, Vector2.Zero, 170, HudTheme.ReloadShade);
        s.shockwaveReloadImage = Filled(shade, FillMethod.Radial360, 2, 0f);
        var badge = Panel("CountBadge", wave.transform, Centre, new Vector2(0, -98), new Vector2(110, 58), HudTheme.PillBack, 29);
        s.shockwaveCountText = Label("Count", badge.transform, Centre, Vector2.Zero, new Vector2(104, 54), "x0", 38);
        s.shockwaveButtonParent = wave.gameObject;
        s.shockwaveButtonDisableTarget = Rect("ShockwaveButtonDisableTarget", p, BottomRight, new Vector2(220, 230), Vector2.Zero);
    }
}
