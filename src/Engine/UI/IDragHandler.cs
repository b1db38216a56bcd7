namespace Engine.UI;

/// <summary>Hears of the pointer having moved while dragging from this element.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
