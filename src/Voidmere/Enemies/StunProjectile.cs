using System.Numerics;
using Voidmere.Platform.Scenes;

namespace Voidmere.Enemies;

/// <summary>A straight shot that stuns the ship it touches for <see cref="BaseEnemyProjectile.damage"/> seconds and hurts it not at all.</summary>
public sealed class StunProjectile : BaseEnemyProjectile
{
    /// <summary>The look in flight.</summary>
    public GameObject? effect;

    protected override void OnEnable()
    {
        base.OnEnable();
        effect?.SetActive(true);
    }

    public override void FireForward(Vector3 forward)
    {
        if (!Activate()) return;
        LookAt(transformCache.Position + forward);
    }

    public override void Fire(Vector3 target)
    {
        if (!Activate()) return;
        LookAt(target);
    }

    public override void Fire(GameObject target) => throw Unsupported();

    public override void Fire(Vector3 target, Vector3 start, Quaternion rotation) => throw Unsupported();

    public override void Destroy() => GameObject.SetActive(false);

    protected override void Update()
    {
        if (!BaseStep()) return;
        MoveStraight();
        CommonHit(effect, stun: true);
    }
}
