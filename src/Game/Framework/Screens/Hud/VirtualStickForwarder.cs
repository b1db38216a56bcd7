using System.Numerics;
using Engine;

namespace TWSDK.Hud;

/// <summary>
/// Stands in for the player character, which forwards the touch controller's events to the upper HUD's
/// stick: down makes the stick active there, a drag moves the knob, a release puts it back to rest.
/// The player takes this over when it joins the game (and this component goes).
/// </summary>
public sealed class VirtualStickForwarder : Behaviour
{
    protected override void OnEnable()
    {
        Controller.OnTouchEnter += Enter;
        Controller.OnTouchDrag += Drag;
        Controller.OnTouchRelease += Release;
    }

    protected override void OnDisable()
    {
        Controller.OnTouchEnter -= Enter;
        Controller.OnTouchDrag -= Drag;
        Controller.OnTouchRelease -= Release;
    }

    private static void Enter(Vector2 p) => ScreenHUDHigh.Instance?.ActiveVirtualStick(p);

    private static void Drag(Vector2 p) => ScreenHUDHigh.Instance?.MoveVirtualStick(p);

    private static void Release(Vector2 p) => ScreenHUDHigh.Instance?.InactiveVirtualStick();
}
