using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;

namespace Voidmere.Enemies;

/// <summary>
/// A bar that follows one enemy's health: its width is the share of the enemy's full health left (0 to 1, also
/// under health multipliers that give the enemy more than its start health), and the bar's top object goes when
/// the enemy's health is gone.
/// </summary>
public sealed class HealthBar : Behaviour
{
    public BaseEnemy? targetEnemy;

    [Runtime] public RectTransform? healthBar;

    /// <summary>Removed when the enemy dies.</summary>
    public GameObject? topLevelGO;

    protected override void Start() => healthBar = GetComponent<RectTransform>();

    protected override void Update()
    {
        if (targetEnemy is not { IsDestroyed: false } enemy) return;
        Transform.LocalScale = new Vector3(enemy.HealthFraction(), 1f, 1f);
        if (enemy.health <= 0f && topLevelGO is { IsDestroyed: false } top) Destroy(top);
    }
}
