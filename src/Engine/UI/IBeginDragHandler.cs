namespace Engine.UI;

/// <summary>Hears of the pointer having started dragging from this element.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
