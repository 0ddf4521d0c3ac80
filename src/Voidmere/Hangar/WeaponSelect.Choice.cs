/*
 * Handles the weapon on show for a mount, and buying, mounting and selling it. SelectWeapon
 * records the choice for the build or storage column, as inInventory says, gates the tabs,
 * resolves the weapon's row into wuh and fills picture, bars and texts from it. Update then eases
 * the bars towards their stored targets and keeps the build button in step with the balance.
 * PurchaseWeapon changes the mount's data, and MountedNow then refreshes the mounts and moves on
 * to the info panel.
 */
using Voidmere.Combat;
using Voidmere.Platform;
using Voidmere.Platform.Tweening;
using Voidmere.Platform.UI;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Hangar;

// The weapon shown, building it, mounting from storage and selling from storage.
public sealed partial class WeaponSelect
{
    // What the build button last showed, so its texts change only with it.
    private long _shownPrice = -1;
    /// <summary>
    /// A marker kept in _shownPrice while the locked texts are up, so later frames leave them
    /// alone. It differs from -1, which means that nothing has been shown yet.
    /// </summary>
    private const long LockedPrice = -2;

    /// <summary>Shows a weapon: in the build column as a price, in the storage column as stock.</summary>
    public void SelectWeapon(WeaponType type)
    {
        // Undoes what LoadEmptyInventoryInfo hid, since the previous selection may have ended
        // there.
        foreach (var go in hideWhenNoInventory) go?.SetActive(true);
        inventoryIcon?.SetActive(false);
        // The two columns keep separate choices, so picking in one leaves the other's as it was.
        if (inInventory) currentlyselectedInventory = type;
        else currentlyselectedWeapon = type;
        var player = Player;

        if (isLoadoutGenerator) buildButton?.GameObject.SetActive(true);
        else if (!inInventory)
        {
            PaintWeaponTabs();
            reclaimButton?.SetActive(false);
            buildButton?.GameObject.SetActive(true);
        }
        else if (type != WeaponType.Nothing && player?.GetWeaponUpgradeData(type) is { } stored)
        {
            PaintInventoryTabs();
            reclaimButton?.SetActive(true);
            Write(reclaimText, HangarText.Price(stored.sellCost, stored.nanoSellAmount));
            // In the storage panel a stored weapon can be sold but not mounted, so the build
            // button is hidden there.
            buildButton?.GameObject.SetActive(!inStoragePanel);
        }
        else
        {
            reclaimButton?.SetActive(false);
            buildButton?.GameObject.SetActive(false);
        }

        // Has to run before the row is resolved, because the fallback to FirstShownTab goes by
        // which tabs are active.
        GateTabs(player);
        if (Hangar?.GetFiringArcData(currentLocation)?.firingArcTexture is { } arc && arcImage is not null) arcImage.Sprite = arc;
        // The mount's own tag names it; without a mount or a tag the location's name is used.
        Write(hardPointLocationText, HangarText.Term("Weapon/HPName_" + (Mount()?.hardpointtag ?? currentLocation.ToString())));

        // The rest of the method reads this row, and Update goes on using it for the button each
        // frame until another selection replaces it.
        wuh = type == WeaponType.Nothing ? null : player?.GetWeaponUpgradeData(type);
        if (wuh is null && inInventory)
        {
            LoadEmptyInventoryInfo();
            return;
        }
        // Nothing chosen yet, or a weapon of the other kind of mount: the first tab shown stands in.
        if ((wuh is null || !Fits(wuh)) && !inInventory && FirstShownTab() is { } first)
        {
            currentlyselectedWeapon = first.weaponType;
            PaintWeaponTabs();
            wuh = player!.GetWeaponUpgradeData(first.weaponType);
        }
        if (wuh is null) return;

        if (Hangar?.GetWeaponIconData(wuh.weapType) is { } icon && weaponImage is not null) weaponImage.Sprite = icon.weaponIcon;
        // A nanocore cost other than 0 picks the experimental colour; the tab's own flag is not
        // consulted.
        var fill = wuh.nanoCost != 0 ? experimentalSliderColor : normalSliderColor;
        TintFill(damageFill, fill);
        TintFill(powerFill, fill);
        // These are targets only. Update moves the sliders towards them over the following frames.
        prevDamageval = wuh.Damage;
        prevPowerval = wuh.PowerUsage;

        // Forgets the last price, so the texts are rewritten even when the new weapon costs the
        // same. Two weapons may share a resource price and still differ in nanocores.
        _shownPrice = -1;
        if (isLoadoutGenerator)
        {
            PaintBuild(availableColor);
            Write(buildButtonText, HangarText.Term(buildText));
            Write(buildButtonCostText, Shared.VmrText.RUText(0));
            return;
        }
        if (inInventory)
        {
            PaintBuild(availableColor);
            Write(buildButtonText, HangarText.Term(selectText));
            Write(buildButtonCostText, HangarText.Term(hasInventoryText));
        }
        else ShowBuildPrice(player!);
        Write(weaponInstalledDescriptionText, HangarText.Term("Weapon/Desc_" + wuh.weapType));
        var title = HangarText.Term("MSGUI/WeaponSelected").Replace("{[TYPE]}", HangarText.WeaponName(wuh.weapType), StringComparison.Ordinal);
        if (inInventory) title += " (" + HangarText.Number(InventoryController.GetInventoryQuantity(wuh.weapType)) + ")";
        Write(weaponInstalledText, title);
    }

