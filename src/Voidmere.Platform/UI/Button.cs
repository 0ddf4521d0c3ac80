namespace Voidmere.Platform.UI;

/// <summary>
/// A control that runs <see cref="OnClick"/> when clicked, or when the submit key is pressed while it is selected.
/// A button that cannot be used does nothing. A press plays the interface sound <see cref="PressSound"/>.
/// </summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public UiEvent OnClick = new();

    /// <summary>The interface sound of a press; empty for none.</summary>
    public string PressSound = "ButtonPress";

    public virtual void OnPointerClick(PointerEventData eventData) => Press();

    public virtual void OnSubmit(BaseEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        Press();
        FlashPressed(Colors.FadeDuration);
    }

    /// <summary>Runs the click as if the button was pressed; nothing when it cannot be used.</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        Ui.PlaySound(PressSound);
        OnClick.Invoke();
    }
}
