namespace Voidmere.Platform.UI;

/// <summary>Called when a pointer is pressed over the object.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
