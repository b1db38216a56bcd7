namespace Engine.UI;

/// <summary>Hears of the pointer having released after a press that began on this element.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
