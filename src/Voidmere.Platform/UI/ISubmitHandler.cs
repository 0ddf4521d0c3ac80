namespace Voidmere.Platform.UI;

/// <summary>Called when the submit key (Return, gamepad South) is pressed while selected.</summary>
public interface ISubmitHandler
{
    void OnSubmit(BaseEventData eventData);
}
