/*
 * Runs the board list as a two-level menu. A top-level button first has the screen switch off the
 * sidebar buttons, then marks itself active and either loads its own board or opens its drop-down
 * and passes the activation to the chosen entry. That entry records itself in its parent,
 * deactivates its siblings and loads the board.
 */
using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;

namespace Voidmere.Online;

/// <summary>
/// An entry of the board list; a top-level entry may hold a drop-down of entries (the endless difficulties).
/// Activating one loads its board, unless silent; an entry with a drop-down opens it and activates its chosen entry.
/// </summary>
public sealed class LeaderboardSidebarButton : Behaviour
{
    public string type = "";
    public Text? label;

    /// <summary>Turned half a turn while the button is active.</summary>
    public RectTransform? icon;

    public float activeFade = 1f, inactiveFade = 0.55f;
    public GameObject? dropdownMenu;
    public CanvasGroup? canvasGroup;
    public LeaderboardSidebarButton? defaultDropdownButt;

    [Runtime] public List<LeaderboardSidebarButton> dropdownButtons = new();
    public bool isDropdownItem;
    [Runtime] public bool active;
    /// <summary>
    /// Deactivate leaves this choice in place, so reopening the drop-down returns to the entry last
    /// picked.
    /// </summary>
    [Runtime] public LeaderboardSidebarButton? activeDropdownItem;
    public LeaderboardSidebarButton? parentItem;

    protected override void Awake()
    {
        if (dropdownMenu is null) return;
        // The argument true includes inactive entries, so a closed menu is still collected.
        foreach (var entry in dropdownMenu.GetComponentsInChildren<LeaderboardSidebarButton>(true))
            if (entry != this) dropdownButtons.Add(entry);
    }

    /// <summary>The button's call.</summary>
    public void OnClick() => Activate(false);

    /// <summary>
    /// Silent changes only the look and the stored choice: no board is loaded, but the flag reaches
    /// the chosen entry and the sidebar is still marked dirty.
    /// </summary>
    public void Activate(bool silent)
    {
        var screen = LeaderboardPanelManager.instance;
        if (!isDropdownItem) screen?.DisableAllSidebarButtons();
        else if (parentItem is not null) parentItem.activeDropdownItem = this;
        active = true;
        Turn(180f);
        if (dropdownMenu is not null)
        {
            dropdownMenu.SetActive(true);
            if (defaultDropdownButt is not null)
            {
                // On the first opening the default entry is chosen and the others are dimmed;
                // later the stored choice is kept, and its own Activate dims its siblings.
                if (activeDropdownItem is null)
                {
                    activeDropdownItem = defaultDropdownButt;
                    foreach (var entry in dropdownButtons) entry.Deactivate();
                }
                activeDropdownItem.Activate(silent);
            }
        }
        else if (isDropdownItem)
        {
            if (parentItem is not null)
                foreach (var entry in parentItem.dropdownButtons)
                    if (entry != this) entry.Deactivate();
            if (!silent) screen?.ActivateLeaderboardType(type);
        }
        else if (!silent)
        {
            screen?.ActivateLeaderboardType(type);
        }
        if (canvasGroup is not null) canvasGroup.Alpha = activeFade;
        screen?.SetSidebarDirty();
    }

    public void Deactivate()
    {
        active = false;
        Turn(0f);
        // A drop-down entry only dims here; closing a menu is left to the top-level button.
        if (!isDropdownItem) dropdownMenu?.SetActive(false);
        if (canvasGroup is not null) canvasGroup.Alpha = inactiveFade;
    }

    private void Turn(float degrees)
    {
        // An icon hidden in the hierarchy is not turned. The angle is converted to radians, so 180
        // becomes pi.
        if (icon is not null && icon.GameObject.ActiveInHierarchy)
            icon.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
    }
}
