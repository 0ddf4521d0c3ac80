using Voidmere.Menus;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;

namespace Voidmere.Hangar;

/// <summary>A detail panel of the hangar's panel window: it hides itself at the end of its exit animation.</summary>
public class HangarPanel : AnimationDisable
{
    /// <summary>What the keyboard and gamepad select when the panel opens; the panel's first usable button when not set or not usable.</summary>
    public GameObject? firstSelected;

    /// <summary>Gives the keyboard and gamepad focus to the panel.</summary>
    public void Focus()
    {
        if (firstSelected?.GetComponent<Selectable>() is { } first && first.IsActiveAndEnabled && first.IsInteractable())
        {
            EventSystem.SetSelectedGameObject(first.GameObject);
            return;
        }
        foreach (var control in GetComponentsInChildren<Selectable>())
        {
            if (!control.IsInteractable()) continue;
            EventSystem.SetSelectedGameObject(control.GameObject);
            return;
        }
    }

    protected static MothershipGUI? Hangar => MothershipGUI.instance;
}
