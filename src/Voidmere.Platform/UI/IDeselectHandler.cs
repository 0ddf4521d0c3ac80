namespace Voidmere.Platform.UI;

/// <summary>Called when the object stops being the selected one.</summary>
public interface IDeselectHandler
{
    void OnDeselect(BaseEventData eventData);
}
