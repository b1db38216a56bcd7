using System.Numerics;
using Engine;
using TWSDK;
using TWSDK.Hud;

namespace Game.Tests;

/// <summary>
/// The booted game with its UI scene, and a lower HUD built afresh on the saved game the test sets up
/// (the HUD reads the saved game when it starts). A stand-in UI manager holds the screens by name.
/// </summary>
public abstract class HudTestBase : IDisposable
{
    protected readonly GameHarness game = GameHarness.Boot();
    protected readonly UIManager ui;
    protected readonly List<string> sounds = new();

    protected HudTestBase()
    {
        game.StepUntil(() => ScreenHUDLow.Instance != null && ScreenHUDHigh.Instance != null);
        game.Step();
        ui = new GameObject("UIManager").AddComponent<UIManager>();
        UIManager.Instance = ui;
        HudLinks.playSound = sounds.Add;
    }

    public virtual void Dispose()
    {
        game.Dispose();
        // the window's size is the host's and outlives an engine reset
        Screen.SetSize(540, 960);
    }

    protected static Progression Saved => SaveManager.saveContainer.progression;

    /// <summary>A lower HUD built now, in place of the scene's, shown, and stepped past its start.</summary>
    protected ScreenHUDLow FreshLow(Action<Progression>? setUp = null)
    {
        setUp?.Invoke(Saved);
        var old = ScreenHUDLow.Instance;
        var parent = old!.transform.parent!;
        GameObject.DestroyImmediate(old.gameObject);
        var hud = ScreenHUDLow.Build(parent);
        ui.screens.Add(hud);
        hud.ShowScreen(true);
        game.Step();
        return hud;
    }

    /// <summary>Past the HUD's first second, when its buttons listen to slide requests.</summary>
    protected void PastFirstSecond() => game.RunSeconds(1.05f);

    protected static Vector2 Anchored(Engine.UI.Button b) => ((RectTransform)b.transform).anchoredPosition;

    protected static Vector2 Anchored(GameObject g) => ((RectTransform)g.transform).anchoredPosition;
}

/// <summary>A screen that opens over the island, as the game's menus do: the HUD's buttons go while it shows.</summary>
public sealed class OverIslandScreen : ScreenUI
{
    public override void ShowScreen(bool _b)
    {
        base.ShowScreen(_b);
        ScreenHUDLow.Instance?.ShowIslandButtons(!_b);
    }

    public static OverIslandScreen Make(string name)
    {
        var go = GameObject.CreateUI(name, null);
        GameObject.CreateUI("Parent", go.transform);
        var s = go.AddComponent<OverIslandScreen>();
        s.screenName = name;
        return s;
    }
}
