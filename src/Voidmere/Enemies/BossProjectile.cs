using System.Numerics;
using Voidmere.Platform.Scenes;

namespace Voidmere.Enemies;

/// <summary>A straight bolt: it flies along its heading and hurts the ship it touches; its trail comes twice as often.</summary>
public sealed class BossProjectile : BaseEnemyProjectile
{
    /// <summary>The look in flight.</summary>
    public GameObject? effect;

    protected override void Start()
    {
        base.Start();
        effectParticle ??= Lookup(effectEmitTag);
    }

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
        EmitTrail();
        MoveStraight();
        CommonHit(effect);
    }
}
