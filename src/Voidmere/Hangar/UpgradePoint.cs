/*
 * Shows one research level in one of three states and opens its research panel when clicked. Setup
 * assigns the type and level, fills the picture and texts, and calls LoadData, which switches the
 * state objects off and lights those that match the player's upgrades. OnEnable and the balance
 * check in UpgradeColourManager run LoadData again. Just the buyable state lights a second object,
 * for whether the price can be paid.
 */
using Voidmere.Combat;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Ship;

namespace Voidmere.Hangar;

/// <summary>
/// A node of the research tree, one upgrade at one level: bought, buyable (with whether its price can be paid now),
/// or inactive (prerequisites missing, or no such row).
/// </summary>
public sealed class UpgradePoint : Behaviour
{
    public SystemUpgradeType upgradeType;
    public int level = 1;
    public GameObject? bought, buyable, inactive, buyableCanAfford, buyableTooPricey;
    public Image? icon;
    public Text? levelText;

    /// <summary>The upgrade's name, on nodes that show it.</summary>
    public Text? nameText;

    protected override void OnEnable() => LoadData();

    public void Setup(SystemUpgradeType type, int upgradeLevel)
    {
        upgradeType = type;
        level = upgradeLevel;
        GameObject.Name = "Research_" + type + "_" + upgradeLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Without a sprite for this level the icon keeps the picture it had.
        if (icon is not null && MothershipGUI.instance?.GetSystemUpgradeIconData(type, upgradeLevel).upgradeIcon is { } sprite) icon.Sprite = sprite;
        if (levelText is not null) levelText.Value = upgradeLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (nameText is not null) nameText.Value = HangarText.Term("Upgrades/Type/" + type);
        LoadData();
    }

    public void LoadData()
    {
        // Starting from all off lets each return below leave only its own state lit, and leaves
        // the node blank when there is no player.
        ClearButtons();
        if (ShipController.control is not { } player) return;
        // Tested before the row is looked up, so an owned level shows as bought whether or not a
        // row exists for it.
        if (player.UpgradeBought(upgradeType, level))
        {
            bought?.SetActive(true);
            return;
        }
        if (player.GetUpgradeData(upgradeType, level) is not { } row)
        {
            inactive?.SetActive(true);
            return;
        }
        if (!player.UpgradeCanBeBought(upgradeType, level))
        {
            inactive?.SetActive(true);
            return;
        }
        buyable?.SetActive(true);
        // The nanocore amount is 0, so research is judged by its resource price alone.
        var affordable = player.IsValidPurchase(Prices.SystemUpgradePrice(row.unlockCost), 0);
        (affordable ? buyableCanAfford : buyableTooPricey)?.SetActive(true);
    }

    public void ClearButtons()
    {
        bought?.SetActive(false);
        buyable?.SetActive(false);
        inactive?.SetActive(false);
        buyableCanAfford?.SetActive(false);
        buyableTooPricey?.SetActive(false);
    }

    /// <summary>The node's click.</summary>
    public void OpenResearchScreen() => MothershipGUI.instance?.OpenPanelResearchItem(upgradeType, level);
}