    /// <summary>
    /// Runs on selection and then each frame from Update while the build column is open. The colour
    /// is worked out every time because the balance can change, but the texts and the button's
    /// state are touched only when the outcome differs from _shownPrice. A weapon unlocked while on
    /// show goes from the locked marker to its price, which rewrites them once.
    /// </summary>
    private void ShowBuildPrice(ShipController player)
    {
        if (wuh is null) return;
        if (!wuh.isUnlocked())
        {
            PaintBuild(notAvailableColor);
            if (_shownPrice == LockedPrice) return;
            _shownPrice = LockedPrice;
            Write(buildButtonText, HangarText.Term(notAvailableText));
            Write(buildButtonCostText, TierText(wuh.weaponLevel));
            if (buildButton is not null) buildButton.Interactable = false;
            return;
        }
        var price = Prices.WeaponPrice(wuh.cost);
        PaintBuild(player.IsValidPurchase(price, wuh.nanoCost) ? availableColor : storeColor);
        if (price == _shownPrice) return;
        _shownPrice = price;
        Write(buildButtonText, HangarText.Term(buildText));
        Write(buildButtonCostText, HangarText.Price(price, wuh.nanoCost));
        if (buildButton is not null) buildButton.Interactable = true;
    }

    // Build tabs show for the mount's kind; advanced and experimental ones wait for their research.
    private void GateTabs(ShipController? player)
    {
        // Without a mount this counts as no drone point, so the tabs lacking the drone flag are
        // shown.
        var drone = Mount()?.DronePoint ?? false;
        // Without a player the level is null and the comparison false, so the research counts as
        // missing.
        var advanced = player?.UpgradeLevel(SystemUpgradeType.AdvancedTurret) > 0;
        var experimental = player?.UpgradeLevel(SystemUpgradeType.ExperimentalTurret) > 0;
        foreach (var tab in weaponTabs)
        {
            tab.GameObject.SetActive(tab.DroneWeapon == drone);
            // The order decides the case. The loadout builder ignores research; a tab flagged both
            // advanced and experimental answers to the advanced research alone; the tier limit is
            // tried on tabs that pass those tests. Without a player the limit is 1, so a level 2
            // tab is disabled.
            if (isLoadoutGenerator) tab.EnableButton();
            else if (tab.AdvancedWeapon && !advanced) tab.DisableButton();
            else if (tab.experimentalWeapon && !tab.AdvancedWeapon && !experimental) tab.DisableButton();
            // A tier above the weapon research reached waits for it, as the research promises.
            else if (tab.weaponLevel > (player?.turretLevel ?? 1)) tab.DisableButton(TierText(tab.weaponLevel));
            else tab.EnableButton();
        }
    }

    private string TierText(int level) => HangarText.Term(tierLockedText, "LEVEL", HangarText.Number(level));

