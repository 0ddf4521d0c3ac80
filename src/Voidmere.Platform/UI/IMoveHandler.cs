namespace Voidmere.Platform.UI;

/// <summary>Called when a navigation key is pressed while selected.</summary>
public interface IMoveHandler
{
    void OnMove(AxisEventData eventData);
}
