using Voidmere.Enemies;
using Voidmere.Level;
using Voidmere.Platform;

namespace Voidmere.Story.Setters;

/// <summary>
/// Sets its main flag to its trigger state once the enemy on its object (or below it) is dead; it stays on, and from
/// then on its flags simply stay met. Without an enemy it never fires.
/// </summary>
public sealed class SetFlagIfEnemiesDead : BaseFlagWatcher
{
    [Runtime] public BaseEnemy? enemy;

    protected override void Start()
    {
        base.Start();
        enemy = GetComponentInChildren<BaseEnemy>(true);
    }

    protected override void Update()
    {
        base.Update();
        if (spent || flagCache is null || enemy is null || !enemy.IsDead()) return;
        flagCache.set = triggerState;
        spent = true;
    }
}
