/*
 * Turns one saved loadout into buttons, a status and shopping lists, worked out by a shared
 * Loadout calculator against the player's current state. Refresh is the hub: it switches
 * everything off, picks one of four cases (empty, equipped, nothing matching, partly matching) and
 * lets the two missing-item checks fill in prices and start the coroutines that keep the buy
 * buttons in step with the balance. Saving and buying change the player state, then refresh this
 * slot and its gathered siblings. Loading redraws the hardpoint and subsystem markers and closes
 * the panel window instead.
 */
using System.Collections;
using System.Text;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.Tweening;
using Voidmere.Platform.UI;
using Voidmere.Progression;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Ship;

namespace Voidmere.Hangar;

/// <summary>
/// One saved-loadout slot of the loadout panel: saves the current fitting under a name, loads the slot's loadout
/// onto the ship, and shows (and buys) what the loadout needs that the player lacks. Every change refreshes all
/// slots, since one change of fitting or balance can change each one's status; saves happen at once.
/// </summary>
public sealed class LoadoutSubPanel : Behaviour
{
    /// <summary>
    /// Counts from zero and doubles as the loadout's id in the player state; only the default name
    /// shows it plus one.
    /// </summary>
    public int loadoutIndex;
    public InputField? loadoutNameInput;
    public Image? editNameButtonIcon;
    public Sprite? cogSprite, successSprite, warningSprite;

    public GameObject? saveButton, loadButton, overwriteButton, BuyWeapon, BuyWeaponNoRU, BuySystem, BuySystemNoRU;
    public Image? headerMessageIcon;
    public GameObject? headerMessageTextObject;
    public Text? headerMessageText, statusText;
    public Color colourActive = Color.White, colourReady = Color.White, colourIncomplete = Color.White;
    public GameObject? disclaimerObject;
    public Text? disclaimerText;
    public GameObject? missingItemsHeader, missingItemsHolder, missingWeaponryHolder, missingWeaponryTitle;
    public Text? missingWeaponryText, missingWeaponryCostText;
    public GameObject? missingSystemsHolder, missingSystemsTitle;
    public Text? missingSystemsText, missingSystemsCostText;
    public GameObject? insufficientFundsPopup, savingNotification;

    /// <summary>
    /// Line templates used as they stand, with the starred words replaced; the strings from
    /// MissingItemsString on are term keys that go through HangarText.Term.
    /// </summary>
    public string WeaponaryString = "- *TYPE* (*COUNT*)";
    public string UpgradeString = "- *TYPE*";
    public string MissingItemsString = "MSGUI/LoadoutMissingItems", LoadoutAlreadyEquippedString = "MSGUI/LoadoutEquipped",
        statusActiveString = "MSGUI/LoadoutActive", statusReadyString = "MSGUI/LoadoutReady",
        statusIncompleteString = "MSGUI/LoadoutIncomplete", disclaimerLoadReadyString = "MSGUI/LoadoutDisclaimerReady",
        disclaimerLoadIncompleteString = "MSGUI/LoadoutDisclaimerIncomplete";

    /// <summary>
    /// Handles of the running balance watches, null when none runs. StopWatches needs them, since a
    /// watch never ends by itself.
    /// </summary>
    [Runtime] public Coroutine? checkMoneyForWeapons, checkMoneyForSystems;
    [Runtime] public List<LoadoutSubPanel> otherPanels = new();

    private static readonly WaitForSeconds s_watchInterval = new(0.1f);
    private static readonly Loadout s_loadout = new();
    /// <summary>
    /// Set on the first enable, so the sibling search runs once; slots added to the list later are
    /// not picked up.
    /// </summary>
    private bool _gathered;

    private static ShipController? Player => ShipController.control;

    /// <summary>
    /// Looked up afresh on each read, so it follows an overwrite at once; null without a player.
    /// </summary>
    private LoadoutPack? Pack => Player?.GetLoadOutByID(loadoutIndex);

