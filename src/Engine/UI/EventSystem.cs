using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Routes finger 0 to the UI. The engine calls <see cref="Process"/> in each frame's input step, right
/// after the touches are read and before any Update: it lays the canvases out, finds the topmost
/// raycast target under the finger (canvas sorting order first, then hierarchy order, later siblings on
/// top; inactive objects, disabled graphics and branches under a group that does not block are skipped)
/// and sends down, up, click, enter, exit, begin-drag, drag and end-drag to the first object at or above
/// the hit that handles each. A click needs the press and the release on the same handler and no drag
/// taken by another object in between. On release the order is: up, click, end-drag, exit.
/// </summary>
public static class EventSystem
{
    private static readonly PointerEventData data = new();
    private static bool tracking;
    private static GameObject? selected;

    /// <summary>Pixels the finger must travel from the press before a drag begins.</summary>
    public static float dragThreshold = 10f;

    /// <summary>Whether the pointer is routed at all.</summary>
    public static bool enabled = true;

    /// <summary>The control (button, toggle or event trigger) the last press landed on; null after a press elsewhere.</summary>
    public static GameObject? currentSelectedGameObject => selected.IsAlive() ? selected : null;

    public static void SetSelectedGameObject(GameObject? go) => selected = go;

    /// <summary>The pointer as it was last routed.</summary>
    public static PointerEventData pointer => data;

