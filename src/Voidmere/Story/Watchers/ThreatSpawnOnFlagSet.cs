using Voidmere.Enemies;
using Voidmere.Level;

namespace Voidmere.Story.Watchers;

/// <summary>Once its flags are met, holds the level's waves back or lets them come again, then switches off.</summary>
public abstract class ThreatSpawnOnFlagSet : BaseFlagWatcher
{
    protected abstract bool Block { get; }

    protected override void Update()
    {
        base.Update();
        if (!spent) return;
        if (ThreatSpawn.spawncontrol is { } spawner) spawner.blockSpawn = Block;
        SwitchOff();
    }
}
