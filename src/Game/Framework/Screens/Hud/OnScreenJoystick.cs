using System.Numerics;
using Engine;
using Engine.UI;

namespace TWSDK.Hud;

/// <summary>
/// A fixed on-screen joystick for the first-person controls: a drag that starts on its base moves the
/// knob within the base and gives two axes in -1..1; letting go centres it.
/// </summary>
public sealed class OnScreenJoystick : Behaviour
{
    public RectTransform? knob;

    public float Horizontal { get; private set; }
    public float Vertical { get; private set; }
    public Vector2 Direction => new(Horizontal, Vertical);

    protected override void Awake()
    {
        var trigger = gameObject.GetComponent<EventTrigger>() ?? gameObject.AddComponent<EventTrigger>();
        trigger.Add(EventTriggerType.PointerDown, OnPointer);
        trigger.Add(EventTriggerType.Drag, OnPointer);
        trigger.Add(EventTriggerType.PointerUp, OnRelease);
        trigger.Add(EventTriggerType.EndDrag, OnRelease);
    }

    private void OnPointer(PointerEventData data)
    {
        var rt = (RectTransform)transform;
        if (!rt.ScreenPointToLocal(data.position, out var local)) return;
        float r = rt.resolvedRectSize.X * 0.5f;
        if (r <= 0f) return;
        var axes = local / r;
        if (axes.LengthSquared() > 1f) axes = Vector2.Normalize(axes);
        Horizontal = axes.X;
        Vertical = axes.Y;
        if (knob.Exists()) knob.anchoredPosition = axes * r;
    }

    private void OnRelease(PointerEventData data) => Centre();

    private void Centre()
    {
        Horizontal = Vertical = 0f;
        if (knob.Exists()) knob.anchoredPosition = Vector2.Zero;
    }

    protected override void OnDisable() => Centre();
}
