/*
 * Shows one mount and changes what is on it. LoadData picks the mount, LoadLocationData reads it
 * and its weapon's catalogue rows into the fields and fills the bars and texts, and Update keeps
 * the upgrade button in step with the player's balance. The actions look the mount up again by
 * currentLocation, so that has to be set first. An upgrade reloads the panel in place, while
 * selling, storing and removing empty the mount, refresh the markers and hand over to weapon
 * selection.
 */
using Voidmere.Combat;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.Tweening;
using Voidmere.Platform.UI;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Ship;

namespace Voidmere.Hangar;

/// <summary>
/// The hardpoint panel: the mounted weapon's bars beside its next tier's, and upgrade to that tier, sell (after a
/// confirmation), put into storage, remove, and the fire-group switch. Nothing here saves; the hangar saves when it
/// closes or launches.
/// </summary>
public sealed class HardpointInfo : HangarPanel
{
    [Runtime] public HardpointLocation currentLocation;
    [Runtime] public HardpointData? hpd;
    /// <summary>
    /// The mounted weapon's catalogue row and its next tier's; the second is null at the end of a
    /// chain or when the named tier has no row.
    /// </summary>
    [Runtime] public WeaponUpgradeHolder? wuh, upgradewuh;

    public Image? arcImage, weaponImage;
    public Text? hardPointLocationText, weaponInstalledText, weaponInstalledDescriptionText, specialStatText;
    public Text? upgradeButtonText, upgradeButtonCostText, reclaimRefundText;

    public Slider? currentDamage, upgradedDamage, currentDamageGold, currentPower, currentPowerGold, upgradedPower;
    public Slider? currentRateOfFire, upgradedRateOfFire, currentSpecialStat, upgradedSpecialStat;
    public GameObject? specialStatBackground;

    public GameObject? weaponSaleConfirmation, upgradesComplete, reclaimButton, fcOption, fcButtonIcon;
    public Button? upgradeButton;

    /// <summary>The upgrade button's picture, painted by affordability.</summary>
    public Image? upgradeButtonImage;

    /// <summary>
    /// In order: unlocked and affordable, locked or without a next tier, unlocked but too
    /// expensive.
    /// </summary>
    public Color availableColor = Color.White, notAvailableColor = Color.White, storeColor = Color.White;
    public string upgradeText = "MSGUI/Upgrade", notAvailableText = "MSGUI/NotAvailable", notAvailableSubText = "MSGUI/NotAvailableSub";

    /// <summary>
    /// When set, upgrades cost nothing and locked tiers can be mounted too.
    /// </summary>
    public bool isLoadoutGenerator;

    // What the upgrade button shows, so its texts are written only when that changes.
    private enum UpgradeLook { None, Builder, Priced, Closed }

    private UpgradeLook _look;
    /// <summary>
    /// Compared only while _look is Priced, so resetting _look is enough to force a rewrite.
    /// </summary>
    private long _shownPrice = -1;

    private static ShipController? Player => ShipController.control;

    public void LoadData(HardpointLocation location)
    {
        currentLocation = location;
        LoadLocationData();
    }