    protected override void OnEnable()
    {
        if (!_gathered) GatherOthers();
        Refresh();
    }

    /// <summary>
    /// A hidden slot needs no balance checks; OnEnable's refresh starts new ones at current prices.
    /// </summary>
    protected override void OnDisable() => StopWatches();

    private void GatherOthers()
    {
        // Set before the hierarchy is checked, so a slot without a grandparent keeps an empty list
        // and does not search again.
        _gathered = true;
        otherPanels.Clear();
        var list = Transform.Parent?.Parent;
        if (list is null) return;
        // Searches from the grandparent, which holds the slots' own parents. Inactive slots are
        // collected too, because they may be shown later.
        foreach (var panel in list.GameObject.GetComponentsInChildren<LoadoutSubPanel>(includeInactive: true))
            if (!ReferenceEquals(panel, this)) otherPanels.Add(panel);
    }

    public void RefreshAllPanels()
    {
        Refresh();
        RefreshOtherPanels();
    }

    public void RefreshOtherPanels()
    {
        // Hidden slots are skipped, as each refreshes itself when enabled.
        foreach (var panel in otherPanels)
            if (panel.IsActiveAndEnabled) panel.Refresh();
    }

    private void Refresh()
    {
        // Starts from a blank slot, so each case below only switches on what it needs and nothing
        // lingers from the previous state.
        DisableAll();
        if (Player is null) return;
        var pack = Pack;
        // An absent loadout and an empty one are treated alike: the slot offers saving and nothing
        // else.
        if (pack is null || s_loadout.LoadoutEmpty(pack))
        {
            ShowName(pack?.name);
            Write(statusText, "");
            saveButton?.SetActive(true);
            return;
        }
        ShowName(pack.name);
        overwriteButton?.SetActive(true);
        // Both weapons and subsystems must match for the slot to count as equipped. Loading would
        // then change nothing and overwriting would store the same fitting, so neither button is
        // shown.
        if (s_loadout.LoadoutWeaponsMatchesCurrent(pack) && s_loadout.LoadoutSubsystemsMatchesCurrent(pack))
        {
            Header(LoadoutAlreadyEquippedString, successSprite);
            Status(statusActiveString, colourActive);
            Write(disclaimerText, HangarText.Term(disclaimerLoadReadyString));
            overwriteButton?.SetActive(false);
        }
        else if (s_loadout.NoLoadoutWeaponsMatchCurrent(pack) && s_loadout.NoLoadoutSubsystemsMatchCurrent(pack))
        {
            // Nothing on the ship matches, so the load button stays off and the weapon check
            // decides which buy button appears.
            Header(MissingItemsString, warningSprite);
            CheckMissingWeapons(pack);
        }
        else
        {
            loadButton?.SetActive(true);
            Status(statusReadyString, colourReady);
            // A shortage of either kind runs the weapon check, which replaces the ready status set
            // just above only if it finds weapons to list.
            if (s_loadout.TotalMissingWeapons(pack) > 0 || s_loadout.TotalMissingSubsystems(pack) > 0) CheckMissingWeapons(pack);
            else
            {
                Write(disclaimerText, HangarText.Term(disclaimerLoadReadyString));
                disclaimerObject?.SetActive(true);
                Write(missingWeaponryText, "");
                Write(missingWeaponryCostText, "");
            }
        }
        // Runs last for every non-empty loadout, because missing subsystems must be able to turn
        // an active or ready status into incomplete.
        CheckMissingSubSystems(pack);
    }

    private void ShowName(string? name)
    {
        if (loadoutNameInput is null) return;
        // Filled without notifying, so a refresh is not taken for the player typing. An unnamed
        // loadout gets its number: index 0 shows 1.
        loadoutNameInput.SetTextWithoutNotify(string.IsNullOrEmpty(name)
            ? HangarText.Term("MSGUI/LoadoutNumber", "VALUE", HangarText.Number(loadoutIndex + 1))
            : name);
    }

