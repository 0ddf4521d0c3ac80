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

    public override void Destroy() => GameObject.SetActive(false);

    protected override void Update()
    {
        if (!BaseStep()) return;
        EmitTrail();
        MoveStraight();
        CommonHit(effect);
    }
}
