/*
 * Shows the ability fitted in one slot and lets the player raise its level or take it out.
 * LoadData goes from the slot to its ability type, then to that type's current and next rows, and
 * fills the texts and four pairs of bars from them. The next row stays in upgradessuh, where Paint
 * reads it every frame to colour the button. UpgradeSubSystem and RemoveSubSystem start from
 * currentLocation and look the player's state up again; the first reloads this panel, the second
 * replaces it with the selection panel.
 */
using Voidmere.Combat;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Ship;

namespace Voidmere.Hangar;

/// <summary>
/// The ability panel of a filled slot: the ability's statistics beside its next level's, buying that level, and
/// emptying the slot (the ability stays owned at its level). Nothing here saves.
/// </summary>
public sealed class SubSystemInfo : HangarPanel
{
    /// <summary>
    /// The slot on show, set by LoadData; buying and removing both act on it.
    /// </summary>
    [Runtime] public SubSystemLocation currentLocation;
    public Image? locationImage, weaponImage;
    public string positionPreText = "MSGUI/SlotPre";
    public Text? positionText, subSystemTypeText, subSystemDescriptionText;

    /// <summary>The four statistics, each a label, the current level's bar and the next level's bar.</summary>
    public Text? sliderOneText, sliderTwoText, sliderThreeText, sliderFourText;

    public Slider? sliderOneValue, sliderTwoValue, sliderThreeValue, sliderFourValue;
    public Slider? sliderOneUpgradeValue, sliderTwoUpgradeValue, sliderThreeUpgradeValue, sliderFourUpgradeValue;

    public Button? upgradeButton;
    public Image? upgradeButtonImage;
    public Text? upgradeText, upgradeCostText;
    public GameObject? upgradesCompleteOn, upgradesCompleteOff;
    public Color availableColor = Color.White, storeColor = Color.White;
    /// <summary>
    /// Localisation terms, resolved through HangarText.Term when the button is filled.
    /// </summary>
    public string noUpgradeAvailableText = "MSGUI/AbilityMaxed", UpgradeAvailableText = "MSGUI/Upgrade";

    /// <summary>
    /// The next level's row as of the last load, or null when there is none to buy.
    /// </summary>
    [Runtime] public SubSystemUpgradeHolder? upgradessuh;

    private static ShipController? Player => ShipController.control;

    public void LoadData(SubSystemLocation location)
    {
        currentLocation = location;
        if (Player is not { } player) return;
        var type = player.GetSubSystemTypeAtLocation(location);
        // The level belongs to the ability type and not to the slot, so an ability that is taken
        // out and fitted again shows the level it had.
        var level = player.CurrentSubSystemLevel(type);
        var current = player.GetCurrentSubSystemUpgradeData(type);
        var hangar = Hangar;
        if (hangar?.GetSubSystemLocationIconData(location) is { } slot)
        {
            if (locationImage is not null) locationImage.Sprite = slot.locationIcon;
            Write(positionText, HangarText.Term(positionPreText) + " " + HangarText.Term("Subsystems/" + slot.locationName));
        }
        // Null here means there is no further level, which selects the completed state further
        // down.
        upgradessuh = player.GetUpgradedSubSystemUpgradeData(type);
        if (hangar?.GetSubSystemIconData(type) is { } icon && weaponImage is not null) weaponImage.Sprite = icon.subSystemIcon;
        Write(subSystemTypeText, HangarText.Term("MSGUI/SubsystemInstalled", "TYPE", AbilityText.Name(type, level)));
        Write(subSystemDescriptionText, AbilityText.Description(type, level));

        // The first level is bought as research and has no row here: its bars follow the next level's.
        var shape = current ?? upgradessuh;
        var maxima = SliderMaxima(player, type);
        // A missing row counts as 0. At the first level the current bars are therefore empty while
        // the next ones show level 2's values, and at the top level it is the other way round.
        Bar(sliderOneText, sliderOneValue, sliderOneUpgradeValue, shape?.sliderOneValid ?? false, shape?.sliderOneText, current?.sliderOneValue ?? 0f, upgradessuh?.sliderOneValue ?? 0f, maxima.One);
        Bar(sliderTwoText, sliderTwoValue, sliderTwoUpgradeValue, shape?.sliderTwoValid ?? false, shape?.sliderTwoText, current?.sliderTwoValue ?? 0f, upgradessuh?.sliderTwoValue ?? 0f, maxima.Two);
        Bar(sliderThreeText, sliderThreeValue, sliderThreeUpgradeValue, shape?.sliderThreeValid ?? false, shape?.sliderThreeText, current?.sliderThreeValue ?? 0f, upgradessuh?.sliderThreeValue ?? 0f, maxima.Three);
        Bar(sliderFourText, sliderFourValue, sliderFourUpgradeValue, shape?.sliderFourValid ?? false, shape?.sliderFourText, current?.sliderFourValue ?? 0f, upgradessuh?.sliderFourValue ?? 0f, maxima.Four);

        // With no next level there is no price to work out, so the button is disabled, the cost is
        // cleared and the method ends here.
        if (upgradessuh is null)
        {
            if (upgradeButton is not null) upgradeButton.Interactable = false;
            Write(upgradeText, HangarText.Term(noUpgradeAvailableText));
            Write(upgradeCostText, "");
            upgradesCompleteOn?.SetActive(true);
            upgradesCompleteOff?.SetActive(false);
            return;
        }
        var price = Prices.SystemUpgradePrice(upgradessuh.cost);
        // Enabled whatever the price, since a press without enough funds has to reach
        // UpgradeSubSystem, which opens the cannot-afford panel.
        if (upgradeButton is not null) upgradeButton.Interactable = true;
        Write(upgradeText, HangarText.Term(UpgradeAvailableText));
        Write(upgradeCostText, VmrText.RUText(price));
        upgradesCompleteOn?.SetActive(false);
        upgradesCompleteOff?.SetActive(true);
        // Sets the colour at once, so it does not wait for the next Update.
        Paint();
    }

