/*
 * Shows one upgrade level in the hangar and carries out its purchase. LoadData takes the type and
 * level, finds their row and keeps it in ugh, which Paint and PurchaseUpgrade read afterwards;
 * without a row or a player the panel closes instead. Texts, bars and the button's Interactable
 * change only on a load, while Update repaints the button's colour every frame. PurchaseUpgrade
 * ends by loading the panel again and then the tree's nodes and lines, so all of them must run
 * after the new level is set.
 */
using System.Text;
using Voidmere.Combat;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Ship;

namespace Voidmere.Hangar;

/// <summary>
/// The research panel of one upgrade level: what it is and unlocks, its bar, its prerequisites each marked bought
/// or missing, and the research button. A level is set, not raised by one, so buying level 3 from level 1 gives 3.
/// Nothing here saves.
/// </summary>
public sealed class ResearchItem : HangarPanel
{
    /// <summary>The mark of a prerequisite bought (the icon font's tick) and of one missing (its cross, drawn smaller).</summary>
    public const string BoughtMark = "\uE004      ";

    public const string MissingMark = "<size=-5>\uE005</size>   ";

    [Runtime] public SystemUpgradeType currentUpgradeType;
    [Runtime] public int currentLevel;
    /// <summary>
    /// The row found by the last LoadData, null before the first load or when the level has no row.
    /// Paint and PurchaseUpgrade do nothing while it is null.
    /// </summary>
    [Runtime] public UpgradeHolder? ugh;

    public Image? upgradeIcon;
    public Text? upgradeText, upgradeDescriptionText, unlocksText, sliderText, requiresBlurb, researchText, researchCostText;
    public GameObject? sliderTextGO, researchCompleteMessage, gotoHardpointEditorScreen;
    public Slider? sliderValue, sliderUpgradeValue;
    public Button? researchButton;
    public Image? researchButtonImage;
    /// <summary>
    /// The button's three states: open and affordable, locked by missing research, and open but
    /// beyond what the player can pay.
    /// </summary>
    public Color availableColor = Color.White, notAvailableColor = Color.White, storeColor = Color.White;
    /// <summary>
    /// These are localisation terms that go through HangarText.Term, not text to display as it
    /// stands.
    /// </summary>
    public string canPurchaseText = "MSGUI/Research", lockedText = "MSGUI/ResearchLocked", noRequirements = "MSGUI/NoRequirements";

    private static ShipController? Player => ShipController.control;

    public void LoadData(SystemUpgradeType type, int level)
    {
        currentUpgradeType = type;
        currentLevel = level;
        LoadData();
    }

    /// <summary>
    /// Reads the stored type and level again, so it also serves as the refresh after a purchase.
    /// </summary>
    public void LoadData()
    {
        var hangar = Hangar;
        if (hangar?.GetSystemUpgradeIconData(currentUpgradeType, currentLevel).upgradeIcon is { } icon && upgradeIcon is not null)
            upgradeIcon.Sprite = icon;
        // A missing player gives a null row too, so the check below covers both cases before
        // anything is written.
        ugh = Player?.GetUpgradeData(currentUpgradeType, currentLevel);
        if (ugh is null || Player is not { } player)
        {
            hangar?.ClosePanel();
            return;
        }
        // Type and level are joined without a separator, so a type Foo at level 2 would give Foo2.
        // The same key serves the name, description and unlocks terms, and the invariant culture
        // keeps its digits the same in every language.
        var key = ugh.upgradeType + ugh.level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var kind = HangarText.Term(ugh.isSubsystemUpgrade ? "MSGUI/Subsystem" : "MSGUI/PassiveUpgrade").ToUpperInvariant();
        Write(upgradeText, kind + ": " + HangarText.Term("Upgrades/Name/" + key));
        Write(upgradeDescriptionText, HangarText.Term("Upgrades/Description/" + key));
        Write(unlocksText, HangarText.Term("Upgrades/Unlocks/" + key));

        sliderTextGO?.SetActive(ugh.sliderOneValid);
        sliderValue?.GameObject.SetActive(ugh.sliderOneValid);
        if (ugh.sliderOneValid)
        {
            Write(sliderText, HangarText.Term("Upgrades/Stats/" + ugh.sliderOneName));
            // Both bars take one scale, so their lengths can be compared. If the upgrade's rows
            // reach 40 at most, a current value of 20 and a next value of 30 are set as 0.5 and
            // 0.75.
            var scale = BarScale(player, ugh.upgradeType);
            sliderValue?.SetValueWithoutNotify(ugh.sliderOneValue * scale);
            sliderUpgradeValue?.SetValueWithoutNotify(ugh.sliderOneUpgradeValue * scale);
        }
        Write(requiresBlurb, Prerequisites(player, ugh, HangarText.Term(noRequirements)));

        // A bought level has no price to show: the button goes, and either the way to the
        // hardpoints or the completion message takes its place, depending on whether the row is an
        // ability.
        if (player.UpgradeBought(ugh.upgradeType, ugh.level))
        {
            researchButton?.GameObject.SetActive(false);
            gotoHardpointEditorScreen?.SetActive(ugh.isSubsystemUpgrade);
            researchCompleteMessage?.SetActive(!ugh.isSubsystemUpgrade);
            return;
        }
        researchCompleteMessage?.SetActive(false);
        gotoHardpointEditorScreen?.SetActive(false);
        researchButton?.GameObject.SetActive(true);
        var price = Prices.SystemUpgradePrice(ugh.unlockCost);
        // Only the research state decides whether the button can be pressed, not the price. A
        // level that is open but too dear stays clickable, which lets PurchaseUpgrade open the
        // cannot-afford panel.
        var open = player.UpgradeCanBeBought(ugh.upgradeType, ugh.level);
        if (researchButton is not null) researchButton.Interactable = open;
        Write(researchText, HangarText.Term(open ? canPurchaseText : lockedText));
        Write(researchCostText, VmrText.RUText(price));
        Paint();
    }

