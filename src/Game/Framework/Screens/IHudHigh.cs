using System.Numerics;

namespace TWSDK;

/// <summary>What the framework and the demo level need of the upper HUD.</summary>
public interface IHudHigh
{
    /// <summary>Fills the progression bar (0..1).</summary>
    void SetProgression(float progression);

    /// <summary>Marks the current level step completed.</summary>
    void SetCompleteCurrentStep();

    /// <summary>Makes the stick opaque with its base at a normalised position.</summary>
    void ActiveVirtualStick(Vector2 normalisedPosition);

    /// <summary>Moves the stick's knob to a normalised position.</summary>
    void MoveVirtualStick(Vector2 normalisedPosition);

    /// <summary>Puts the stick back at rest.</summary>
    void InactiveVirtualStick();

    /// <summary>Axes of the first-person variant's left and right joysticks (-1..1).</summary>
    Vector2 LeftJoystickAxis { get; }
    Vector2 RightJoystickAxis { get; }
}