    public void LoadLocationData()
    {
        weaponSaleConfirmation?.SetActive(false);
        var player = Player;
        hpd = player?.GetHardpointData(currentLocation);
        // With no player or mount, the bars and texts keep what they last showed.
        if (player is null || hpd is null) return;
        var hangar = Hangar;
        if (hangar?.GetFiringArcData(currentLocation)?.firingArcTexture is { } arc && arcImage is not null) arcImage.Sprite = arc;
        // The icon may be null, as it is for the empty mount, and then clears the picture.
        if (hangar?.GetWeaponIconData(hpd.currentWeaponType) is { } icon && weaponImage is not null) weaponImage.Sprite = icon.weaponIcon;
        Write(hardPointLocationText, HangarText.Term("Weapon/HPName_" + hpd.hardpointtag));
        fcOption?.SetActive(!hpd.DronePoint);
        if (!hpd.DronePoint) fcButtonIcon?.SetActive(hpd.firegroup);

        wuh = player.GetWeaponUpgradeData(hpd.currentWeaponType);
        // Cleared first because PaintUpgradeButton tests it every frame and would go on offering
        // the previous weapon's next tier.
        upgradewuh = null;
        var hasNext = wuh is not null && wuh.weaponUpgradesTo != WeaponType.Nothing;
        if (hasNext) upgradewuh = player.GetWeaponUpgradeData(wuh!.weaponUpgradesTo);
        // Goes by the tier the row names, not by whether that tier was found: a named tier without
        // a row still shows the button, painted as not available.
        upgradeButton?.GameObject.SetActive(hasNext);
        upgradesComplete?.SetActive(!hasNext);

        // The gold bars appear only for experimental weapons; the plain bars are filled with the
        // same figures either way.
        var experimental = wuh is { experimentalWeapon: true };
        Show(currentDamageGold, experimental, wuh?.Damage ?? 0f);
        Show(currentPowerGold, experimental, wuh?.PowerUsage ?? 0f);
        Set(currentDamage, wuh?.Damage ?? 0f);
        Set(currentPower, wuh?.PowerUsage ?? 0f);
        Set(currentRateOfFire, wuh?.ROF ?? 0f);
        Set(upgradedDamage, upgradewuh?.Damage ?? 0f);
        Set(upgradedPower, upgradewuh?.PowerUsage ?? 0f);
        Set(upgradedRateOfFire, upgradewuh?.ROF ?? 0f);

        var special = wuh is { hasSpecialStat: true };
        specialStatText?.GameObject.SetActive(special);
        specialStatBackground?.SetActive(special);
        Show(currentSpecialStat, special, wuh?.SpecialStat ?? 0f);
        // Follows the mounted weapon's flag, so the bar stays visible at 0 when there is no next
        // tier.
        Show(upgradedSpecialStat, special, upgradewuh?.SpecialStat ?? 0f);
        if (special) Write(specialStatText, HangarText.Term("Weapon/Stat_" + wuh!.specialStatName));

        if (wuh is not null)
        {
            // SellWeapon credits these same two amounts, unadjusted; a change to the refund has to
            // be made in both places.
            Write(reclaimRefundText, HangarText.Price(wuh.sellCost, wuh.nanoSellAmount));
            Write(weaponInstalledDescriptionText, HangarText.Term("Weapon/Desc_" + wuh.weapType));
            Write(weaponInstalledText, HangarText.Term("MSGUI/WeaponInstalled")
                .Replace("{[TYPE]}", HangarText.WeaponName(wuh.weapType), StringComparison.Ordinal)
                .Replace("{[LEVEL]}", HangarText.Number(wuh.weaponLevel), StringComparison.Ordinal));
        }
        // Forces the texts to be written again: another weapon may have the same price but a
        // different nanocore cost, which the price comparison alone would miss.
        _look = UpgradeLook.None;
        PaintUpgradeButton();
    }

    protected override void Update() => PaintUpgradeButton();

    // The upgrade button follows the balance while the panel is shown.
    private void PaintUpgradeButton()
    {
        if (upgradeButton is null) return;
        if (isLoadoutGenerator)
        {
            // The builder's button is painted as affordable whatever the balance, and its label
            // and Interactable are left as they are.
            Paint(availableColor);
            if (_look == UpgradeLook.Builder) return;
            _look = UpgradeLook.Builder;
            Write(upgradeButtonCostText, VmrText.RUText(0));
            return;
        }
        if (upgradewuh is { } next && next.isUnlocked() && Player is { } player)
        {
            var price = Prices.WeaponPrice(next.cost);
            // A tier that is too expensive changes only the colour. The button stays clickable, so
            // that UpgradeWeapon can answer with the cannot-afford panel.
            Paint(player.IsValidPurchase(price, next.nanoCost) ? availableColor : storeColor);
            upgradeButton.Interactable = true;
            if (_look == UpgradeLook.Priced && _shownPrice == price) return;
            _look = UpgradeLook.Priced;
            _shownPrice = price;
            Write(upgradeButtonText, HangarText.Term(upgradeText));
            Write(upgradeButtonCostText, HangarText.Price(price, next.nanoCost));
            return;
        }
        upgradeButton.Interactable = false;
        Paint(notAvailableColor);
        if (_look == UpgradeLook.Closed) return;
        _look = UpgradeLook.Closed;
        Write(upgradeButtonText, HangarText.Term(notAvailableText));
        Write(upgradeButtonCostText, HangarText.Term(notAvailableSubText));
    }

