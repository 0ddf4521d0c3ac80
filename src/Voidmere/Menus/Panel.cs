using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;

namespace Voidmere.Menus;

/// <summary>
/// A plain window of the back stack: on the stack while it is shown; closing fires its animator's "Exit", whose
/// clip ends by hiding it (a panel without an animator hides at once). While it is shown the keyboard and gamepad
/// stay in it: it takes the focus, the interface behind it is locked, and both come back when it goes.
/// </summary>
public class Panel : Behaviour, ICloseable
{
    public static readonly int Exit = Animator.StringToHash("Exit");

    /// <summary>What the keyboard and gamepad select when the window opens.</summary>
    public GameObject? firstSelected;

    /// <summary>The interface behind the window, locked while it is shown.</summary>
    public CanvasGroup?[] blockWhileOpen = [];

    private GameObject? _before;

    protected override void OnEnable()
    {
        GameServices.BackStack?.PushOntoStack(this);
        _before = EventSystem.CurrentSelectedGameObject;
        foreach (var group in blockWhileOpen)
            if (group is not null) group.Interactable = false;
        // A window that opens takes the keyboard: its named first control, else the first it holds that can be used.
        if (firstSelected is { ActiveInHierarchy: true }) EventSystem.SetSelectedGameObject(firstSelected);
        else if (FirstUsable() is { } first) EventSystem.SetSelectedGameObject(first);
    }

    private GameObject? FirstUsable()
    {
        foreach (var control in GetComponentsInChildren<Selectable>())
            if (control.GameObject.ActiveInHierarchy && control.Enabled && control.IsInteractable()) return control.GameObject;
        return null;
    }

    protected override void OnDisable()
    {
        GameServices.BackStack?.PopOffSilently(this);
        foreach (var group in blockWhileOpen)
            if (group is not null) group.Interactable = true;
        if (_before is { IsDestroyed: false, ActiveInHierarchy: true }) EventSystem.SetSelectedGameObject(_before);
    }

    public virtual bool Close()
    {
        if (GetComponent<Animator>() is { IsActiveAndEnabled: true } animator) animator.SetTrigger(Exit);
        else GameObject.SetActive(false);
        return true;
    }

    /// <summary>The close button's call.</summary>
    public void CloseMe() => Close();

    /// <summary>The exit animation's last event.</summary>
    public void disableMe() => GameObject.SetActive(false);
}
