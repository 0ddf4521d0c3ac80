using System.Numerics;
using Voidmere.Platform.Physics;
using Voidmere.Services;
using Voidmere.Shared;

namespace Voidmere.CampaignRun;

/// <summary>
/// Where the rocks are when none is in the miner's reach: the nearest ordinary asteroid in the whole field, looked
/// for again every second, so the ship flies back into the field from a far errand or a mined-out corner.
/// </summary>
internal sealed class RockFinder
{
    // The miner looks this far round the ship; the field is searched this far.
    public const float MinerReach = 55f;
    private const float FieldRadius = 400f;
    public const int LookEvery = 60;

    private readonly Collider[] _found = new Collider[512];
    private Vector3? _rock;
    private int _frames;

    /// <summary>Whether a rock is in the miner's reach of <paramref name="ship"/>.</summary>
    public bool InReach(Vector3 ship) => Nearest(ship, MinerReach) is not null;

    /// <summary>The nearest rock of the field, looked for at most once a second; null when the field is mined out.</summary>
    public Vector3? Field(Vector3 ship)
    {
        if (_frames++ % LookEvery == 0) _rock = Nearest(ship, FieldRadius);
        return _rock;
    }

    /// <summary>A rock of the field picked at random at least <paramref name="away"/> from the ship; null when there is none.</summary>
    public Vector3? Elsewhere(Vector3 ship, float away, Random random)
    {
        var n = Physics.OverlapSphereNonAlloc(ship, FieldRadius, _found, 1 << GameLayers.Asteroids);
        Vector3? pick = null;
        var seen = 0;
        for (var i = 0; i < n; i++)
        {
            if (_found[i].GetComponentInParent<IAsteroid>() is not { isdead: false, isRare: false, transformcache: { } at } ||
                Vector3.Distance(at.Position, ship) < away) continue;
            // Reservoir sampling: each far rock is as likely as any other.
            if (random.Next(++seen) == 0) pick = at.Position;
        }
        return pick;
    }

    private Vector3? Nearest(Vector3 from, float radius)
    {
        var n = Physics.OverlapSphereNonAlloc(from, radius, _found, 1 << GameLayers.Asteroids);
        Vector3? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < n; i++)
        {
            if (_found[i].GetComponentInParent<IAsteroid>() is not { isdead: false, isRare: false, transformcache: { } at } rock ||
                rock.health <= 0f) continue;
            var d = Vector3.DistanceSquared(at.Position, from);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = at.Position;
        }
        return best;
    }
}
