using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Weapons;

/// <summary>
/// A bolt that flies straight at its aim point and strikes the first enemy it touches, with optional area damage at
/// once or after <see cref="BaseProjectile.splashDelay"/>. Its flight ends at that contact, else after its lifetime
/// times the range bonus.
/// </summary>
public class LaserBolt : BaseProjectile
{
    /// <summary>Where the hit and splash effects appear.</summary>
    public Transform? particleHitPoint;

    /// <summary>The visible bolt: shown in flight, hidden at the hit.</summary>
    public GameObject? line;

    [Runtime] public Rigidbody? rb;

    protected override void OnEnable()
    {
        base.OnEnable();
        Show(line, true);
        rb = GetComponent<Rigidbody>();
    }

    public override void Fire(Vector3 target, Vector3 start, Quaternion rotation)
        => FireAt(target, start, LifeTime * bonusRange);

    protected override void Update()
    {
        if (!validHit) MoveForward();
    }

    public override void ValidHit(IEnemy enemy)
    {
        if (!FirstContact()) return;
        Strike(enemy);
        if (splashDamage != 0f && splashDelay == 0f) DoSplashDamage();
        ValidHit();
        if (splashDamage != 0f && splashDelay != 0f) Invoke(nameof(DoSplashDamage), splashDelay);
        Show(line, false);
    }

    public override void ValidHit()
    {
        hitEffect?.Emit(PointOf(particleHitPoint, transformCache), -transformCache.Forward, hitEffectEmit, true);
        EndFlight();
    }

    public void DoSplashDamage()
    {
        splashEffect?.Emit(PointOf(particleHitPoint, transformCache), -transformCache.Forward, hitEffectEmit, true);
        DealAreaDamage(transformCache.Position, splashRange * bonusRange, splashDamage * bonusDamage);
    }
}
