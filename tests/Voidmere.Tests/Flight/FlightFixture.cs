/*
 * Sets up a level for flight and cargo tests and records what its HUD is told. Create chains the
 * LevelBed steps and hands back the bed with its DockHud; the properties are shortcuts into the
 * bed. TestDrop is the item that tests feed to the hub.
 */
using Voidmere.Combat;
using Voidmere.Level;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.Tests.Support;

namespace Voidmere.Tests.Flight;

/// <summary>A level in code: the player state (cargo 800, fuel 6000, hull 1000), level settings and a combat hub.</summary>
internal sealed class FlightFixture
{
    public required LevelBed Bed { get; init; }
    public required DockHud Hud { get; init; }

    public ShipController Player => Bed.Player;
    public LevelController Level => Bed.Level;
    public CombatController Hub => Bed.Hub;

    /// <summary>
    /// The multiplier of 1 keeps drop values unscaled unless a test changes it afterwards. The
    /// optional callback is passed to WithHub to adjust the hub.
    /// </summary>
    public static FlightFixture Create(Action<CombatController>? hub = null)
    {
        var hud = new DockHud();
        var bed = LevelBed.Begin()
            .WithPlayer()
            .WithLevel(level => level.levelResourceMultiplier = 1f)
            .WithHub(hub)
            .WithHud(hud);
        return new FlightFixture { Bed = bed, Hud = hud };
    }
}

/// <summary>The HUD's cargo and dock reports.</summary>
internal sealed class DockHud : IHudController
{
    /// <summary>
    /// Totals since the HUD was made; nothing resets them, so a test that checks twice must allow
    /// for earlier reports.
    /// </summary>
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

    /// <summary>
    /// The comparison uses the count before the increment: the first call sees 0 and returns Value,
    /// later calls return 0 but are still counted, so Claims reveals a double claim.
    /// </summary>
    public int Claim() => Claims++ == 0 ? Value : 0;
}
