/*
 * Builds canvases, rects and panels in code and plays a finger against them, one engine frame for
 * each change of the finger's state. The builders return the new component so that a test can hang
 * more on its game object. PointerLog goes on such an object and notes the events it receives in
 * one static list, which shows their order across objects and keeps its entries until a caller
 * clears it.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Builds small canvases for the UI tests.</summary>
internal static class UiTestKit
{
    public static Canvas MakeCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = GameObject.CreateUI(name, null);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    public static RectTransform MakeRect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        // The cast relies on CreateUI giving the object a RectTransform; any other transform would
        // throw here.
        var rt = (RectTransform)GameObject.CreateUI(name, parent).transform;
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.anchoredPosition = anchoredPosition;
        rt.sizeDelta = sizeDelta;
        return rt;
    }

    /// <summary>A centred square panel with an image, placed by its centre in canvas units.</summary>
    public static Image MakePanel(Transform parent, string name, Vector2 centre, float size)
    {
        // Both anchors sit on the parent's zero corner and the pivot is in the middle, so the
        // anchored position is the panel's centre.
        var rt = MakeRect(parent, name, new(0, 0), new(0, 0), new(0.5f, 0.5f), centre, new(size, size));
        return rt.gameObject.AddComponent<Image>();
    }

    public static void Tap(Vector2 pixel)
    {
        // Press and release get a frame each at the same pixel, so the tap involves no movement.
        Input.SetFinger(0, true, pixel);
        EngineCore.Step(1 / 60f);
        Input.SetFinger(0, false, pixel);
        EngineCore.Step(1 / 60f);
    }

    /// <summary>
    /// Leaves the finger down; calling it again with another pixel moves the finger, and Up ends
    /// the gesture.
    /// </summary>
    public static void Down(Vector2 pixel)
    {
        Input.SetFinger(0, true, pixel);
        EngineCore.Step(1 / 60f);
    }

    public static void Up(Vector2 pixel)
    {
        Input.SetFinger(0, false, pixel);
        EngineCore.Step(1 / 60f);
    }
}

/// <summary>Writes every pointer event it hears into a shared log as "name:event".</summary>
internal sealed class PointerLog : Behaviour,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public static readonly List<string> Log = new();
    /// <summary>
    /// Kept per instance, unlike the shared log, so the movement can be read for one object.
    /// </summary>
    public readonly List<Vector2> dragDeltas = new();

    private void Add(string e) => Log.Add(gameObject.name + ":" + e);

    public void OnPointerDown(PointerEventData d) => Add("down");
    public void OnPointerUp(PointerEventData d) => Add("up");
    public void OnPointerClick(PointerEventData d) => Add("click");
    public void OnPointerEnter(PointerEventData d) => Add("enter");
    public void OnPointerExit(PointerEventData d) => Add("exit");
    public void OnBeginDrag(PointerEventData d) => Add("begin");
    public void OnDrag(PointerEventData d) { Add("drag"); dragDeltas.Add(d.delta); }
    public void OnEndDrag(PointerEventData d) => Add("end");
}