    /// <summary>
    /// Follows changes in what the player can pay while the panel stays open.
    /// </summary>
    protected override void Update() => Paint();

    private void Paint()
    {
        if (upgradeButtonImage is null) return;
        // No next level and no player both count as not affordable, so the button then takes
        // storeColor.
        var affordable = upgradessuh is { } next && Player is { } player &&
                         player.IsValidPurchase(Prices.SystemUpgradePrice(next.cost), 0);
        var colour = affordable ? availableColor : storeColor;
        // Skips the assignment while the colour is unchanged, as this runs every frame.
        if (upgradeButtonImage.Color != colour) upgradeButtonImage.Color = colour;
    }

    /// <summary>Buys the ability's next level.</summary>
    public void UpgradeSubSystem()
    {
        if (Player is not { } player) return;
        var type = player.GetSubSystemTypeAtLocation(currentLocation);
        // The row is looked up again and not taken from upgradessuh, so the price and level match
        // the player's state at the moment of the press.
        if (player.GetUpgradedSubSystemUpgradeData(type) is not { } next) return;
        var price = Prices.SystemUpgradePrice(next.cost);
        if (!player.IsValidPurchase(price, 0))
        {
            Hangar?.OpenCannotAffordPanel();
            return;
        }
        LoggingAssistant.PurchaseSubsystem(type.ToString(), next.level, player.currentLevel);
        player.UpgradeSubsystemLevel(type);
        player.DeductPurchase(price, 0);
        // Runs after the level is raised, so the panel moves on: the row just bought becomes the
        // current one, and the level after it is offered.
        LoadData(currentLocation);
    }

    /// <summary>Empties the slot; the ability keeps its level and the selection opens for the slot.</summary>
    public void RemoveSubSystem()
    {
        if (Player?.GetSubSystemData(currentLocation) is { } slot) slot.subSystemType = SubSystemType.Nothing;
        // Comes after the slot is emptied, so its marker reads the new state.
        UpdateSubsystems();
        if (Hangar is not { } hangar) return;
        // Closing first leaves the selection as the last panel opened; currentLocation carries the
        // slot over to it.
        hangar.ClosePanel();
        hangar.OpenPanelSubSystemSelectPanel(currentLocation);
    }

    public void Cancel() => Hangar?.ClosePanel();

    /// <summary>Every slot marker reads its slot again.</summary>
    public static void UpdateSubsystems()
    {
        foreach (var point in FindObjectsOfType<SubSystemPoint>()) point.LoadData();
    }

    // The bars of an ability share one scale per statistic: the largest value any of its levels reaches.
    private static (float One, float Two, float Three, float Four) SliderMaxima(ShipController player, SubSystemType type)
    {
        // The maxima start at 0, so negative values do not count, and an ability without rows
        // gives four zeros, which Bar turns into empty bars.
        float one = 0f, two = 0f, three = 0f, four = 0f;
        foreach (var row in player.subSystemUpgrades)
        {
            if (row is null || row.subSystem != type) continue;
            one = MathF.Max(one, row.sliderOneValue);
            two = MathF.Max(two, row.sliderTwoValue);
            three = MathF.Max(three, row.sliderThreeValue);
            four = MathF.Max(four, row.sliderFourValue);
        }
        return (one, two, three, four);
    }

    /// <summary>
    /// Fills one statistic's label and pair of bars. When the statistic is not valid all three are
    /// hidden and the method returns before the term is built, so a null name is not used.
    /// </summary>
    private static void Bar(Text? label, Slider? now, Slider? next, bool valid, string? statistic, float current, float upgraded, float maximum)
    {
        label?.GameObject.SetActive(valid);
        now?.GameObject.SetActive(valid);
        next?.GameObject.SetActive(valid);
        if (!valid) return;
        Write(label, HangarText.Term("Subsystems/Stat_" + statistic));
        // Both bars share the scale, and the factor 1.1 keeps even the largest value short of a
        // full bar. With a maximum of 50 the scale is 1/55, so 50 is set as about 0.91 and 25 as
        // about 0.45. A maximum of 0 gives scale 0 and avoids dividing by zero.
        var scale = maximum > 0f ? 1f / (maximum * 1.1f) : 0f;
        now?.SetValueWithoutNotify(current * scale);
        next?.SetValueWithoutNotify(upgraded * scale);
    }

    /// <summary>
    /// Unassigned texts are skipped, so a layout may omit any of them.
    /// </summary>
    private static void Write(Text? text, string value)
    {
        if (text is not null) text.Value = value;
    }
}
