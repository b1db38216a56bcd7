using System.Numerics;
using Engine;
using Engine.UI;
using TWSDK;

namespace Game.Tests;

/// <summary>Helpers over the booted game for the screen and demo tests.</summary>
public static class ScreenTestGame
{
    /// <summary>Boots the game on the demo level and steps until the start sequence has shown its screens.</summary>
    public static GameHarness BootDemo(int seed = 1)
    {
        var h = GameHarness.Boot(seed);
        SaveManager.saveContainer.debugInfo.creaLevelName = "Demo";
        h.StepUntil(() => UIManager.Instance != null && ScreenNamed("StartScreen").isActive && TWSDK.Demo.LevelDemo.Instance != null);
        h.Step(2);
        return h;
    }

    /// <summary>Boots the game on its usual level, past the start sequence.</summary>
    public static GameHarness BootIsland(int seed = 1)
    {
        var h = GameHarness.Boot(seed);
        h.StepUntil(() => UIManager.Instance != null && ScreenNamed("StartScreen").isActive);
        h.Step(2);
        return h;
    }

    public static ScreenUI ScreenNamed(string name)
        => UIManager.Instance?.GetScreen(name) ?? throw new InvalidOperationException($"no screen named {name}");

    /// <summary>The centre of an element on the window as last laid out.</summary>
    public static Vector2 CentreOf(RectTransform rt) => rt.screenRect.center;

    /// <summary>Taps the centre of an element.</summary>
    public static void TapOn(this GameHarness h, Component c) => h.Tap(CentreOf((RectTransform)c.transform));

    /// <summary>Brings the HUD's dragon button in and taps it, as a player opens the dragon menu.</summary>
    public static void OpenDragonMenuFromHud(this GameHarness h)
    {
        var hud = ScreenHUDLow.Instance!;
        hud.ShowDragonScreenButton(true, false);
        h.RunSeconds(0.6f);
        h.TapOn(hud.dragonScreenButton!.GetComponent<Button>()!);
        h.RunSeconds(0.5f);
    }

    /// <summary>
    /// Answers the pop-ups that hold the character on the way, as a player does: the rating prompt
    /// with "no", the gift of a level that earns shockwave charges with a tap.
    /// </summary>
    public static void AnswerPopUps(this GameHarness h)
    {
        var rating = ScreenNotation.Instance;
        if (rating != null && rating.isActive)
        {
            h.RunSeconds(0.6f);
            h.TapOn(rating.transform.Find("Parent/Card/NoButton")!.GetComponent<Button>()!);
            h.RunSeconds(0.5f);
        }
        var gift = ScreenGift.Instance;
        if (gift != null && gift.isActive && gift.giftButton != null && gift.giftButton.interactable && gift.giftButton.gameObject.activeInHierarchy)
        {
            h.TapOn(gift.giftButton);
            h.RunSeconds(0.5f);
        }
    }

    /// <summary>Whether an element is really on the window now (active, laid out this frame).</summary>
    public static bool IsShown(Component c) => c.gameObject.activeInHierarchy && ((RectTransform)c.transform).isResolvedOnScreen;
}