    /// <summary>One marked line per prerequisite, each ending in a line break; the given text when there is none.</summary>
    public static string Prerequisites(ShipController player, UpgradeHolder row, string none)
    {
        // A null array and an empty one both give the fallback text.
        if (row.prerequisites is not { Length: > 0 } needs) return none;
        var text = new StringBuilder();
        foreach (var need in needs)
        {
            if (need is null) continue;
            text.Append(player.UpgradeBought(need.upgradeItem, need.level) ? BoughtMark : MissingMark);
            text.Append(HangarText.Term("Upgrades/Name/" + need.upgradeItem + need.level.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            text.Append('\n');
        }
        return text.ToString();
    }

    /// <summary>
    /// What the player can pay may change while the panel is open, and no load follows such a
    /// change, so the colour is worked out every frame.
    /// </summary>
    protected override void Update() => Paint();

    private void Paint()
    {
        if (researchButtonImage is null || ugh is null || Player is not { } player) return;
        var open = player.UpgradeCanBeBought(ugh.upgradeType, ugh.level);
        // Locked is tested first, so a level that is both locked and too dear gets
        // notAvailableColor.
        var colour = !open ? notAvailableColor
            : player.IsValidPurchase(Prices.SystemUpgradePrice(ugh.unlockCost), 0) ? availableColor : storeColor;
        // Assigned only on a change, since this runs every frame.
        if (researchButtonImage.Color != colour) researchButtonImage.Color = colour;
    }

    /// <summary>The research button: pays and sets the upgrade to this level.</summary>
    public void PurchaseUpgrade()
    {
        // The conditions are checked again here, so a call that does not come from an enabled
        // button cannot buy a level twice or skip its prerequisites.
        if (Player is not { } player || ugh is null || player.UpgradeBought(ugh.upgradeType, ugh.level) ||
            !player.UpgradeCanBeBought(ugh.upgradeType, ugh.level))
            return;
        var price = Prices.SystemUpgradePrice(ugh.unlockCost);
        if (!player.IsValidPurchase(price, 0))
        {
            Hangar?.OpenCannotAffordPanel();
            return;
        }
        LoggingAssistant.PurchaseUpgrade(ugh.upgradeType.ToString(), currentLevel + 1, player.currentLevel);
        player.DeductPurchase(price, 0);
        player.SetUpgradeLevel(ugh.upgradeType, ugh.level);
        player.ClearUpgradeCalculations();
        // Needs the level set above: UpgradeBought now holds, so the panel switches from the
        // button to its bought state.
        LoadData();
        // Other nodes may have this level as a prerequisite, so the whole tree is read again and
        // not just this node.
        ReloadTree();
        player.CheckUpgradeAchievements();
    }

    /// <summary>The control shown for a bought ability level: the hardpoints tab, where the ability slots are.</summary>
    public void GotoHardpoints() => Hangar?.OpenHardpoints();

    public void Cancel() => Hangar?.ClosePanel();

    /// <summary>Every node of the tree, then every line, reads the player state again.</summary>
    public static void ReloadTree()
    {
        foreach (var point in FindObjectsOfType<UpgradePoint>()) point.LoadData();
        foreach (var line in FindObjectsOfType<UpgradeLine>()) line.LoadData();
    }

    // A research bar's scale: the largest value the upgrade's rows reach.
    private static float BarScale(ShipController player, SystemUpgradeType type)
    {
        // All levels of the upgrade count, current and next values alike, so bars stay comparable
        // from one level to another. Magnitudes are used so that negative statistics count as
        // well, and a maximum of zero gives scale 0 instead of a division by zero.
        var maximum = 0f;
        foreach (var row in player.systemUpgrades)
            if (row is not null && row.upgradeType == type)
                maximum = MathF.Max(maximum, MathF.Max(MathF.Abs(row.sliderOneValue), MathF.Abs(row.sliderOneUpgradeValue)));
        return maximum > 0f ? 1f / maximum : 0f;
    }

    /// <summary>
    /// A control that is not assigned is skipped, so a layout may leave some out.
    /// </summary>
    private static void Write(Text? text, string value)
    {
        if (text is not null) text.Value = value;
    }
}
