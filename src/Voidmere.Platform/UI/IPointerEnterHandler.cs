namespace Voidmere.Platform.UI;

/// <summary>Called when the pointer comes over the object or a child.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
