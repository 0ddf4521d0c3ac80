using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;
using Voidmere.Ship;

namespace Voidmere.World.Gantry;

/// <summary>
/// The gantry's resource pad: while the ship is parked on it, its cargo flows into the station, the RU value at a
/// rate fixed on arrival so that value and volume run out together. The value is spent on the station; it never
/// reaches the RU balance.
/// </summary>
public sealed class GantryResourceScript : GantryPad
{
    /// <summary>The object that carries the station taking the cargo.</summary>
    public GameObject? resourceObject;

    [Runtime] public IResourceTransfer? resourceReceiver;

    /// <summary>RU value per second, fixed on arrival.</summary>
    [Runtime] public float transferAmountPerSecond;

    [Runtime] public float dockCache, resourceCache;
    [Runtime] public bool recalcCargo = true;

    protected override void Start()
    {
        resourceReceiver = resourceObject.IsAlive() ? resourceObject!.GetComponent<IResourceTransfer>() : null;
        if (resourceReceiver is null) GameObject.SetActive(false);
    }

    protected override void LeftReach() => recalcCargo = true;

    protected override void Update()
    {
        if (resourceReceiver is null) return;
        if (resourceReceiver.ResourceTransferFinished()) GameObject.SetActive(false);
        if (!Flowing() || ShipController.control is not { } player) return;

        var volumePerSecond = player.ShipCargo() * percentagePerSecond;
        if (recalcCargo)
        {
            transferAmountPerSecond = RatePerSecond(player.gameResources, player.gameCargo, volumePerSecond);
            recalcCargo = false;
        }
        dockCache = MathF.Max(0f, MathX.RoundToInt(transferAmountPerSecond * Time.deltaTime));
        var volume = MathF.Max(0f, volumePerSecond * Time.deltaTime);
        // An empty hold (or a rate with no end) moves the whole value in one offer.
        if (!float.IsPositiveInfinity(transferAmountPerSecond) && player.gameResources - dockCache >= 1f && player.gameCargo - volume > 0f)
        {
            if (!resourceReceiver.AcceptResources((int)dockCache)) return;
            resourceCache += dockCache;
            player.gameResources -= (int)dockCache;
            player.gameCargo -= volume;
            return;
        }
        if (!resourceReceiver.AcceptResources(player.gameResources)) return;
        resourceCache += player.gameResources;
        player.gameResources = 0;
        player.gameCargo = 0f;
    }

    /// <summary>
    /// The value rate at which the value runs out with the volume; infinite when the hold is empty by volume, so the
    /// pad goes straight to its single last offer.
    /// </summary>
    public static float RatePerSecond(int resources, float cargo, float volumePerSecond)
    {
        if (cargo <= 0f || volumePerSecond <= 0f) return cargo <= 0f ? float.PositiveInfinity : 0f;
        var rate = resources / (cargo / volumePerSecond);
        return float.IsFinite(rate) ? MathF.Truncate(rate) : float.PositiveInfinity;
    }
}
