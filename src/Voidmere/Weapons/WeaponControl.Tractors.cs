using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Weapons;

// Tractor beams: every target pass queues the drops near the ship and hands each free beam the nearest queued drop
// that no beam holds, measured from the ship in whole units, strictly within the beam's range.
public sealed partial class WeaponControl
{
    [Runtime] public List<TractorBeam> tractorBeams = new();

    private ResourceQueueTable? _queue;

    /// <summary>The beams gather the queued drops; the resource controller leaves them to the beams.</summary>
    public bool GathersResources => true;

    public void AddTractorBeam(TractorBeam tb) => tractorBeams.Add(tb);

    partial void QueueAutoCollect()
    {
        _queue = null;
        if (GameServices.Registry.Resources.Live is not { } resources) return;
        if (SetStaticShipObject.shipTransformCache is { } ship) resources.CheckAutoCollect(ship.Position);
        _queue = resources.playerClickedResource();
    }

    partial void AssignTractorBeams()
    {
        if (_queue is not { Count: > 0 } table || ShipController.control is not { } player) return;
        if (player.gameCargo == player.ShipCargo()) return;
        var resources = GameServices.Registry.Resources.Live;
        for (var i = 0; i < tractorBeams.Count; i++)
        {
            var beam = tractorBeams[i];
            if (!beam.IsAlive() || beam.busy) continue;
            var row = NearestFreeRow(table, beam.range);
            if (row < 0 || resources?.PlayerClickedIndex(row) is not { } resource) continue;
            beam.setResource(resource);
            table.MarkTractored(row);
        }
    }

    /// <summary>The earliest row of the smallest distance strictly below the range that no beam holds; -1 for none.</summary>
    public static int NearestFreeRow(ResourceQueueTable table, float range)
    {
        var best = -1;
        var minimum = SearchStart;
        for (var r = 0; r < table.Count; r++)
        {
            if (table.Tractored(r)) continue;
            var d = table.Distance(r);
            if (d < range && d < minimum)
            {
                minimum = d;
                best = r;
            }
        }
        return best;
    }
}