    /// <summary>
    /// Takes the first active tab in list order. The test is on the active flag, not on whether the
    /// tab's button is enabled, so a weapon still waiting for research can stand in.
    /// </summary>
    private WeaponTab? FirstShownTab()
    {
        foreach (var tab in weaponTabs)
            if (tab.GameObject.ActiveSelf) return tab;
        return null;
    }

    public void SetButtonColor() => PaintWeaponTabs();

    public void SetButtonColorInventory() => PaintInventoryTabs();

    private void PaintWeaponTabs()
    {
        foreach (var tab in weaponTabs) tab.setColour(tab.weaponType == currentlyselectedWeapon ? selectedWeapon : unselectedWeapon);
    }

    private void PaintInventoryTabs()
    {
        foreach (var tab in inventoryTabs) tab.setColour(tab.weaponType == currentlyselectedInventory ? selectedWeapon : unselectedWeapon);
    }

    /// <summary>Nothing chosen in storage: the empty-storage picture and texts, and empty bars.</summary>
    public void LoadEmptyInventoryInfo()
    {
        foreach (var go in hideWhenNoInventory) go?.SetActive(false);
        inventoryIcon?.SetActive(true);
        Write(weaponInstalledText, HangarText.Term(noInventoryTitleText));
        Write(weaponInstalledDescriptionText, HangarText.Term(noInventoryDescriptionText));
        // Zero targets let Update drain the bars gradually from where they stand.
        prevDamageval = 0f;
        prevPowerval = 0f;
    }

    public void ResetEmptyInventoryInfoItems()
    {
        foreach (var go in hideWhenNoInventory) go?.SetActive(true);
        inventoryIcon?.SetActive(false);
    }

    protected override void Update()
    {
        // The share of the remaining gap closed this frame. At 0.05 s it is 0.2, so a bar at 10
        // heading for 20 moves to 12. The upper limit of 1 keeps a frame longer than 0.25 s from
        // overshooting, and unscaled time keeps the bars moving while game time is paused.
        var k = Math.Clamp(Time.unscaledDeltaTime * 4f, 0f, 1f);
        if (currentDamage is not null) currentDamage.SetValueWithoutNotify(currentDamage.Value + (prevDamageval - currentDamage.Value) * k);
        if (currentPower is not null) currentPower.SetValueWithoutNotify(currentPower.Value + (prevPowerval - currentPower.Value) * k);
        // The bars above move in every mode; the button is repainted only outside the loadout
        // builder, with a weapon and a player present.
        if (isLoadoutGenerator || wuh is null || Player is not { } player) return;
        if (inInventory) PaintBuild(availableColor);
        else ShowBuildPrice(player);
    }

    /// <summary>
    /// The build button. From storage: the chosen stored weapon goes onto the empty mount, for nothing. In the build
    /// column: the weapon is bought when it can be paid, else the cannot-afford pop-up opens. The mount's fire group
    /// is cleared first either way.
    /// </summary>
    public void PurchaseWeapon()
    {
        var player = Player;
        if (player?.GetHardpointData(currentLocation) is not { } mount) return;
        mount.firegroup = false;
        if (inInventory)
        {
            // Stock and mount are checked at the click itself. If the mount already holds a
            // weapon, it stays there and the stock is not reduced.
            if (currentlyselectedInventory != WeaponType.Nothing &&
                InventoryController.GetInventoryQuantity(currentlyselectedInventory) > 0 &&
                mount.currentWeaponType == WeaponType.Nothing)
            {
                mount.currentWeaponType = currentlyselectedInventory;
                InventoryController.DeductItem(currentlyselectedInventory);
                MountedNow();
            }
            player.CheckWeaponAchievements();
            return;
        }
        if (player.GetWeaponUpgradeData(currentlyselectedWeapon) is { } row && row.isUnlocked())
        {
            // Worked out again by the same call the button uses, not read from _shownPrice, so the
            // amount charged follows the same rule as the amount shown.
            var price = Prices.WeaponPrice(row.cost);
            if (player.IsValidPurchase(price, row.nanoCost))
            {
                // Logged before the deduction, so the balance reported is the one before paying.
                LoggingAssistant.PurchaseWeapon(row.weapType.ToString(), player.Resources, player.currentLevel, currentLocation.ToString());
                mount.currentWeaponType = row.weapType;
                player.DeductPurchase(price, row.nanoCost);
                MountedNow();
            }
            else Hangar?.OpenCannotAffordPanel();
        }
        player.CheckWeaponAchievements();
    }

