namespace Engine.UI;

/// <summary>Hears of the pointer having left this element, or lifted while over it.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
