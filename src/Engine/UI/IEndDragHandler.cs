namespace Engine.UI;

/// <summary>Hears of the pointer having lifted after dragging from this element.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
