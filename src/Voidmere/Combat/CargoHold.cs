using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Combat;

/// <summary>
/// The ship's hold: the intake of collected resources and the resource dock's transfer, which empties the cargo
/// volume at a fixed share of the capacity per second and moves the cargo's RU value into the balance at the rate
/// that empties both together. The volume and the value themselves are the player state's run gauges.
/// </summary>
public sealed class CargoHold
{
    /// <summary>Fraction of the cargo capacity emptied per second at the resource dock.</summary>
    public float resourcePercentagePerSecond;

    /// <summary>RU moved so far in the current docking.</summary>
    [Runtime] public int resourceCache;

    /// <summary>A frame countdown that holds the transfer rate of a docking's first frame for the stay.</summary>
    [Runtime] public int resourceTransferTimeout;

    /// <summary>The resource dock's RU rate.</summary>
    [Runtime] public int transferAmountPerSecond;

    /// <summary>Takes a collected resource into cargo; a warp key, box or nanocore only grants its own reward.</summary>
    public void Take(ICargoResource res)
    {
        var kind = res.typeOfResource;
        if (kind is ResourceType.warpkey or ResourceType.lootbox or ResourceType.nanocore)
        {
            res.Claim();
            return;
        }

        var value = res.Claim();
        if (ShipController.control is not { } player) return;
        var mined = (int)(value * GameServices.Bonuses.GetBonusValue(LootboxBonusType.MinedResourceValue));
        var levelMultiplier = LevelController.levelcontroller?.levelResourceMultiplier ?? 0f;
        var amount = MathX.RoundToInt(mined * levelMultiplier * player.ResourceMultiplier());
        if (GameServices.Mode.RecordsChallengeStatistics)
            GameServices.Challenge.UpdateStat(ChallengeStatType.ResourcesGathered, amount);
        if (res.isGemResource) GameServices.Bonuses.AddGemFound();
        if (resourceTransferTimeout != 0) CalculateTransfer();

        var capacity = player.ShipCargo();
        if (player.gameCargo + res.spaceRequired <= capacity)
        {
            player.gameResources += amount;
            player.gameCargo += res.spaceRequired;
        }
        else if (player.gameCargo == capacity)
        {
            // A full hold drops it: the claim is spent and nothing is added.
            GameServices.Hud?.ReportResourceFull();
            return;
        }
        else
        {
            player.gameCargo = capacity;
            player.gameResources += amount;
        }
        GameServices.Hud?.QueueResource(kind, amount);
    }

    /// <summary>Pings the HUD's cargo-full badge while the cargo is exactly full.</summary>
    public void CheckCargo()
    {
        if (ShipController.control is { } player && player.gameCargo == player.ShipCargo())
            GameServices.Hud?.ReportResourceFull();
    }

    public bool CheckCargoFullNoPing()
        => ShipController.control is { } player && player.gameCargo >= player.ShipCargo();

    /// <summary>
    /// The resource dock's RU rate: the cargo value over the seconds its volume takes to drain, truncated. An empty
    /// hold (no volume, or no drain) gives 0, so the whole value then moves in the last step.
    /// </summary>
    public void CalculateTransfer()
    {
        if (ShipController.control is not { } player)
        {
            transferAmountPerSecond = 0;
            return;
        }
        var seconds = player.gameCargo / (player.ShipCargo() * resourcePercentagePerSecond);
        var rate = seconds != 0f && float.IsFinite(seconds) ? player.gameResources / seconds : 0f;
        transferAmountPerSecond = float.IsFinite(rate) ? (int)rate : 0;
    }

    /// <summary>Starts a docking's running total; each dock calls it when it activates.</summary>
    public void StartResourceTransfer() => resourceCache = 0;

    /// <summary>
    /// One docked frame of the resource dock; returns the RU it moved. The countdown holds the rate of the first
    /// docked frame for the stay.
    /// </summary>
    public int Transfer()
    {
        if (ShipController.control is not { } player) return 0;
        var dt = Time.deltaTime;
        if (resourceTransferTimeout == 0)
        {
            CalculateTransfer();
            resourceTransferTimeout = 2;
        }

        var amount = Math.Max(0, MathX.RoundToInt(dt * transferAmountPerSecond));
        resourceCache += amount;
        resourceTransferTimeout++;

        var step = MathF.Max(0f, player.ShipCargo() * resourcePercentagePerSecond * dt);
        if (player.gameResources - amount > 0 && player.gameCargo - step > 0f)
        {
            CreditCargo(player, amount);
            player.gameResources -= amount;
            player.gameCargo -= step;
        }
        else
        {
            // The last step moves whatever is left.
            CreditCargo(player, player.gameResources);
            player.gameResources = 0;
            player.gameCargo = 0f;
            resourceCache = 0;
        }

        var effects = GameServices.DockEffects;
        if (resourceCache <= 0)
        {
            GameServices.Hud?.FinishResourceTransfer();
            effects?.ResourceDropOff(false);
        }
        else
        {
            GameServices.Hud?.ReportResourceTransfer(resourceCache);
            effects?.ResourceDropOff(true);
        }
        return amount;
    }

    /// <summary>Debug: fills the cargo's value far enough to bring on a boss; only with the debug tools on.</summary>
    public void SummonBoss()
    {
        if (GameServices.Registry.DebugTools && ShipController.control is { } player) player.gameResources = 99_999_999;
    }

    // Mined RU, also counted for the level's threat. Without a wave spawner the current level's record counts.
    private static void CreditCargo(ShipController player, int amount)
    {
        player.AddResources(amount, false, false);
        var record = player.FindLevelDataByTag(GameServices.ThreatSpawner.curlevelTag ?? player.GetCurrentLevel());
        if (record is not null) record.resourcesCollected += amount;
    }
}
