namespace Engine.UI;

/// <summary>Hears of the pointer having came over this element (touches: while down).</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
