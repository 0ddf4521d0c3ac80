using Voidmere.Combat;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Abilities;

/// <summary>
/// The HUD icon of a passive ability, which runs by itself once switched on in the combat hub. The icon shows the
/// running look (its palette colour, the active background and ring) while the ship has fuel (or the ability needs
/// none) and the stopped look while the ship is stunned or out of the fuel it needs. Icons of abilities the player
/// does not own remove themselves.
/// </summary>
public abstract class SubSystemPassive : Behaviour
{
    /// <summary>Shown while the ability runs.</summary>
    public GameObject? activeRing;

    public Image? icon, backgroundImage;
    public Sprite? activeSprite, inactiveSprite;

    /// <summary>Whether the icon shows the running look.</summary>
    [Runtime] public bool graphicsActive;

    public SubSystemType subSystemType;

    /// <summary>The slot, written by the slot loader.</summary>
    [Runtime] public SubSystemLocation subsystemLocation;

    /// <summary>The ability needs fuel to run.</summary>
    public bool requiresPower = true;

    /// <summary>The palette colour set of the icon.</summary>
    public ColourTag iconColourScheme;

    // Without a palette the icon keeps the colour content gave it, dimmed when stopped.
    private Color _ownColour = Color.White;

    protected abstract bool Owned(ShipController player);

    /// <summary>Keeps the ability switched on in the hub; runs every frame after the icon's own step.</summary>
    protected abstract void Run(CombatController hub, ShipController player);

    protected override void Start()
    {
        if (ShipController.control is not { } player || !Owned(player)) Destroy(GameObject);
        if (icon is not null) _ownColour = icon.Color;
    }

    protected override void Update()
    {
        if (ShipController.control is not { } player) return;
        var hasFuel = player.HasFuel();
        if ((hasFuel || !requiresPower) && !graphicsActive) ActivateGraphics();
        if ((player.isStunned || (!hasFuel && requiresPower)) && graphicsActive) DeactivateGraphics();
        if (CombatController.combatcontroller is { } hub) Run(hub, player);
    }

    public void ActivateGraphics()
    {
        if (icon is not null) icon.Color = Colours().Up;
        if (backgroundImage is not null) backgroundImage.Sprite = activeSprite;
        activeRing?.SetActive(true);
        graphicsActive = true;
    }

    public void DeactivateGraphics()
    {
        if (icon is not null) icon.Color = Colours().Disabled;
        if (backgroundImage is not null) backgroundImage.Sprite = inactiveSprite;
        activeRing?.SetActive(false);
        graphicsActive = false;
    }

    private (Color Up, Color Disabled) Colours()
        => GameServices.Palette is { } palette && palette.TryGetButtonText(iconColourScheme, out var up, out var disabled)
            ? (up, disabled)
            : (_ownColour, _ownColour * 0.4f);
}