    private void Header(string term, Sprite? icon)
    {
        headerMessageTextObject?.SetActive(true);
        headerMessageIcon?.GameObject.SetActive(true);
        Write(headerMessageText, HangarText.Term(term));
        if (headerMessageIcon is not null) headerMessageIcon.Sprite = icon;
    }

    private void Status(string term, Color colour)
    {
        Write(statusText, HangarText.Term(term));
        if (statusText is not null) statusText.Color = colour;
    }

    /// <summary>Everything off before a refresh; the watches stop and the name icon is the cog again.</summary>
    public void DisableAll()
    {
        // Comes before the hiding below: a watch left running could switch a buy button back on at
        // its next check.
        StopWatches();
        foreach (var go in (ReadOnlySpan<GameObject?>)
                 [
                     saveButton, loadButton, overwriteButton, BuyWeapon, BuyWeaponNoRU, BuySystem, BuySystemNoRU,
                     missingItemsHeader, missingItemsHolder, disclaimerObject, headerMessageTextObject,
                     missingWeaponryTitle, missingWeaponryHolder, missingSystemsTitle, missingSystemsHolder, savingNotification,
                 ])
            go?.SetActive(false);
        headerMessageIcon?.GameObject.SetActive(false);
        if (editNameButtonIcon is not null) editNameButtonIcon.Sprite = cogSprite;
    }

    private void StopWatches()
    {
        if (checkMoneyForWeapons is not null) StopCoroutine(checkMoneyForWeapons);
        if (checkMoneyForSystems is not null) StopCoroutine(checkMoneyForSystems);
        // Cleared so that a second call, such as a disable after a refresh, has nothing left to
        // stop.
        checkMoneyForWeapons = checkMoneyForSystems = null;
    }

    /// <summary>The price of the weapons the loadout needs and the player neither mounts nor stores, and their list.</summary>
    public void CheckMissingWeapons(LoadoutPack pack)
    {
        // Expects DisableAll to have run first. Called twice without it, the second watch would
        // overwrite the first one's handle, and the first could no longer be stopped from here.
        if (Player is not { } player) return;
        var price = s_loadout.TotalCostMissingWeapons(pack, out var nano);
        Write(missingWeaponryCostText, VmrText.RUText(price) + "\n" + VmrText.NanoText(nano));
        var affordable = player.IsValidPurchase(price, nano);
        BuyWeapon?.SetActive(affordable);
        BuyWeaponNoRU?.SetActive(!affordable);
        // The watch keeps the price it is given here; a changed price takes effect only through a
        // new refresh, which replaces the watch.
        checkMoneyForWeapons = StartCoroutine(WatchMoney(price, nano, BuyWeapon, BuyWeaponNoRU));
        var missing = s_loadout.MissingWeapons(pack, true);
        // With nothing to list, the price and buy button are already set but the status and
        // disclaimer stay as Refresh left them.
        if (missing.Count == 0) return;
        missingItemsHeader?.SetActive(true);
        missingItemsHolder?.SetActive(true);
        Status(statusIncompleteString, colourIncomplete);
        Write(disclaimerText, HangarText.Term(disclaimerLoadIncompleteString));
        disclaimerObject?.SetActive(true);
        missingWeaponryHolder?.SetActive(true);
        missingWeaponryTitle?.SetActive(true);
        var lines = new StringBuilder();
        foreach (var (type, count) in missing)
        {
            // Empty mounts and weapon types without upgrade data get no line. The line break is
            // added only before later entries, so a skipped first entry leaves no blank line.
            if (type == WeaponType.Nothing || player.GetWeaponUpgradeData(type) is null) continue;
            if (lines.Length > 0) lines.Append('\n');
            // A count of 2 turns "- *TYPE* (*COUNT*)" into "- ", the weapon's name and " (2)".
            lines.Append(WeaponaryString.Replace("*TYPE*", HangarText.WeaponName(type), StringComparison.Ordinal)
                .Replace("*COUNT*", HangarText.Number(count), StringComparison.Ordinal));
        }
        Write(missingWeaponryText, lines.ToString());
    }

