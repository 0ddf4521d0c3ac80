using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Weapons;

/// <summary>
/// The minelayer's mine: thrown as a body towards its aim point, it explodes when an enemy touches it or when its
/// life ends, damaging every enemy in its radius with a hit effect on each.
/// </summary>
public sealed class PlayerMine : BaseProjectile
{
    public GameObject? model;

    /// <summary>Strength of the throw.</summary>
    public float startForce;

    [Runtime] public Rigidbody? rb;

    protected override void OnEnable()
    {
        base.OnEnable();
        Show(model, true);
        rb ??= GetComponent<Rigidbody>();
    }

    public override void Fire(Vector3 target, Vector3 start, Quaternion rotation)
    {
        vecTarget = target;
        Launch(start, target);
        Throw(Toward(start, target));
    }

    public override void Fire(Vector3 target)
    {
        vecTarget = target;
        var start = transformCache.Position;
        Launch(start, target);
        Throw(target - start);
    }

    private void Throw(Vector3 push)
    {
        Throw(rb, push * startForce);
        Invoke(nameof(Destroy), LifeTime * bonusRange);
    }

    public override void ValidHit(IEnemy enemy) => Destroy();

    public override void ValidHit() => Destroy();

    /// <summary>Explodes and goes back to the pool.</summary>
    public override void Destroy()
    {
        Explode();
        CancelInvoke();
        GameObject.SetActive(false);
    }

    public void Explode()
    {
        Show(model, false);
        var at = transformCache.Position;
        splashEffect?.Emit(at, -transformCache.Forward, hitEffectEmit, true);
        var found = AreaEnemies(at, splashRange * bonusRange);
        for (var i = 0; i < found.Count; i++)
        {
            var enemy = found[i];
            enemy.DoDamage(this, splashDamage * bonusDamage, typeOfDamage);
            if (hitEffect is null || enemy.transformCache is not { IsDestroyed: false } hit) continue;
            var toward = hit.Position - at;
            hitEffect.Emit(hit.Position, toward.LengthSquared() > 1e-10f ? Vector3.Normalize(toward) : Vector3.UnitY,
                hitEffectEmit, true);
        }
    }
}
