namespace Engine.UI;

/// <summary>Hears of the pointer having pressed and released on this element.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
