namespace Voidmere.Platform.UI;

/// <summary>Called when a dragging pointer is lifted.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