    /// <summary>The price of raising every upgrade and ability to the loadout's levels, and their list.</summary>
    public void CheckMissingSubSystems(LoadoutPack pack)
    {
        if (Player is not { } player) return;
        var price = s_loadout.MissingSystemsCost(pack);
        // No cost means no subsystem is short: only the two texts are emptied, and a status
        // already set by the weapon check stands.
        if (price <= 0)
        {
            Write(missingSystemsCostText, "");
            Write(missingSystemsText, "");
            return;
        }
        // Overrides whatever status the earlier case wrote, even active when the cost is above
        // zero.
        Status(statusIncompleteString, colourIncomplete);
        Write(disclaimerText, HangarText.Term(disclaimerLoadIncompleteString));
        disclaimerObject?.SetActive(true);
        missingSystemsHolder?.SetActive(true);
        missingSystemsTitle?.SetActive(true);
        var lines = new StringBuilder();
        foreach (var entry in s_loadout.MissingSystemsList(pack, true, false))
        {
            if (lines.Length > 0) lines.Append('\n');
            lines.Append(UpgradeString.Replace("*TYPE*", entry, StringComparison.Ordinal));
        }
        Write(missingSystemsText, lines.ToString());
        // Subsystems cost RU only, so the nanocore part is 0 here and in the watch.
        var affordable = player.IsValidPurchase(price, 0);
        BuySystem?.SetActive(affordable);
        BuySystemNoRU?.SetActive(!affordable);
        checkMoneyForSystems = StartCoroutine(WatchMoney(price, 0, BuySystem, BuySystemNoRU));
        Write(missingSystemsCostText, VmrText.RUText(price));
        missingItemsHeader?.SetActive(true);
        missingItemsHolder?.SetActive(true);
    }

    // Swaps a buy button and its unaffordable look as the balance moves, within 0.1 s.
    private static IEnumerator WatchMoney(long ru, int nano, GameObject? canPay, GameObject? cannotPay)
    {
        // The caller has just set both buttons, so the first check can wait a frame.
        yield return null;
        while (true)
        {
            // Without a player, nothing counts as affordable.
            var affordable = ShipController.control?.IsValidPurchase(ru, nano) ?? false;
            if (canPay is not null && canPay.ActiveSelf != affordable) canPay.SetActive(affordable);
            // This object must be the opposite of affordable, so equal values mean it is wrong:
            // shown (true) while affordable (true) switches it off. Both lines act only on a
            // change, which avoids needless enable and disable work ten times a second.
            if (cannotPay is not null && cannotPay.ActiveSelf == affordable) cannotPay.SetActive(!affordable);
            yield return s_watchInterval;
        }
    }

    /// <summary>Saves the current fitting into this slot under the name in the field.</summary>
    public void Save()
    {
        if (Player is not { } player) return;
        // The name comes from the field, not from the stored loadout, so a name typed into an
        // empty slot is kept by its first save.
        var pack = s_loadout.GenerateLoadoutPack(loadoutNameInput?.Text ?? "");
        player.OverwriteLoadout(pack, loadoutIndex);
        // Written before the notification starts, so closing the panel during the fade does not
        // lose the loadout.
        player.Save();
        // All three buttons stay off during the fade, so the slot cannot be saved or loaded again
        // from them meanwhile; the refresh at its end brings back the right ones.
        overwriteButton?.SetActive(false);
        saveButton?.SetActive(false);
        loadButton?.SetActive(false);
        if (savingNotification is not null && savingNotification.GetComponent<CanvasGroup>() is { } group)
        {
            savingNotification.SetActive(true);
            group.Alpha = 1f;
            // Stops a fade still running from an earlier save, which would otherwise drive the
            // same alpha.
            Tween.Kill(group);
            // Fades from 1 to 0 in one second of unscaled time, so it finishes even while the game
            // clock stands still. The refresh on completion also hides the notification object.
            Tween.To(() => group.Alpha, a => group.Alpha = a, 0f, 1f).SetEase(Ease.InBounce).SetUnscaled().SetTarget(group)
                .OnComplete(RefreshAllPanels);
        }
        else RefreshAllPanels();
        player.Save();
    }

