using System.Numerics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Weapons;

/// <summary>
/// A rail slug: it does not move. It stands where it was fired, facing its target, for its lifetime and strikes
/// every enemy its collider touches, up to <see cref="maximumTargets"/>; the last of them ends it. Which enemies it
/// reaches is its template's collider shape.
/// </summary>
public sealed class RailSlug : BaseProjectile
{
    public Transform? particleHitPoint;
    public GameObject? line;

    /// <summary>The local scale restored at every activation.</summary>
    public Vector3 startingScale = Vector3.One;

    public float fadeTime;

    /// <summary>How many enemies one slug strikes.</summary>
    public int maximumTargets = 1;

    protected override void OnEnable()
    {
        base.OnEnable();
        transformCache.LocalScale = startingScale;
    }

    public override void Fire(Vector3 target, Vector3 start, Quaternion rotation) => FireAt(target, start, LifeTime);

    public override void ValidHit(IEnemy enemy)
    {
        if (quantiyHit >= maximumTargets) return;
        Strike(enemy);
        if (hitEffect is not null && enemy.transformCache.IsAlive())
            hitEffect.Emit(enemy.transformCache!.Position, transformCache.Forward, hitEffectEmit, true);
        quantiyHit++;
        if (quantiyHit == maximumTargets) ValidHit();
    }

    public override void ValidHit() => EndFlight();

    public void FadeHit()
    {
    }
}
