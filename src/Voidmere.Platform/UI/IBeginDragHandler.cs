namespace Voidmere.Platform.UI;

/// <summary>Called when a pressed pointer starts moving.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