    /// <summary>Loads this slot onto the ship: mounted weapons into storage, the loadout's from storage, owned abilities in.</summary>
    public void Load()
    {
        if (Player is not { } player || Pack is not { } pack) return;
        // Must precede the two updates, which redraw the markers from the player state it changes.
        s_loadout.SetLoadout(pack);
        UpdateHardPoints();
        UpdateSubsystems();
        MothershipGUI.instance?.ClosePanel();
        player.Save();
    }

    /// <summary>Buys the loadout's missing weapons into storage, then loads it.</summary>
    public void BuyWeaponry()
    {
        if (Pack is not { } pack) return;
        // The refresh and the load both follow the purchase, since they read what storage now
        // holds. Load also saves, so the purchase needs no save of its own here.
        s_loadout.BuyMissingWeapons(pack);
        RefreshAllPanels();
        Load();
    }

    /// <summary>Buys, level by level while it can be paid, the upgrades and abilities the loadout has above the player's.</summary>
    public void BuySystems()
    {
        if (Pack is not { } pack || Player is not { } player) return;
        s_loadout.PurchaseMissingSystems(pack);
        // Comes after the levels have changed and before the refresh reads the player again.
        player.ClearUpgradeCalculations();
        RefreshAllPanels();
        player.Save();
    }

    /// <summary>The unaffordable look's click.</summary>
    public void BuySomethingButThePlayerHasNoMoneyBecauseTheyAreADingDong() => insufficientFundsPopup?.SetActive(true);

    public void CloseInsufficientFundsPopup() => insufficientFundsPopup?.SetActive(false);

    public void FocusInputField()
    {
        if (loadoutNameInput is null) return;
        EventSystem.SetSelectedGameObject(loadoutNameInput.GameObject);
        // Selecting only moves the focus; activating starts the editing.
        loadoutNameInput.ActivateInputField();
    }

    /// <summary>While typing, the tick shows that the name differs from the one saved.</summary>
    public void SetNameChangeTickSprite()
    {
        if (editNameButtonIcon is null || loadoutNameInput is null) return;
        var name = Pack?.name;
        // An unnamed or empty slot keeps the cog. With "Alpha" saved, typing "Alpha2" shows the
        // tick and going back to "Alpha" brings the cog back.
        editNameButtonIcon.Sprite = !string.IsNullOrEmpty(name) && name != loadoutNameInput.Text ? successSprite : cogSprite;
    }

    /// <summary>Editing ended: the slot's loadout takes the name (a single blank for an empty field) and is saved.</summary>
    public void UpdateLoadoutName()
    {
        if (loadoutNameInput is null) return;
        // The blank is not an empty string, so ShowName keeps it instead of falling back to the
        // numbered default name.
        if (loadoutNameInput.Text.Length == 0) loadoutNameInput.SetTextWithoutNotify(" ");
        // A slot without a loadout has nowhere to store the name; it stays in the field until Save
        // reads it.
        if (Pack is { } pack) pack.name = loadoutNameInput.Text;
        Player?.Save();
    }

    public void UpdateHardPoints() => HardpointInfo.UpdateHardPoints();

    public void UpdateSubsystems() => SubSystemInfo.UpdateSubsystems();

    private static void Write(Text? text, string value)
    {
        if (text is not null) text.Value = value;
    }
}
