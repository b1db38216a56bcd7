using Engine;
using TWSDK.Hud;

namespace TWSDK;

/// <summary>The two on-screen joysticks of the first-person controls; the player reads their axes.</summary>
public sealed class FpsTwinSticks
{
    public GameObject? fpsTwinSticksParent;
    public OnScreenJoystick? joystickL, joystickR;
}
