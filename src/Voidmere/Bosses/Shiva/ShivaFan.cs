using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Physics;

namespace Voidmere.Bosses;

/// <summary>
/// A fan of <see cref="damageSpikes"/> rays over <see cref="FlameThrowerAngle"/> degrees from each firing position,
/// <see cref="BossWeapon.Range"/> long: while the period runs, each position deals its share of
/// <see cref="damagePerSecond"/> by the rays that meet something.
/// </summary>
public abstract class ShivaFan : ShivaWeapon
{
    public float damagePerSecond;

    /// <summary>Degrees the fan spans.</summary>
    public float FlameThrowerAngle;

    /// <summary>Rays per firing position, at least 1.</summary>
    public int damageSpikes = 1;

    [Runtime] public List<float> damageAngles = new();
    [Runtime] public int counthit;
    [Runtime] public Ray raycache;

    /// <summary>The last frame's damage.</summary>
    [Runtime] public float damagecache;

    protected override void Start()
    {
        base.Start();
        damageAngles.Clear();
        var spikes = Math.Max(1, damageSpikes);
        var step = spikes > 1 ? FlameThrowerAngle / (spikes - 1) : 0f;
        for (var i = 0; i < spikes; i++) damageAngles.Add(-FlameThrowerAngle / 2f + step * i);
    }

    protected override void WhileFiring()
    {
        for (var p = 0; p < MuzzleCount; p++)
        {
            var muzzle = Muzzle(p);
            var origin = muzzle.Position;
            var forward = muzzle.Forward;
            counthit = 0;
            var lastHit = origin;
            for (var i = 0; i < damageAngles.Count; i++)
            {
                var direction = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, damageAngles[i] * (MathF.PI / 180f)));
                raycache = new Ray(origin, direction);
                if (!HitsShip(origin, direction, out var hit)) continue;
                counthit++;
                lastHit = hit.Point;
            }
            if (counthit > 0) Burn(origin, lastHit);
        }
    }

    /// <summary>This position's damage for the frame, with <see cref="counthit"/> rays on target.</summary>
    protected abstract void Burn(Vector3 origin, Vector3 lastHit);
}
