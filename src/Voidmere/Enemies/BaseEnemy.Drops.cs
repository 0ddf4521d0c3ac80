using Voidmere.Combat;
using Voidmere.Level;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;
using Voidmere.Pooling;
using Voidmere.Services;

namespace Voidmere.Enemies;

// What a death pays out: scrap from the resource pool and orbs from the template pool. Without a resource pool
// nothing drops.
public abstract partial class BaseEnemy
{
    /// <summary>RU value above which scrap is split into more pieces.</summary>
    public const int ScrapPieceValue = 20000;

    private const float DropScatter = 0.3f;

    /// <summary>
    /// Drops <see cref="resourcesToDrop"/> as scrap, in <c>value / 20000 + 1</c> equal pieces (the remainder is not
    /// paid), each worth the level's scrap multiplier times its share; then there is nothing left to drop.
    /// </summary>
    public void DropResources()
    {
        if (resourcesToDrop <= 0) return;
        var pieces = resourcesToDrop / ScrapPieceValue + 1;
        var share = resourcesToDrop / pieces;
        var multiplier = LevelController.levelcontroller?.scrapResourceMultiplier ?? 1f;
        var pool = GameServices.ResourcePool;
        for (var i = 0; i < pieces && pool is not null; i++)
        {
            if (pool.GetResource(ResourceType.scrap) is not { } drop) continue;
            drop.Spawn(Transform.Position + RandomX.InsideUnitSphere * DropScatter, -1f);
            drop.Value = MathX.RoundToInt(multiplier * share);
        }
        resourcesToDrop = 0;
    }

    /// <summary>
    /// One orb of each kind whose chance comes up, then one more of each kind whose combat-hub timer is ready
    /// (that timer restarts only when the orb really dropped): at most two of each kind.
    /// </summary>
    public void DropOrb()
    {
        var pool = GameServices.ResourcePool;
        if (pool is null) return;
        if (Chance(dropHullOrbChance)) SpawnOrb(pool.prefabOrbHull);
        if (Chance(dropPowerOrbChance)) SpawnOrb(pool.prefabOrbPower);
        if (Chance(dropBoostOrbChance)) SpawnOrb(pool.prefabOrbBoost);
        if (Chance(dropSurgeOrbChance)) SpawnOrb(pool.prefabOrbSurge);

        if (CombatController.combatcontroller is not { } hub) return;
        if (hub.orbTimers.HealthOrbReady() && SpawnOrb(pool.prefabOrbHull)) hub.orbTimers.HealthOrbDropped();
        if (hub.orbTimers.PowerOrbReady() && SpawnOrb(pool.prefabOrbPower)) hub.orbTimers.PowerOrbDropped();
        if (hub.orbTimers.BoostOrbReady() && SpawnOrb(pool.prefabOrbBoost)) hub.orbTimers.BoostOrbDropped();
        if (hub.orbTimers.SurgeOrbReady() && SpawnOrb(pool.prefabOrbSurge)) hub.orbTimers.SurgeOrbDropped();
    }

    private static bool Chance(float chance) => chance != 0f && chance > RandomX.Value;

    // True when the template pool gave an orb that is a pickup, which then appears by the wreck.
    private bool SpawnOrb(GameObject? template)
    {
        if (template is null || template.IsDestroyed) return false;
        var orb = PoolManager.instance.Get(template, create: true)?.GetComponent<IResourceDrop>();
        if (orb is null) return false;
        orb.Spawn(Transform.Position + RandomX.InsideUnitSphere * DropScatter, -1f);
        return true;
    }
}
