using Voidmere.Combat;
using Voidmere.Level;

namespace Voidmere.Story.Setters;

/// <summary>
/// Sets its main flag once the level's kill counts reach every listed amount (an empty list at once); then switches
/// off.
/// </summary>
public sealed class SetFlagWhenEnemiesDead : BaseFlagWatcher
{
    public EnemyCount?[] enemyCount = [];
    public bool setFlagTo;

    protected override void Update()
    {
        base.Update();
        if (flagCache is null || CombatController.combatcontroller is not { } hub) return;
        var kills = hub.deaths.currentEnemiesKilled;
        foreach (var count in enemyCount)
        {
            if (count is null) continue;
            var killed = (uint)count.type < (uint)kills.Length ? kills[(int)count.type] : 0;
            if (killed < count.quantity) return;
        }
        flagCache.set = setFlagTo;
        SwitchOff();
    }
}