    /// <summary>Whether the finger's current position is over a raycast target of the UI.</summary>
    public static bool IsPointerOverUI(int fingerId)
    {
        var touches = Input.Touches;
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].fingerId == fingerId) return Raycast(touches[i].position) != null;
        return false;
    }

    /// <summary>The same test for a window pixel.</summary>
    public static bool IsPointerOverUI(Vector2 pixel) => Raycast(pixel) != null;

    /// <summary>The topmost raycast target at a window pixel (from the bottom-left), as last laid out.</summary>
    public static Graphic? Raycast(Vector2 pixel)
    {
        var canvases = UiLayout.CanvasesInOrder;
        for (int ci = canvases.Count - 1; ci >= 0; ci--)
        {
            var c = canvases[ci];
            if (c.IsDestroyed || !c.isActiveAndEnabled) continue;
            var list = c.raycastItems;
            for (int i = list.Count - 1; i >= 0; i--)
            {
                var g = list[i];
                if (g.IsDestroyed || !g.raycastTarget || !g.isActiveAndEnabled) continue;
                if (g.rectTransform.ContainsScreenPoint(pixel)) return g;
            }
        }
        return null;
    }

    /// <summary>One frame of routing; called by the engine's input step.</summary>
    public static void Process()
    {
        UiLayout.Resolve();
        if (!enabled)
        {
            if (tracking) Cancel();
            return;
        }
        var touches = Input.Touches;
        int index = -1;
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].fingerId == 0) { index = i; break; }

        if (index < 0)
        {
            if (tracking) Release(data.position, Vector2.Zero);
            return;
        }
        var t = touches[index];
        switch (t.phase)
        {
            case TouchPhase.Began:
                if (tracking) Release(data.position, Vector2.Zero);
                Press(t.position);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                if (!tracking) Press(t.position);
                else Move(t.position, t.deltaPosition);
                break;
            default:
                if (tracking) Release(t.position, t.deltaPosition);
                break;
        }
    }

    private static void Press(Vector2 pos)
    {
        data.Clear();
        data.pointerId = 0;
        data.position = pos;
        data.pressPosition = pos;
        data.eligibleForClick = true;
        tracking = true;

        var hit = Raycast(pos)?.gameObject;
        EnterExit(hit);
        selected = FindSelectable(hit);

        var down = ExecuteUp(hit, Calls.down);
        data.pointerPress = down ?? FindOwner(hit, Calls.click);
        data.rawPointerPress = hit;
        data.pointerDrag = FindOwner(hit, Calls.drag);
    }

    private static void Move(Vector2 pos, Vector2 delta)
    {
        data.delta = delta;
        data.position = pos;
        EnterExit(Raycast(pos)?.gameObject);

        var drag = data.pointerDrag;
        if (drag == null || delta == Vector2.Zero) return;
        if (!drag.IsAlive()) { data.pointerDrag = null; return; }
        if (!data.dragging && (pos - data.pressPosition).LengthSquared() >= dragThreshold * dragThreshold)
        {
            Execute(drag, Calls.beginDrag);
            data.dragging = true;
            if (data.pointerPress != null && !ReferenceEquals(data.pointerPress, drag))
            {
                // The drag belongs to an object above the pressed one: the press is cancelled.
                Execute(data.pointerPress, Calls.up);
                data.eligibleForClick = false;
                data.pointerPress = null;
            }
        }
        if (data.dragging) Execute(drag, Calls.drag);
    }

    private static void Release(Vector2 pos, Vector2 delta)
    {
        data.delta = delta;
        data.position = pos;
        var hit = Raycast(pos)?.gameObject;
        var press = data.pointerPress;
        if (press != null) Execute(press, Calls.up);
        var clickOwner = FindOwner(hit, Calls.click);
        if (press != null && data.eligibleForClick && ReferenceEquals(press, clickOwner)) Execute(press, Calls.click);
        if (data.dragging && data.pointerDrag != null) Execute(data.pointerDrag, Calls.endDrag);
        EnterExit(null);
        data.pointerPress = null;
        data.pointerDrag = null;
        data.rawPointerPress = null;
        data.dragging = false;
        data.eligibleForClick = false;
        tracking = false;
    }

    private static void Cancel()
    {
        if (data.pointerPress != null) Execute(data.pointerPress, Calls.up);
        if (data.dragging && data.pointerDrag != null) Execute(data.pointerDrag, Calls.endDrag);
        EnterExit(null);
        data.Clear();
        tracking = false;
    }

    private static void EnterExit(GameObject? now)
    {
        var old = data.pointerEnter;
        if (ReferenceEquals(old, now)) return;
        Transform? common = null;
        if (old != null && now != null)
        {
            for (var t = old.transform; t != null; t = t.parent)
                if (now.transform.IsChildOf(t)) { common = t; break; }
        }
        for (var t = old?.transform; t != null && t != common; t = t.parent) Execute(t.gameObject, Calls.exit);
        data.pointerEnter = now;
        for (var t = now?.transform; t != null && t != common; t = t.parent) Execute(t.gameObject, Calls.enter);
    }

    private static GameObject? FindSelectable(GameObject? hit)
    {
        for (var t = hit?.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Selectable or EventTrigger && comps[i] is Behaviour b && b.isActiveAndEnabled) return t.gameObject;
        }
        return null;
    }

    /// <summary>The first object at or above <paramref name="go"/> with an enabled handler of the call's kind.</summary>
    private static GameObject? FindOwner(GameObject? go, Call call)
    {
        for (var t = go?.transform; t != null; t = t.parent)
            if (Handles(t.gameObject, call)) return t.gameObject;
        return null;
    }

    private static GameObject? ExecuteUp(GameObject? go, Call call)
    {
        var owner = FindOwner(go, call);
        if (owner != null) Execute(owner, call);
        return owner;
    }

    private static bool Handles(GameObject go, Call call)
    {
        if (!go.activeInHierarchy) return false;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (Usable(comps[i]) && call.Accepts(comps[i])) return true;
        return false;
    }

    private static void Execute(GameObject go, Call call)
    {
        if (!go.IsAlive() || !go.activeInHierarchy) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!Usable(c) || !call.Accepts(c)) continue;
            try { call.Invoke(c, data); }
            catch (Exception e) { EngineCore.Report(e); }
        }
    }

    private static bool Usable(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.isActiveAndEnabled);

    /// <summary>One kind of pointer call: a type test and the call itself (static, so nothing is allocated per event).</summary>
    private sealed class Call
    {
        public readonly Func<Component, bool> Accepts;
        public readonly Action<Component, PointerEventData> Invoke;

        public Call(Func<Component, bool> accepts, Action<Component, PointerEventData> invoke)
        {
            Accepts = accepts;
            Invoke = invoke;
        }
    }

    private static class Calls
    {
        public static readonly Call down = new(static c => c is IPointerDownHandler, static (c, d) => ((IPointerDownHandler)c).OnPointerDown(d));
        public static readonly Call up = new(static c => c is IPointerUpHandler, static (c, d) => ((IPointerUpHandler)c).OnPointerUp(d));
        public static readonly Call click = new(static c => c is IPointerClickHandler, static (c, d) => ((IPointerClickHandler)c).OnPointerClick(d));
        public static readonly Call enter = new(static c => c is IPointerEnterHandler, static (c, d) => ((IPointerEnterHandler)c).OnPointerEnter(d));
        public static readonly Call exit = new(static c => c is IPointerExitHandler, static (c, d) => ((IPointerExitHandler)c).OnPointerExit(d));
        public static readonly Call beginDrag = new(static c => c is IBeginDragHandler, static (c, d) => ((IBeginDragHandler)c).OnBeginDrag(d));
        public static readonly Call drag = new(static c => c is IDragHandler, static (c, d) => ((IDragHandler)c).OnDrag(d));
        public static readonly Call endDrag = new(static c => c is IEndDragHandler, static (c, d) => ((IEndDragHandler)c).OnEndDrag(d));
    }

    internal static void Reset()
    {
        data.Clear();
        tracking = false;
        selected = null;
        dragThreshold = 10f;
        enabled = true;
    }
}
