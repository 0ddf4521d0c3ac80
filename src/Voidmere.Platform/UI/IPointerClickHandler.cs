namespace Voidmere.Platform.UI;

/// <summary>Called when a pointer is pressed and lifted over the object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
