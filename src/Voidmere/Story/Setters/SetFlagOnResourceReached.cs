using Voidmere.Combat;
using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Ship;

namespace Voidmere.Story.Setters;

/// <summary>
/// Sets its main flag to its trigger state once the level has banked more than <see cref="resourceAmountTrigger"/>
/// RU (with <see cref="waitForAsteroidExplode"/>, just as an asteroid blows up); then switches off. A level without
/// a record switches it off at the start.
/// </summary>
public sealed class SetFlagOnResourceReached : BaseFlagWatcher
{
    public float resourceAmountTrigger;
    public bool waitForAsteroidExplode = true;

    [Runtime] public LevelData? curLevel;

    protected override void Start()
    {
        base.Start();
        curLevel = ShipController.control?.FindLevelDataByTag(LevelController.levelcontroller?.levelTag ?? "");
        if (curLevel is null) SwitchOff();
    }

    protected override void Update()
    {
        base.Update();
        if (flagCache is null || curLevel is null || curLevel.resourcesCollected <= resourceAmountTrigger) return;
        if (waitForAsteroidExplode && CombatController.combatcontroller?.asteroidNews.AsteroidExplodeReady() != true) return;
        flagCache.set = triggerState;
        SwitchOff();
    }
}
