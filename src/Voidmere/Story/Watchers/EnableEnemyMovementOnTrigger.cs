using Voidmere.Enemies;
using Voidmere.Level;
using Voidmere.Platform.Scenes;

namespace Voidmere.Story.Watchers;

/// <summary>Once its flags are met, the listed enemies start moving by themselves, then this switches off.</summary>
public sealed class EnableEnemyMovementOnTrigger : BaseFlagWatcher
{
    public BaseEnemy?[] enemiesToActivate = [];

    protected override void Update()
    {
        base.Update();
        if (!spent) return;
        foreach (var enemy in enemiesToActivate)
            if (enemy.IsAlive()) enemy!.ignoreMovementAI = false;
        enemiesToActivate = [];
        SwitchOff();
    }
}
