namespace Voidmere.Platform.UI;

/// <summary>An on/off control: a click or submit flips it; its <see cref="Graphic"/> (the check mark) shows when on.</summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    /// <summary>The check mark, faded in when on and out when off.</summary>
    public Graphic? Graphic;

    public UiEvent<bool> OnValueChanged = new();

    [Designer] private bool _isOn;

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        ShowGraphic(false);
        if (notify) OnValueChanged.Invoke(value);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowGraphic(true);
    }

    private void ShowGraphic(bool instant)
    {
        if (Graphic is null || Graphic.IsDestroyed) return;
        Graphic.CrossFadeAlpha(_isOn ? 1f : 0f, instant ? 0f : 0.1f);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable()) IsOn = !IsOn;
    }

    public virtual void OnSubmit(BaseEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !IsOn;
        FlashPressed(Colors.FadeDuration);
    }
}