    /// <summary>
    /// The shared ending for mounting from storage and for buying. Call it after currentWeaponType
    /// is written, since the mounts are refreshed from here and the info panel opens for the same
    /// location.
    /// </summary>
    private void MountedNow()
    {
        HardpointInfo.UpdateHardPoints();
        if (Hangar is not { } hangar) return;
        hangar.ClosePanel();
        hangar.OpenPanelHardpointInfoPanel(currentLocation);
    }

    /// <summary>Mounts the chosen weapon without a price (the loadout builder).</summary>
    public void PurchaseWeaponNoCost()
    {
        // Uses the build column's choice, and closes the panel without going on to the info panel
        // as MountedNow does.
        if (Player?.GetHardpointData(currentLocation) is not { } mount) return;
        mount.currentWeaponType = currentlyselectedWeapon;
        HardpointInfo.UpdateHardPoints();
        Hangar?.ClosePanel();
    }

    /// <summary>Sells one of the chosen stored weapon back: its refund and bound nanocores return.</summary>
    public void SellInventory()
    {
        var player = Player;
        var type = currentlyselectedInventory;
        if (player is null || type == WeaponType.Nothing || InventoryController.GetInventoryQuantity(type) <= 0) return;
        if (player.GetWeaponUpgradeData(type) is { } row)
        {
            player.AddResources(row.sellCost, true, false);
            var bonuses = GameServices.Bonuses;
            // Moves the weapon's nanocores from active to free, leaving their sum unchanged: a
            // refund of 2 turns 5 active and 1 free into 3 and 3.
            bonuses.RespawnCoresActive -= row.nanoSellAmount;
            bonuses.RespawnCores += row.nanoSellAmount;
        }
        // A result above 0 is taken as stock remaining, so the same weapon stays chosen and its
        // count is redrawn. Otherwise the storage column is selected afresh, with the refresh flag
        // set beforehand.
        if (InventoryController.DeductItem(type) > 0)
        {
            LoadInventoryTabs();
            SelectWeapon(type);
        }
        else
        {
            refreshInventory = true;
            SelectInventory();
        }
    }

    public void SetWeaponIconThatActuallyWorks(WeaponUpgradeHolder record)
    {
        if (Hangar?.GetWeaponIconData(record.weapType) is { } icon && weaponImage is not null) weaponImage.Sprite = icon.weaponIcon;
    }

    /// <summary>
    /// Pictures what the mount holds, not the weapon chosen in a column. With no icon data for it,
    /// the image stays as it was.
    /// </summary>
    public void SetWeaponIcon(Ship.HardpointData mount)
    {
        if (Hangar?.GetWeaponIconData(mount.currentWeaponType) is { } icon && weaponImage is not null) weaponImage.Sprite = icon.weaponIcon;
    }

    public void SetFiringArcPicture()
    {
        if (Hangar?.GetFiringArcData(currentLocation)?.firingArcTexture is { } arc && arcImage is not null) arcImage.Sprite = arc;
    }

    public void UpdateHardPoints() => HardpointInfo.UpdateHardPoints();

    public void Cancel() => Hangar?.ClosePanel();

    private void PaintBuild(Color colour)
    {
        // Update leads here every frame, so the colour is assigned only when it differs.
        if (buildButtonImage is not null && buildButtonImage.Color != colour) buildButtonImage.Color = colour;
    }

    private static void TintFill(Image? fill, Color colour)
    {
        if (fill is null) return;
        var start = fill.Color;
        // Ends a fade still running on this bar, so two tweens do not write to the same colour.
        // The new one starts from the colour reached so far, read just above, and takes half a
        // second of unscaled time.
        Tween.Kill(fill);
        Tween.To(() => start, c => { start = c; fill.Color = c; }, colour, 0.5f).SetUnscaled().SetTarget(fill);
    }

    private static void Write(Text? text, string value)
    {
        if (text is not null) text.Value = value;
    }
}
