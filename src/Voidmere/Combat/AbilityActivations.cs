using System.Globalization;
using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Combat;

/// <summary>
/// The gate every ability goes through, and the instant refills. An active ability fires only when it is owned and
/// the fuel would stay above 0 after its cost; then the fuel is spent, the level's effect for that kind fires and
/// its recent-use window grows by the kind's seconds (its row in <see cref="AbilityKinds"/>). A refused activation spends nothing, so the button keeps its
/// charge. The refills (repair, battery, reclaimer and the orbs) act on the ship's gauges directly.
/// </summary>
public sealed class AbilityActivations(CombatController hub)
{
    /// <summary>Seconds a boost orb adds to its recent-use window (the ability buttons charge faster meanwhile).</summary>
    public const float BoostOrbWindow = 1.5f;

    private const int KindCount = (int)SubSystemType.DeployableSabot + 1;

    // The level's effect of each kind, found the first time that kind fires and again once destroyed.
    private readonly IAbilityEffect?[] _effects = new IAbilityEffect?[KindCount];
    private readonly List<IAbilityEffect> _effectSearch = new();

    /// <summary>Fires an ability of any kind; true when it fired. The passives and unknown kinds never fire here.</summary>
    public bool Activate(SubSystemType kind) => kind switch
    {
        SubSystemType.MothershipStrike => MothershipStrike(),
        SubSystemType.Teleport => Teleport(),
        SubSystemType.DeployableRail => DeployableRail(),
        SubSystemType.Repair => EmergencyRepair(),
        SubSystemType.Battery => BatteryRecharge(),
        _ => Fire(kind),
    };

    /// <summary>The reclaimer turret's share of nearby deaths: shield first, then fuel, each held to its cap.</summary>
    public void ActivateReclaimer(float reclaimAmount, float cap)
    {
        if (ShipController.control is not { } player) return;
        var shield = player.ShipShield();
        var toShield = Math.Clamp(reclaimAmount, 0f, MathF.Max(0f, shield * cap));
        player.gameShield = MathF.Min(player.gameShield + toShield, shield);
        var fuel = player.ShipFuel();
        var toFuel = Math.Clamp(reclaimAmount, 0f, MathF.Max(0f, fuel * cap));
        player.gameFuel = MathF.Min(player.gameFuel + toFuel, fuel);
    }

    /// <summary>Restores hull by a share of the maximum, up to the maximum.</summary>
    public void ActivateHullOrb(float percentageGain)
    {
        if (ShipController.control is not { } player) return;
        var maximum = player.ShipHealth();
        player.gameHealth = MathF.Min(maximum, player.gameHealth + maximum * percentageGain);
    }

    /// <summary>Restores fuel by a share of the full tank, up to full, and the drones' energy by the same share.</summary>
    public void ActivatePowerOrb(float percentageGain)
    {
        if (ShipController.control is not { } player) return;
        var full = player.ShipFuel();
        player.gameFuel = MathF.Min(full, player.gameFuel + full * percentageGain);
        GameServices.WeaponControl?.ChargeDrones(percentageGain);
    }

    /// <summary>One more dash charge while below the most the ship holds; the boost-orb window grows.</summary>
    public void ActivateBoostOrb()
    {
        if (ShipController.control is { } player && player.dashCharges < player.ShipDashChargeQuantity())
        {
            player.dashCharges++;
            GameServices.Hud?.ReportBoostChargeAvailable(player.dashCharges);
        }
        hub.abilityUse.Add(AbilityUse.BoostOrb, BoostOrbWindow);
    }

    // On a level that does not allow the strike, the strike's failure sign shows and nothing is spent.
    private bool MothershipStrike()
    {
        if (Effect(SubSystemType.MothershipStrike) is { AllowedHere: false } strike)
        {
            strike.Refuse();
            return false;
        }
        return Fire(SubSystemType.MothershipStrike);
    }

    // During a boss fight the teleport's failure sign shows and nothing is spent.
    private bool Teleport()
    {
        if (hub.levelEnd.bossMode)
        {
            Effect(SubSystemType.Teleport)?.Refuse();
            return false;
        }
        return Fire(SubSystemType.Teleport);
    }

    private bool DeployableRail()
    {
        Log.Info("Deploying rail");
        var player = ShipController.control;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Rail available: {0}, fuel check: {1}",
            player?.DeployableRailAvailable() ?? false, hub.fuel.checkFuelForSubsystem(SubSystemType.DeployableRail)));
        return Fire(SubSystemType.DeployableRail);
    }

    // Restores the repair's share of the hull, up to the maximum.
    private bool EmergencyRepair()
    {
        if (ShipController.control is not { } player || !player.RepairAvailable()) return false;
        var cost = player.RepairFuelUsage();
        if (!hub.checkFuel(cost)) return false;
        hub.deductFuel(cost);
        var maximum = player.ShipHealth();
        player.gameHealth = MathF.Min(player.gameHealth + maximum * player.RepairValue(), maximum);
        var graphics = ShipGraphics.instance;
        ShipGraphics.Play(graphics?.NanobotRepair, graphics?.NanobotRepairSound);
        Used(SubSystemType.Repair);
        return true;
    }

    // Costs no fuel, so it works on an empty tank: refills the battery's share of fuel and of the drones' energy.
    private bool BatteryRecharge()
    {
        if (ShipController.control is not { } player || !player.BatteryAvailable()) return false;
        var maximum = player.ShipFuel();
        var share = player.BatteryValue();
        player.gameFuel = MathF.Min(player.gameFuel + maximum * share, maximum);
        GameServices.WeaponControl?.ChargeDrones(share);
        var graphics = ShipGraphics.instance;
        ShipGraphics.Play(graphics?.GeneratorActivate, graphics?.GeneratorActivateSound);
        Used(SubSystemType.Battery);
        return true;
    }

    // Kinds without a row (the passives, Nothing) never fire.
    private bool Fire(SubSystemType kind)
    {
        if (AbilityKinds.Of(kind) is not { } row) return false;
        var effect = Effect(kind);
        if (ShipController.control is not { } player || player.CurrentSubSystemLevel(kind) == 0) return false;
        var cost = FuelTank.AbilityFuelUse(player, kind);
        if (!hub.checkFuel(cost)) return false;
        if (row.NeedsEffect && effect is null) return false;
        hub.deductFuel(cost);
        // The point defence is set down one unit behind the ship.
        effect?.Fire(kind, kind == SubSystemType.PointDefense ? hub.ShipPosition() - ShipForward() : hub.ShipPosition());
        hub.abilityUse.Add(row.Use, row.Seconds);
        return true;
    }

    private void Used(SubSystemType kind)
    {
        if (AbilityKinds.Of(kind) is { } row) hub.abilityUse.Add(row.Use, row.Seconds);
    }

    private IAbilityEffect? Effect(SubSystemType kind)
    {
        ref var cached = ref _effects[(int)kind];
        if (cached is SceneObject { IsDestroyed: true }) cached = null;
        if (cached is not null) return cached;
        SceneObject.FindObjectsOfType(_effectSearch);
        foreach (var effect in _effectSearch)
        {
            if (!effect.Serves(kind)) continue;
            cached = effect;
            break;
        }
        _effectSearch.Clear();
        return cached;
    }

    private static Vector3 ShipForward() => SetStaticShipObject.shipTransformCache is { } ship ? ship.Forward : Vector3.UnitZ;
}
