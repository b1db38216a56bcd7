using System.Numerics;

namespace Engine.UI;

/// <summary>What the pointer is doing, handed to every pointer handler. One instance per finger, reused.</summary>
public sealed class PointerEventData
{
    public int pointerId;
    /// <summary>Window pixels from the bottom-left.</summary>
    public Vector2 position;
    /// <summary>Movement since the last frame, in pixels.</summary>
    public Vector2 delta;
    public Vector2 pressPosition;
    public bool dragging;
    public bool eligibleForClick;
    /// <summary>The element under the pointer (the topmost raycast target).</summary>
    public GameObject? pointerEnter;
    /// <summary>The object that took the press.</summary>
    public GameObject? pointerPress;
    /// <summary>The object that takes the drag.</summary>
    public GameObject? pointerDrag;
    /// <summary>The raycast target hit when the press began.</summary>
    public GameObject? rawPointerPress;

    internal void Clear()
    {
        position = delta = pressPosition = Vector2.Zero;
        dragging = eligibleForClick = false;
        pointerEnter = pointerPress = pointerDrag = rawPointerPress = null;
    }
}
