using Engine;
using Engine.UI;
using Game.Ui;
using TWSDK;

namespace Game.Tests;

/// <summary>A bare screen that writes each show and hide into a shared log.</summary>
public sealed class RecordingScreen : ScreenUI
{
    public static readonly List<string> log = new();

    public override void ShowScreen(bool _b)
    {
        log.Add(screenName + (_b ? "+" : "-"));
        base.ShowScreen(_b);
    }

    /// <summary>A screen object with its "Parent" under the canvas, named <paramref name="name"/>.</summary>
    public static T Make<T>(Transform canvas, string name) where T : ScreenUI, new()
    {
        var root = UiKit.ScreenRoot(canvas, name, out _);
        var s = root.gameObject.AddComponent<T>();
        s.screenName = name;
        return s;
    }
}
