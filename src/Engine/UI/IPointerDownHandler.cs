namespace Engine.UI;

/// <summary>Hears of the pointer having pressed on this element.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