    private void Paint(Color colour)
    {
        // Called every frame, so the colour is assigned only when it differs.
        if (upgradeButtonImage is not null && upgradeButtonImage.Color != colour) upgradeButtonImage.Color = colour;
    }

    /// <summary>Buys the next tier of the mounted weapon; the tier it replaces is gone.</summary>
    public void UpgradeWeapon()
    {
        var player = Player;
        // Reads the mount and both rows afresh instead of using hpd, wuh and upgradewuh; if a link
        // is missing, nothing is bought.
        if (player?.GetHardpointData(currentLocation) is not { } mount ||
            player.GetWeaponUpgradeData(mount.currentWeaponType) is not { weaponUpgradesTo: not WeaponType.Nothing } row ||
            player.GetWeaponUpgradeData(row.weaponUpgradesTo) is not { } next)
            return;
        // Stays 0 for the loadout builder, which skips both the price check and the deduction.
        var price = 0L;
        if (next.isUnlocked())
        {
            if (!isLoadoutGenerator)
            {
                price = Prices.WeaponPrice(next.cost);
                if (!player.IsValidPurchase(price, next.nanoCost))
                {
                    Hangar?.OpenCannotAffordPanel();
                    return;
                }
            }
        }
        else if (!isLoadoutGenerator) return;
        // Logged before the deduction, so the resources reported are the balance before paying.
        LoggingAssistant.PurchaseWeapon(next.weapType.ToString(), player.Resources, player.currentLevel, currentLocation.ToString());
        if (!isLoadoutGenerator) player.DeductPurchase(price, next.nanoCost);
        // Has to precede the reload and the marker refresh, since both read the mount's weapon
        // type.
        mount.currentWeaponType = next.weapType;
        LoadLocationData();
        UpdateHardPoints();
    }

    /// <summary>The sale confirmation's yes: the refund is credited and the bound nanocores go back.</summary>
    public void SellWeapon()
    {
        var player = Player;
        if (player?.GetHardpointData(currentLocation) is not { currentWeaponType: not WeaponType.Nothing } mount) return;
        // A weapon without a catalogue row brings no refund, but the mount is emptied all the
        // same.
        if (player.GetWeaponUpgradeData(mount.currentWeaponType) is { } row)
        {
            player.AddResources(row.sellCost, true, false);
            var bonuses = GameServices.Bonuses;
            // Moves cores from active to free without changing their sum: a sell amount of 2 adds
            // 2 here and takes 2 from RespawnCoresActive.
            bonuses.RespawnCores += row.nanoSellAmount;
            bonuses.RespawnCoresActive -= row.nanoSellAmount;
        }
        mount.currentWeaponType = WeaponType.Nothing;
        UpdateHardPoints();
        weaponSaleConfirmation?.SetActive(false);
        ReopenAsSelection();
    }

    /// <summary>Puts the mounted weapon into storage, for nothing.</summary>
    public void StoreWeapon()
    {
        if (Player?.GetHardpointData(currentLocation) is not { currentWeaponType: not WeaponType.Nothing } mount) return;
        // Must come before the mount is emptied, because the stored type is read from it.
        InventoryController.AddInventoryItem(mount.currentWeaponType);
        mount.currentWeaponType = WeaponType.Nothing;
        UpdateHardPoints();
        weaponSaleConfirmation?.SetActive(false);
        ReopenAsSelection();
    }

