/*
 * Creates the upper HUD's objects in code and stores them in the fields of the screen's
 * progression bar, step row, stick and twin joysticks, so that they have something to show and
 * move. Build is the way in: it makes the root and the "Parent" panel, then passes that panel to
 * one builder per widget. Each builder leaves its group inactive, and the screen's ShowScreen and
 * InitProgression decide later which of them appear. All sizes and offsets are in canvas units,
 * measured from the anchor given with them.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using TWSDK.Hud;
using static TWSDK.Hud.HudBuild;

namespace TWSDK;

public sealed partial class ScreenHUDHigh
{
    /// <summary>
    /// Base and knob sizes are diameters. The inner discs and the arrow ring are computed from
    /// them, but the tutorial hand sits at fixed offsets and does not follow a change here.
    /// </summary>
    public const float StickBaseSize = 300f;
    public const float StickKnobSize = 130f;
    private const int StepCount = 5;
    /// <summary>Room left and right of the progression widget on narrow windows, in canvas units.</summary>
    private const float WidgetMargin = 30f;

    /// <summary>
    /// Builds the upper HUD under <paramref name="parent"/> (the UI canvas; without a canvas above it
    /// the HUD brings its own) and registers it with the UI manager as "HUDHigh". It stays hidden until
    /// the manager shows it. Until the player forwards the touches, a stand-in does.
    /// </summary>
    public static ScreenHUDHigh Build(Transform parent)
    {
        var root = Stretched("ScreenHUDHigh", parent);
        if (root.gameObject.GetComponentInParent<Canvas>() == null) root.gameObject.AddComponent<Canvas>().sortingOrder = 1;
        var screen = root.gameObject.AddComponent<ScreenHUDHigh>();
        var p = Stretched("Parent", root);
        screen.parentGO = p.gameObject;

        // Build order is also drawing order, since later siblings cover earlier ones: both kinds
        // of stick lie over the progression widgets.
        BuildBar(screen.progressionBar, p);
        BuildSteps(screen.progressionSteps, p);
        BuildTwinSticks(screen.fpsTwinSticks, p);
        BuildStick(screen.virtualStick, p);

        // The forwarder sits on the root rather than on the panel, so hiding the panel on the next
        // line does not deactivate it.
        root.gameObject.AddComponent<VirtualStickForwarder>();
        p.gameObject.SetActive(false);
        ScreenHUDLow.Register(screen);
        return screen;
    }

    private static void BuildStick(VirtualStick s, RectTransform p)
    {
        var area = Stretched("VirtualStick", p);
        s.virtualStick = area.gameObject;
        // shown by the screen's show unless the console's saved switch hides it
        area.gameObject.SetActive(false);
        s.canvasGroup = area.gameObject.AddComponent<CanvasGroup>();
        // The area stretches over its whole parent, so with raycasts on it would take touches
        // meant for the buttons under it.
        s.canvasGroup.blocksRaycasts = false;
        s.canvasGroup.alpha = VirtualStick.RestAlpha;

        // The inner disc, arrows, knob and hand are all descendants of the rim, so moving
        // virtualStickTransform carries the whole stick, and the knob's anchored position is its
        // offset from the base's centre.
        var rim = Disc("Base", area, BottomLeft, Vector2.Zero, StickBaseSize, HudTheme.StickRim);
        s.virtualStickTransform = rim.Rt();
        // 16 less in diameter leaves a rim 8 units wide all round.
        Disc("Inner", rim.transform, Centre, Vector2.Zero, StickBaseSize - 16, HudTheme.StickBase);
        for (int i = 0; i < 4; i++)
        {
            // four small arrows round the base hint at the directions
            var tick = Label("Arrow", rim.transform, Centre, Vector2.Zero, new Vector2(60, 60), "\u25B6", 30);
            tick.dropShadow = false;
            tick.color = HudTheme.StickRim;
            // Quarter turns counter-clockwise from the right. The ring's radius is 300 / 2 - 30 =
            // 120, so i = 0 lands at (120, 0), i = 1 at (0, 120), i = 2 at (-120, 0) and i = 3 at
            // (0, -120). The glyph points right by itself, so turning it by the same angle makes
            // it point outwards.
            float a = i * MathF.PI * 0.5f;
            tick.Rt().anchoredPosition = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (StickBaseSize * 0.5f - 30);
            tick.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
        }
        var knob = Disc("Knob", rim.transform, Centre, Vector2.Zero, StickKnobSize, HudTheme.StickKnob);
        SoftShadow(knob, 6f, 0.3f);
        Disc("KnobInner", knob.transform, Centre, Vector2.Zero, StickKnobSize * 0.62f, new Color(0.92f, 0.94f, 1f, 1f));
        s.stickTransform = knob.Rt();

        var hand = Rect("HandTuto", rim.transform, Centre, new Vector2(40, -70), new Vector2(90, 140));
        var palm = Panel("Palm", hand, Centre, new Vector2(0, -22), new Vector2(70, 80), Color.white, 30);
        SoftShadow(palm, 5f, 0.35f);
        Panel("Finger", hand, Centre, new Vector2(-14, 30), new Vector2(28, 76), Color.white, 14);
        s.handTuto = hand.gameObject;
        hand.gameObject.SetActive(false);

        var hint = area.gameObject.AddComponent<VirtualStickHint>();
        hint.knob = s.stickTransform;
        hint.hand = hand;
        // The hint starts disabled with its hand hidden; ShowScreen asks for it only when the
        // start screen's tutorial is the virtual stick one.
        hint.enabled = false;
        s.animator = hint;
    }

    private static void BuildBar(ProgressionBar b, RectTransform p)
    {
        var group = Rect("ProgressionBar", p, TopCentre, new Vector2(0, -400), new Vector2(800, 110));
        group.gameObject.AddComponent<FitInParent>().margin = new Vector2(WidgetMargin, 0);
        b.progressBar = group.gameObject;
        var back = Panel("Back", group, Centre, Vector2.Zero, new Vector2(600, 40), HudTheme.GaugeBack, 20);
        SoftShadow(back, 4f, 0.25f);
        // 590 by 30 inside 600 by 40 keeps a border of 5 units on each side.
        var fill = Panel("Fill", back.transform, Centre, Vector2.Zero, new Vector2(590, 30), HudTheme.LevelBadge, 15);
        b.progressBarImage = Filled(fill, FillMethod.Horizontal, 0, 0f);
        // Start and End are empty markers without size for the two ends of the head's run. The
        // head is created at the same x as Start, -290, so these numbers must change together.
        b.startTransform = Rect("Start", group, Centre, new Vector2(-290, 0), Vector2.Zero);
        b.endTransform = Rect("End", group, Centre, new Vector2(290, 0), Vector2.Zero);
        // The level discs reach from 302 to 398 units off the centre, just clear of the gauge's
        // end at 300 and inside the group's half width of 400.
        var current = Disc("CurrentLevel", group, Centre, new Vector2(-350, 0), 96, HudTheme.GaugeFill);
        b.currentLevel = Label("Text", current.transform, Centre, Vector2.Zero, new Vector2(90, 80), "1", 44);
        var next = Disc("NextLevel", group, Centre, new Vector2(350, 0), 96, HudTheme.GaugeBack);
        b.nextLevel = Label("Text", next.transform, Centre, Vector2.Zero, new Vector2(90, 80), "2", 44);
        b.worldText = Label("World", group, Centre, new Vector2(0, 62), new Vector2(500, 60), "", 40);
        var head = Disc("PlayerHead", group, Centre, new Vector2(-290, 0), 70, Color.white);
        SoftShadow(head, 4f, 0.3f);
        Disc("Face", head.transform, Centre, Vector2.Zero, 54, HudTheme.DragonFace);
        b.playerHeadImage = head;
        group.gameObject.SetActive(false);
    }

    private static void BuildSteps(ProgressionSteps s, RectTransform p)
    {
        // The row takes the same place as the bar, which works because InitProgression hides at
        // least one of the two for every progression type.
        var group = Rect("ProgressionSteps", p, TopCentre, new Vector2(0, -400), new Vector2(900, 140));
        group.gameObject.AddComponent<FitInParent>().margin = new Vector2(WidgetMargin, 0);
        s.progressStep = group.gameObject;
        // Created before the steps so that it runs behind them.
        var line = Panel("Line", group, Centre, Vector2.Zero, new Vector2(560, 14), HudTheme.GaugeBack, 7);
        s.lineTransform = line.Rt();
        s.worldText = Label("World", group, Centre, new Vector2(0, 78), new Vector2(500, 60), "", 40);
        s.currentEnvironmentImage = Disc("CurrentEnvironment", group, Centre, new Vector2(-390, 0), 110, Color.white);
        s.nextEnvironmentImage = Disc("NextEnvironment", group, Centre, new Vector2(390, 0), 110, Color.white);
        for (int i = 0; i < StepCount; i++)
        {
            // Subtracting half of StepCount - 1 centres the row: five steps give x = -260, -130,
            // 0, 130 and 260. The line and the environment discs have fixed places, so a sixth
            // step would put the outer ones at 325, past the line's end at 280 and into the discs
            // that begin at 335.
            var holder = Rect("Step" + i, group, Centre, new Vector2((i - (StepCount - 1) * 0.5f) * 130f, 0), new Vector2(80, 80));
            var step = holder.gameObject.AddComponent<LevelProgressionStep>();
            // The discs hang on an inner rect, handed over as step.parent, so scaling it leaves
            // the holder's place in the row alone.
            var scaled = Rect("Scaled", holder, Centre, Vector2.Zero, new Vector2(80, 80));
            step.parent = scaled;
            step.levelStepImage = Disc("Step", scaled, Centre, Vector2.Zero, 64, Color.white);
            // At 84 across it shows as a ring round the 64-wide step disc, and the completed disc
            // made after it covers the centre.
            var current = Disc("Current", scaled, Centre, Vector2.Zero, 84, HudTheme.LevelBadge);
            Disc("Dot", current.transform, Centre, Vector2.Zero, 40, Color.white);
            step.levelStepCurrentLvlImage = current;
            var done = Disc("Complete", scaled, Centre, Vector2.Zero, 64, HudTheme.GaugeFill);
            Label("Tick", done.transform, Centre, Vector2.Zero, new Vector2(60, 60), "\u2713", 40);
            step.levelStepCompleteLvlImage = done;
            // The boss and bonus pins share one spot above the step, so only one of them can be
            // read at a time.
            var boss = Disc("BossPin", scaled, Centre, new Vector2(0, 52), 44, HudTheme.PinRed);
            Label("Mark", boss.transform, Centre, Vector2.Zero, new Vector2(40, 40), "\u2605", 28);
            step.bossPinObject = boss.gameObject;
            var bonus = Disc("BonusPin", scaled, Centre, new Vector2(0, 52), 44, HudTheme.LevelBadge);
            Label("Mark", bonus.transform, Centre, Vector2.Zero, new Vector2(40, 40), "+", 32);
            step.bonusPinObject = bonus.gameObject;
            // The reset calls come after the images and pins have been assigned, so that the step
            // starts empty and without a pin.
            step.DoEmpty();
            step.SetNonePin();
            // Added from left to right, so an index in the list is also the step's place in the
            // row.
            s.stepLevelList.Add(step);
        }
        group.gameObject.SetActive(false);
    }

    private static void BuildTwinSticks(FpsTwinSticks t, RectTransform p)
    {
        var parent = Stretched("FpsTwinSticks", p);
        t.fpsTwinSticksParent = parent.gameObject;
        t.joystickL = Joystick("JoystickL", parent, new Vector2(230, 330));
        // The right stick mirrors the left one: its x is negative because it counts from the
        // bottom-right corner.
        t.joystickR = Joystick("JoystickR", parent, new Vector2(-230, 330), BottomRight);
        // Stays hidden until EnableTwinSticks, which ShowScreen calls with the settings'
        // forceFpsCamera.
        parent.gameObject.SetActive(false);
    }

    /// <summary>
    /// The anchor is nullable because a Vector2 value such as BottomLeft cannot be a default
    /// argument; null stands for the bottom-left corner.
    /// </summary>
    private static OnScreenJoystick Joystick(string name, RectTransform parent, Vector2 at, Vector2? anchor = null)
    {
        var back = Disc(name, parent, anchor ?? BottomLeft, at, 260, HudTheme.StickBase);
        // The joystick component sits on this disc, so the disc itself has to receive the pointer.
        back.raycastTarget = true;
        var knob = Disc("Knob", back.transform, Centre, Vector2.Zero, 110, HudTheme.StickKnob);
        var stick = back.gameObject.AddComponent<OnScreenJoystick>();
        stick.knob = knob.Rt();
        return stick;
    }
}
