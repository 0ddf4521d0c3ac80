namespace Voidmere.Platform.UI;

/// <summary>Called when the pointer that was pressed over the object is lifted.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
