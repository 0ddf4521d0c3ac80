using Voidmere.Combat;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;

namespace Voidmere.Hud;

/// <summary>
/// The fire-control button: it switches the combat hub's fire control, under which the ship's fire-group weapons
/// hold their fire, and shows the state with its sprite, the icon's colour and a spinner.
/// </summary>
public sealed class FiregroupButton : Behaviour
{
    public Sprite? spriteOff, spriteOn;
    public GameObject? spinner;
    public Image? icon, buttonImage;
    public Color colorOn = Color.White, colorOff = new(0.55f, 0.65f, 0.75f);

    public void Activate()
    {
        if (CombatController.combatcontroller is not { } hub) return;
        if (hub.fireControl.fireControlActive)
        {
            hub.fireControl.DeactivateFireControl();
            TurnOn();
        }
        else
        {
            hub.fireControl.ActivateFireControl();
            TurnOff();
        }
    }

    public void TurnOn() => Look(spriteOn, colorOn, true);

    public void TurnOff() => Look(spriteOff, colorOff, false);

    private void Look(Sprite? sprite, Color colour, bool spin)
    {
        if (buttonImage is not null) buttonImage.Sprite = sprite;
        if (icon is not null) icon.Color = colour;
        if (spinner is not null && spinner.ActiveSelf != spin) spinner.SetActive(spin);
    }
}
