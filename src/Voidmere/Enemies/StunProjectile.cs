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

    public override void Destroy() => GameObject.SetActive(false);

    protected override void Update()
    {
        if (!BaseStep()) return;
        MoveStraight();
        CommonHit(effect, stun: true);
    }
}
