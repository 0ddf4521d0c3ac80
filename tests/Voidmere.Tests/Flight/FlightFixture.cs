using Voidmere.Combat;
using Voidmere.Level;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.Tests.Ship;

namespace Voidmere.Tests.Flight;

/// <summary>A level in code: the player state (cargo 800, fuel 6000, hull 1000), level settings and a combat hub.</summary>
internal sealed class FlightFixture
{
    public required ShipController Player { get; init; }
    public required LevelController Level { get; init; }
    public required CombatController Hub { get; init; }
    public required DockHud Hud { get; init; }

    public static FlightFixture Create(Action<CombatController>? hub = null)
    {
        var player = PlayerFixture.Create();
        player.SetShipDefaults();
        var level = new GameObject("Level").AddComponent<LevelController>();
        level.levelResourceMultiplier = 1f;
        level.enemyStafeChangeTimerMin = 5f;
        level.enemyStafeChangeTimerMax = 10f;
        var go = new GameObject("Hub");
        go.SetActive(false);
        var controller = go.AddComponent<CombatController>();
        hub?.Invoke(controller);
        go.SetActive(true);
        var hud = new DockHud();
        GameServices.Registry.Hud.Set(hud);
        return new FlightFixture { Player = player, Level = level, Hub = controller, Hud = hud };
    }
}

/// <summary>The HUD's cargo and dock reports.</summary>
internal sealed class DockHud : IHudController
{
    public int FullPings, Finished;
    public readonly List<int> Transfers = new();
    public readonly List<(ResourceType Kind, int Amount)> Queued = new();

    public void ReportBoost(float fraction) { }
    public void ReportBoostChargeAvailable(int charges) { }
    public void SetBoostChargeAvailableMaxValue(int charges) { }
    public void QueueResource(ResourceType kind, int amount) => Queued.Add((kind, amount));
    public void ReportResourceFull() => FullPings++;
    public void ReportResourceTransfer(int amount) => Transfers.Add(amount);
    public void FinishResourceTransfer() => Finished++;
}

/// <summary>A collected drop: a value on its first claim, 0 after.</summary>
internal sealed class TestDrop : ICargoResource
{
    public int Value = 100;
    public int Claims;
    public ResourceType typeOfResource { get; init; } = ResourceType.iron;
    public float spaceRequired { get; init; } = 5f;
    public bool isGemResource { get; init; }

    public int Claim() => Claims++ == 0 ? Value : 0;
}
