using System.Globalization;
using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Combat;

// The gate every active ability goes through: it fires only when the ability is owned and the fuel would stay above
// 0 after its cost; then the fuel is spent, the level's effect for that ability fires and its recent-use timer
// grows. A refused activation spends nothing, so the button keeps its charge.
public sealed partial class CombatController
{
    private const int AbilityKinds = (int)SubSystemType.DeployableSabot + 1;

    // The level's effect of each kind, found the first time that kind fires and again once destroyed.
    private readonly IAbilityEffect?[] _abilityEffects = new IAbilityEffect?[AbilityKinds];
    private readonly List<IAbilityEffect> _effectSearch = new();

    public bool ActivateDeathPulse() => Activate(SubSystemType.DeathPulse, AbilityUse.EnergyPulse, 3f);

    /// <summary>On a level that does not allow the strike, the strike's failure sign shows and nothing is spent.</summary>
    public bool ActivateMothershipStrike()
    {
        if (AbilityEffect(SubSystemType.MothershipStrike) is { AllowedHere: false } strike)
        {
            strike.Refuse();
            return false;
        }
        return Activate(SubSystemType.MothershipStrike, AbilityUse.MothershipStrike, 5f);
    }

    public bool ActivateDeployableTurret() => Activate(SubSystemType.DeployableTurret, AbilityUse.DeployableLaser, 5f);

    public bool ActivateDeployableRocket() => Activate(SubSystemType.DeployableRocket, AbilityUse.DeployableRocket, 5f);

    public bool ActivateDeployableRail()
    {
        Log.Info("Deploying rail");
        var player = ShipController.control;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Rail available: {0}, fuel check: {1}",
            player?.DeployableRailAvailable() ?? false, fuel.checkFuelForSubsystem(SubSystemType.DeployableRail)));
        return Activate(SubSystemType.DeployableRail, AbilityUse.DeployableRailgun, 5f);
    }

    public bool ActivateDeployableDLA() => Activate(SubSystemType.DeployableDLA, AbilityUse.DeployableDLA, 5f);

    public bool ActivateDeployableSabot() => Activate(SubSystemType.DeployableSabot, AbilityUse.DeployableSabot, 5f);

    public bool ActivateShotgun() => Activate(SubSystemType.Shotgun, AbilityUse.Shotgun, 0.5f);

    public bool ActivateForwardBeam() => Activate(SubSystemType.ForwardBeam, AbilityUse.ForwardBeam, 1f);

    public bool ActivateCloak() => Activate(SubSystemType.Cloak, AbilityUse.Cloak, 5f, needsEffect: true);

    public bool ActivateTurbo() => Activate(SubSystemType.TurboBoost, AbilityUse.TurboBoost, 3f, needsEffect: true);

    /// <summary>During a boss fight the teleport's failure sign shows and nothing is spent.</summary>
    public bool ActivateTeleport()
    {
        if (bossMode)
        {
            AbilityEffect(SubSystemType.Teleport)?.Refuse();
            return false;
        }
        return Activate(SubSystemType.Teleport, AbilityUse.Teleport, 5f, needsEffect: true);
    }

    public bool ActivateMine() => Activate(SubSystemType.Mine, AbilityUse.Mines, 5f);

    public bool ActivateQuantumMine() => Activate(SubSystemType.QuantumMines, AbilityUse.QuantumMine, 5f);

    /// <summary>The point defence is set down one unit behind the ship.</summary>
    public bool ActivatePointDefense() => Activate(SubSystemType.PointDefense, AbilityUse.PointDefense, 3f);

    public bool ActivateBlackHoleGenerator() => Activate(SubSystemType.BlackHoleGenerator, AbilityUse.Abyss, 5f);

    public bool ActivateOverclock() => Activate(SubSystemType.Overclock, AbilityUse.Overclock, 3f, needsEffect: true);

    public bool ActivateTemporalField()
        => Activate(SubSystemType.TemporalField, AbilityUse.TemporalField, 3f, needsEffect: true);

    public bool ActivateTargetAcquisition()
        => Activate(SubSystemType.TargetAcquisition, AbilityUse.TargetAcquisition, 1f, needsEffect: true);

    public bool ActivateRocketBarrage()
        => Activate(SubSystemType.RocketBarrage, AbilityUse.RocketBarrage, 1f, needsEffect: true);

    public bool ActivateIONStorm() => Activate(SubSystemType.IonStorm, AbilityUse.IONStorm, 3f, needsEffect: true);

    /// <summary>Restores the repair's share of the hull, up to the maximum.</summary>
    public bool ActivateEmergencyRepair()
    {
        if (ShipController.control is not { } player || !player.RepairAvailable()) return false;
        var cost = player.RepairFuelUsage();
        if (!checkFuel(cost)) return false;
        deductFuel(cost);
        var maximum = player.ShipHealth();
        player.gameHealth = MathF.Min(player.gameHealth + maximum * player.RepairValue(), maximum);
        var graphics = ShipGraphics.instance;
        ShipGraphics.Play(graphics?.NanobotRepair, graphics?.NanobotRepairSound);
        AddUse(AbilityUse.Repair, 3f);
        return true;
    }

    /// <summary>Costs no fuel, so it works on an empty tank: refills the battery's share of fuel and of the drones' energy.</summary>
    public bool ActivateBatteryRecharge()
    {
        if (ShipController.control is not { } player || !player.BatteryAvailable()) return false;
        var maximum = player.ShipFuel();
        var share = player.BatteryValue();
        player.gameFuel = MathF.Min(player.gameFuel + maximum * share, maximum);
        GameServices.WeaponControl?.ChargeDrones(share);
        var graphics = ShipGraphics.instance;
        ShipGraphics.Play(graphics?.GeneratorActivate, graphics?.GeneratorActivateSound);
        AddUse(AbilityUse.Battery, 3f);
        return true;
    }

    private bool Activate(SubSystemType kind, AbilityUse use, float seconds, bool needsEffect = false)
    {
        var effect = AbilityEffect(kind);
        if (ShipController.control is not { } player || player.CurrentSubSystemLevel(kind) == 0) return false;
        var cost = FuelTank.AbilityFuelUse(player, kind);
        if (!checkFuel(cost)) return false;
        if (needsEffect && effect is null) return false;
        deductFuel(cost);
        effect?.Fire(kind, kind == SubSystemType.PointDefense ? ShipPosition() - ShipForward() : ShipPosition());
        AddUse(use, seconds);
        return true;
    }

    private IAbilityEffect? AbilityEffect(SubSystemType kind)
    {
        ref var cached = ref _abilityEffects[(int)kind];
        if (cached is SceneObject { IsDestroyed: true }) cached = null;
        if (cached is not null) return cached;
        FindObjectsOfType(_effectSearch);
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