    /// <summary>Takes the weapon off: no refund, nothing stored.</summary>
    public void RemoveWeapon()
    {
        if (Player?.GetHardpointData(currentLocation) is { } mount) mount.currentWeaponType = WeaponType.Nothing;
        UpdateHardPoints();
        ReopenAsSelection();
    }

    private void ReopenAsSelection()
    {
        // The hangar is held in a local so that closing and reopening go to the same instance;
        // without one, this panel stays open.
        if (Hangar is not { } hangar) return;
        hangar.ClosePanel();
        hangar.OpenPanelHardpointSelectPanel(currentLocation);
    }

    /// <summary>Flips the mount's fire group; the tick punches in when it turns on.</summary>
    public void SetFiregroup()
    {
        // An empty mount has no fire group to flip, so the click is ignored.
        if (Player?.GetHardpointData(currentLocation) is not { currentWeaponType: not WeaponType.Nothing } mount) return;
        mount.firegroup = !mount.firegroup;
        if (fcButtonIcon is null) return;
        fcButtonIcon.SetActive(mount.firegroup);
        if (!mount.firegroup) return;
        Punch(fcButtonIcon.Transform, 1f, 0.2f, 20, 1f);
    }

    public void OpenWeaponSaleConfirmation() => weaponSaleConfirmation?.SetActive(true);

    public void CloseWeaponSaleConfirmation() => weaponSaleConfirmation?.SetActive(false);

    public void Cancel() => Hangar?.ClosePanel();

    /// <summary>Every mount marker reads its mount again.</summary>
    public static void UpdateHardPoints()
    {
        // Searches the scene's objects on each call, so it belongs after a change to a mount, not
        // in a per-frame update.
        foreach (var point in FindObjectsOfType<HardpointPoint>()) point.LoadData();
    }

    /// <summary>
    /// A scale punch: the scale swings about 1 by up to <paramref name="strength"/>, <paramref name="vibrato"/> times
    /// over <paramref name="seconds"/>, dying away faster the higher the <paramref name="elasticity"/>.
    /// </summary>
    public static void Punch(Transform target, float strength, float seconds, int vibrato, float elasticity)
    {
        // Ends a punch still running on this target, so that two tweens do not write the same
        // scale.
        Tween.Kill(target, complete: true);
        var t = 0f;
        Tween.To(() => t, v =>
            {
                t = v;
                // The sine makes vibrato half-waves while the power term fades them to zero at v =
                // 1. The swing is then quartered: with strength 1, vibrato 20 and elasticity 1, v
                // = 0.025 gives 0.975² ≈ 0.95 and a scale of about 1.24, and v = 0.075 gives about
                // 0.79.
                var swing = strength * MathF.Sin(v * vibrato * MathF.PI) * MathF.Pow(1f - v, 1f + elasticity);
                target.LocalScale = new System.Numerics.Vector3(1f + swing * 0.25f);
            }, 1f, seconds)
            .SetEase(Ease.Linear).SetUnscaled().SetTarget(target)
            .OnComplete(() => target.LocalScale = System.Numerics.Vector3.One);
    }

    private static void Write(Text? text, string value)
    {
        if (text is not null) text.Value = value;
    }

    /// <summary>
    /// Sets the bar without raising its change event, as loading data is not user input.
    /// </summary>
    private static void Set(Slider? slider, float value) => slider?.SetValueWithoutNotify(value);

    private static void Show(Slider? slider, bool shown, float value)
    {
        if (slider is null) return;
        slider.GameObject.SetActive(shown);
        // A hidden bar keeps its old value, which is replaced when it is next shown.
        if (shown) slider.SetValueWithoutNotify(value);
    }
}
