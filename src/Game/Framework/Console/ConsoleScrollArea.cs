using Engine;
using Engine.UI;

namespace TWSDK;

/// <summary>The output's drag area: a finger dragging down shows older lines, one line per row height travelled.</summary>
public sealed class ConsoleScrollArea : Behaviour, IBeginDragHandler, IDragHandler
{
    public DebugConsole? console;
    /// <summary>A row's height in canvas units.</summary>
    public float rowHeight = 44f;

    private float carried;

    public void OnBeginDrag(PointerEventData eventData) => carried = 0f;

    public void OnDrag(PointerEventData eventData)
    {
        if (!console.IsAlive()) return;
        var canvas = GetComponentInParent<Canvas>();
        float scale = canvas != null && canvas.scaleFactor > 0f ? canvas.scaleFactor : 1f;
        // pixels grow upwards: a drag down (negative) brings the older lines down into view
        carried -= eventData.delta.Y / scale;
        int lines = (int)(carried / rowHeight);
        if (lines == 0) return;
        carried -= lines * rowHeight;
        console!.log.Scroll(lines, console.view.rows);
    }
}
