using System.Globalization;
using Voidmere.Combat;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Abilities;

/// <summary>
/// The HUD button of an active ability, one class for every kind: it holds charges that recharge over time, is
/// ready while it holds one and the ability's fuel can be paid, and asks the combat hub to fire the ability when its
/// slot's key goes down or it is clicked; a charge is spent only when the hub fires it. Charges live in the button
/// alone and start again in every level. Buttons of abilities the player does not own remove themselves. What differs
/// by kind is data: the template sets <see cref="subSystemType"/> and the bonus that speeds its recharge, and the
/// kind's row in <see cref="AbilityKinds"/> names the ship statistic of its recharge.
/// </summary>
public sealed class SubSystemButton : Behaviour
{
    private static readonly string[] s_counts = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    /// <summary>The most charges the button holds.</summary>
    public int charges = 1;

    /// <summary>Charges held when the level starts.</summary>
    public int startingCharges = 1;

    [Runtime] public int storedCharges;

    /// <summary>Seconds to recharge one charge; set when the button starts (level scripts may change it).</summary>
    [Runtime] public float chargeRechargeTime;

    /// <summary>Seconds of progress towards the next charge.</summary>
    [Runtime] public float chargeRechargeTimer;

    /// <summary>The charge gauge: charges held plus the part recharged, over the most charges.</summary>
    public Slider? abilitySlider;

    /// <summary>The on-screen button; interactable exactly while the ability is ready.</summary>
    public Button? abilityButton;

    /// <summary>The ability: what the hub fires, whose ownership keeps the button and whose fuel cost decides readiness.</summary>
    public SubSystemType subSystemType;

    /// <summary>The bonus that speeds the recharge, dividing its seconds; none where the ship's statistic counts one.</summary>
    public LootboxBonusType? cooldownBonus;

    /// <summary>The slot, written by the slot loader.</summary>
    [Runtime] public SubSystemLocation subsystemLocation;

    public bool usableInBossMode = true;

    /// <summary>Set for the frame in which the slot's key went down while the button was usable.</summary>
    [Runtime] public bool keydown;

    /// <summary>Charging speed factor while a boost orb was just collected.</summary>
    public float boostOrbBoost = 3f;

    /// <summary>Charging speed factor taken from the overclock.</summary>
    [Runtime] public float cooldownBoost = 1f;

    /// <summary>A further charging speed factor.</summary>
    public float targetAcquisitionBoost = 1f;

    /// <summary>The charging step of the current frame: 0 during a story dialogue.</summary>
    [Runtime] public float _dt;

    public bool useCooldownBoost = true;

    /// <summary>Shows the slot's key; optional.</summary>
    public Text? keyText;

    /// <summary>Shows the charges held when the button holds more than one; optional.</summary>
    public Text? chargesText;

    private int _shownCharges = -1;

    protected override void Start()
    {
        storedCharges = startingCharges;
        Invoke(nameof(CheckCharged), 1f);
        if (ShipController.control is not { } player || player.CurrentSubSystemLevel(subSystemType) == 0)
        {
            Destroy(GameObject);
            return;
        }
        chargeRechargeTime = RechargeTime(player);
        if (keyText is not null) keyText.Value = AbilityKeys.Label(subsystemLocation);
    }

    /// <summary>Where the mode says so (endless runs, challenges), a button that starts empty gets its first charge at once.</summary>
    public void CheckCharged()
    {
        if (!GameServices.Mode.ButtonsStartCharged || storedCharges != 0) return;
        storedCharges = 1;
        chargeRechargeTimer = 0f;
    }

    protected override void Update()
    {
        var hub = CombatController.combatcontroller;
        var story = GameServices.Story.BusyWithStory();
        _dt = story ? 0f : Time.deltaTime;
        if (storedCharges < charges) Charge(hub);
        CheckForButtonStatus();
        if (abilitySlider is not null) abilitySlider.Value = ChargeGauge();
        ShowCharges();

        keydown = false;
        if ((hub?.IsPlayerDead() ?? false) || story || Time.timeScale == 0f || abilityButton is not { Interactable: true })
            return;
        if (AbilityKeys.WentDown(subsystemLocation)) keydown = true;
        if (keydown) Activate();
    }

    // At most one charge a frame; the overshoot carries over while charges are still missing.
    private void Charge(CombatController? hub)
    {
        if (useCooldownBoost) cooldownBoost = hub?.running.cooldownBonus ?? 1f;
        var step = _dt * cooldownBoost;
        if (hub is not null && hub.abilityUse.JustUsedBoostOrb()) step *= boostOrbBoost;
        step *= targetAcquisitionBoost;
        chargeRechargeTimer += step;
        if (chargeRechargeTimer <= chargeRechargeTime) return;
        storedCharges++;
        chargeRechargeTimer = storedCharges < charges ? chargeRechargeTimer - chargeRechargeTime : 0f;
    }

    /// <summary>Ready: a charge held and the fuel there; never while stunned, nor in a boss fight when not allowed.</summary>
    public void CheckForButtonStatus()
    {
        if (abilityButton is null) return;
        var hub = CombatController.combatcontroller;
        var ready = storedCharges > 0 && (hub?.fuel.checkFuelForSubsystem(subSystemType) ?? false);
        if (abilityButton.Interactable != ready) abilityButton.Interactable = ready;
        if (ShipController.control is { isStunned: true }) abilityButton.Interactable = false;
        if (!usableInBossMode && hub is { levelEnd.bossMode: true }) abilityButton.Interactable = false;
    }

    /// <summary>
    /// The gauge's value from 0 to 1. A recharge time of 0 or less (nothing sets one for an unknown kind) counts no
    /// part charge rather than dividing by it.
    /// </summary>
    public float ChargeGauge()
    {
        if (charges <= 0) return 0f;
        var part = chargeRechargeTime > 0f ? chargeRechargeTimer / chargeRechargeTime : 0f;
        return (part + storedCharges) / charges;
    }

    /// <summary>Fires the ability through the hub; one charge is spent when it fired.</summary>
    public void Activate()
    {
        if (CombatController.combatcontroller is { } hub && hub.abilities.Activate(subSystemType)) storedCharges -= 1;
    }

    // Seconds per charge at the ability's level; a kind without a row leaves what was set.
    private float RechargeTime(ShipController player)
    {
        if (AbilityKinds.Of(subSystemType) is not { } row) return chargeRechargeTime;
        var seconds = row.RechargeTime(player);
        return cooldownBonus is { } bonus ? seconds / GameServices.Bonuses.GetBonusValue(bonus) : seconds;
    }

    private void ShowCharges()
    {
        if (chargesText is null || storedCharges == _shownCharges) return;
        _shownCharges = storedCharges;
        chargesText.Value = charges <= 1 ? "" :
            (uint)storedCharges < (uint)s_counts.Length ? s_counts[storedCharges] :
            storedCharges.ToString(CultureInfo.InvariantCulture);
    }
}
