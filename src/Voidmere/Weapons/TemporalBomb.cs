using System.Numerics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Weapons;

/// <summary>
/// The temporal bomb: it explodes where it is fired, damaging and slowing every enemy in its splash range (the
/// slow divided by the range factor), and is free again half a second later.
/// </summary>
public sealed class TemporalBomb : AreaSlow
{
    protected override float SlowAmount => timeSlowAmount / bonusRange;

    protected override void OnEnable()
    {
        base.OnEnable();
        splashEffect ??= EffectLookup.Find(splashEffectTag);
    }

    public override void Fire(Vector3 target, Vector3 start, Quaternion rotation)
    {
        vecTarget = target;
        GameObject.SetActive(true);
        transformCache.Position = start;
        Invoke(nameof(Destroy), 0.5f);
        Explode();
    }

    public override void ValidHit(IEnemy enemy)
    {
    }

    public override void ValidHit()
    {
    }
}
