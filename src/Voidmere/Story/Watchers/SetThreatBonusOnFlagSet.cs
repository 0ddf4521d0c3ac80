using Voidmere.Enemies;
using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;

namespace Voidmere.Story.Watchers;

/// <summary>Once its flags are met, raises the threat level (and so the waves) by a fixed amount, then switches off.</summary>
public sealed class SetThreatBonusOnFlagSet : BaseFlagWatcher
{
    public int bonusValue;

    [Runtime] public ThreatSpawn? spawner;

    protected override void Start()
    {
        base.Start();
        spawner = FindObjectOfType<ThreatSpawn>();
    }

    protected override void Update()
    {
        base.Update();
        if (!spent) return;
        Log.Info("Jacking up threat level by " + bonusValue);
        if (spawner.IsAlive()) spawner!.threatBonus += bonusValue;
        SwitchOff();
    }
}
