/*
 * Shows one ability at a time for one slot and installs it there. Loading by slot stores the slot
 * and redraws the ability last shown; a tab's click arrives at the overload that takes a type, so
 * both paths repaint tabs, slot, texts and button together. The level comes from the player's
 * ship, and 0 or less takes the locked branch. Installing writes the type into the slot's data,
 * then swaps this panel for the ability's info panel.
 */
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Hangar;

/// <summary>
/// The ability selection for a slot: one tab per ability; an owned ability that no slot holds can be put in. Ability
/// levels belong to the ability, so the level shown is the same in every slot.
/// </summary>
public sealed class SubSystemSelect : HangarPanel
{
    /// <summary>The ability shown; kept between openings.</summary>
    [Runtime] public SubSystemType currentSubSystem;

    /// <summary>
    /// The slot being filled. The overload that takes a location sets it, and later tab clicks and
    /// the install read it, so that overload has to run first.
    /// </summary>
    [Runtime] public SubSystemLocation currentlocation;

    public Image? positionImage, subSystemImage;
    public Text? positionText, subSystemTypeText, subSystemDescriptionText, subSystemUpgradeText;
    public Button? selectButton;
    public Image? selectButtonImage;
    public Text? selectButtonText;
    public Color unselectedSubSystem = Color.White, selectedSubSystem = Color.White, lockedColor = Color.White, unlockedColor = Color.White;
    public string subSystemLocationPreText = "MSGUI/SlotPre", subSystemLockedText = "MSGUI/AbilityLocked",
        unAvailableLockedText = "MSGUI/AbilityNotOwned", unAvailableInUseText = "MSGUI/AbilityInUse", availableText = "MSGUI/Install";

    /// <summary>One tab per ability listed, made under <see cref="tabHolder"/> when the panel wakes.</summary>
    public SubSystemType[] tabTypes = [];

    public RectTransform? tabHolder;
    public GameObject? tabPrefab;
    [Runtime] public List<SubSystemTab> tabs = new();

    protected override void Awake() => BuildTabs();

    private void BuildTabs()
    {
        // Reached from Awake and again from each load by type, so tabs exist even when data is
        // loaded before the panel wakes. A list that already has tabs makes the later calls do
        // nothing.
        if (tabs.Count > 0 || tabPrefab is null || tabHolder is null) return;
        foreach (var type in tabTypes)
        {
            var tab = Instantiate(tabPrefab, tabHolder.Transform).GetComponent<SubSystemTab>();
            if (tab is null) continue;
            tab.GameObject.SetActive(true);
            // Setup loads the tab again once its type is set, which replaces anything drawn on
            // activation for the default type.
            tab.Setup(this, type);
            tabs.Add(tab);
        }
    }

    public void LoadData(SubSystemLocation location)
    {
        currentlocation = location;
        LoadData(currentSubSystem);
    }

    public void LoadData(SubSystemType type)
    {
        BuildTabs();
        // Nothing is the state before a first choice, so the first tab stands in for it. With no
        // tabs the type stays Nothing.
        if (type == SubSystemType.Nothing && tabs.Count > 0) type = tabs[0].systemType;
        currentSubSystem = type;
        foreach (var tab in tabs)
        {
            tab.LoadData();
            tab.SetColor(tab.systemType == type ? selectedSubSystem : unselectedSubSystem);
        }
        var hangar = Hangar;
        if (hangar?.GetSubSystemLocationIconData(currentlocation) is { } slot)
        {
            if (positionImage is not null) positionImage.Sprite = slot.locationIcon;
            Write(positionText, HangarText.Term(subSystemLocationPreText) + " " + HangarText.Term("Subsystems/" + slot.locationName));
        }
        if (hangar?.GetSubSystemIconData(type) is { } icon && subSystemImage is not null) subSystemImage.Sprite = icon.subSystemIcon;
        // Blanked before the player check, so that without a ship the texts of the previous
        // ability do not linger.
        Write(subSystemTypeText, "");
        Write(subSystemDescriptionText, "");
        Write(subSystemUpgradeText, "");
        if (ShipController.control is not { } player) return;
        var level = player.CurrentSubSystemLevel(type);
        if (level <= 0)
        {
            Write(subSystemTypeText, HangarText.Term(unAvailableLockedText));
            Button(false, unAvailableLockedText, lockedColor);
            Write(subSystemUpgradeText, HangarText.Term(subSystemLockedText));
            // An ability that is not owned has no level to describe, so its level 1 text is shown
            // as a preview.
            Write(subSystemDescriptionText, AbilityText.Description(type, 1));
            return;
        }
        // Being owned is not enough: while the ship reports the ability as installed, the button
        // carries the in-use text and cannot be pressed.
        if (player.IsSubSystemAlreadyInstalled(type)) Button(false, unAvailableInUseText, lockedColor);
        else Button(true, availableText, unlockedColor);
        Write(subSystemTypeText, HangarText.Term("MSGUI/SubsystemSelected", "TYPE", AbilityText.Name(type, level)));
        Write(subSystemDescriptionText, AbilityText.Description(type, level));
        Write(subSystemUpgradeText, AbilityText.Upgrade(type, level));
    }

    private void Button(bool pressable, string term, Color colour)
    {
        if (selectButton is not null) selectButton.Interactable = pressable;
        if (selectButtonImage is not null) selectButtonImage.Color = colour;
        Write(selectButtonText, HangarText.Term(term));
    }

    /// <summary>The select button: the slot takes the ability shown, and the ability panel opens for it.</summary>
    public void SelectSubSystem()
    {
        if (ShipController.control?.GetSubSystemData(currentlocation) is not { } slot) return;
        // Written before any panel changes, so the info panel and the refresh at the end can find
        // the new ability in the slot.
        slot.subSystemType = currentSubSystem;
        if (Hangar is { } hangar)
        {
            hangar.ClosePanel();
            hangar.OpenPanelSubSystemInfoPanel(currentlocation);
        }
        SubSystemInfo.UpdateSubsystems();
    }

    public void Cancel() => Hangar?.ClosePanel();

    private static void Write(Text? text, string value)
    {
        if (text is not null) text.Value = value;
    }
}
