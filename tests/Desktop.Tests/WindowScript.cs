using System.Numerics;
using Engine;
using TWSDK;

namespace Desktop.Tests;

/// <summary>What a window test's script does to the game on given frames: taps and moving the character.</summary>
internal static class WindowScript
{
    /// <summary>A tap at a fraction of the screen (from the bottom-left): down for two frames from <paramref name="at"/>, up on the third.</summary>
    public static void Tap(int frame, int at, Vector2 fraction)
    {
        var p = new Vector2(fraction.X * Screen.width, fraction.Y * Screen.height);
        if (frame == at || frame == at + 1) Input.SetFinger(0, true, p);
        if (frame == at + 2) Input.SetFinger(0, false, p);
    }

    /// <summary>A tap on the middle of a UI element, if it is there.</summary>
    public static void TapOn(int frame, int at, Component? c)
    {
        if (c == null || (frame != at && frame != at + 1 && frame != at + 2)) return;
        var p = ((RectTransform)c.transform).screenRect.center;
        if (frame == at || frame == at + 1) Input.SetFinger(0, true, p);
        else Input.SetFinger(0, false, p);
    }

    /// <summary>The start screen's tap that starts play: down on frames 40-42, up on 43.</summary>
    public static void TapToPlay(int frame)
    {
        if (frame is >= 40 and < 43) Input.SetFinger(0, true, new Vector2(0.5f * Screen.width, 0.45f * Screen.height));
        else if (frame == 43) Input.SetFinger(0, false, new Vector2(0.5f * Screen.width, 0.45f * Screen.height));
    }

    /// <summary>Puts the character at a point, colliders moved with it.</summary>
    public static void Place(Vector3 at)
    {
        var player = Player.Instance;
        if (!player.IsAlive()) return;
        player!.transform.position = at;
        Physics.SyncTransforms();
    }
}
