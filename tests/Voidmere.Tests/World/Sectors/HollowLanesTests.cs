/*
 * Runs two enemy encounters in levelNine. Each test starts the sector, sets blockSpawn, moves the
 * ship, brings in one enemy through Spawn and steps the engine until that enemy's state changes.
 * Hull, drop count and mothership health are read before the enemy has acted, because the closing
 * assertions compare against them.
 */
using System.Numerics;
using Voidmere.Combat;
using Voidmere.Enemies;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.World;

namespace Voidmere.Tests.World.Sectors;

/// <summary>The Hollow Lanes, played headless: hounds blow up beside the ship and beetles drain the mothership.</summary>
public class HollowLanesTests
{
    private static BaseEnemy Spawn(EnemyTypes kind, Vector3 at)
    {
        // The enemy comes from the pool, gets its base values and only then is placed. A null from
        // the pool would fail at the next line, since the null check is suppressed.
        var enemy = EnemyPoolController.poolControl!.inactiveEnemy(kind, create: true)!;
        enemy.SpawnBaseSpec();
        enemy.Spawn(at);
        return enemy;
    }

    [Fact]
    public void AHoundArmsHuntsTheShipAndBlowsItselfUpBesideItDroppingNothing()
    {
        using var engine = Sector.Start("levelNine");
        ThreatSpawn.spawncontrol!.blockSpawn = true;
        var player = ShipController.control!;
        Sector.Place(new Vector3(50f, 0f, -60f));
        var hound = (HoundShip)Spawn(EnemyTypes.Scyther, Sector.Ship.Position + new Vector3(0f, 0f, 30f));
        // Hull and shield are summed so the check holds whichever one absorbs the blast: a start
        // of 300 must end below 250.
        var hull = player.gameHealth + player.gameShield;
        var drops = SceneObject.FindObjectsOfType<Resource>().Length;

        Assert.True(engine.StepUntil(() => hound.speedSet, 60 * 12), "the hound never charged");
        Assert.True(hound.fuse);
        Assert.True(engine.StepUntil(() => !hound.GameObject.ActiveSelf, 60 * 4), "the hound never blew up");

        Assert.True(player.gameHealth + player.gameShield < hull - 50f, "the blast did not hurt the ship");
        // Blowing itself up still has to count as exactly one kill, in a tally indexed by the
        // enum's integer value.
        Assert.Equal(1, CombatController.combatcontroller!.deaths.currentEnemiesKilled[(int)EnemyTypes.Scyther]);
        Assert.Equal(drops, SceneObject.FindObjectsOfType<Resource>().Length);
        Assert.Equal(0, engine.ErrorCount);
    }

    [Fact]
    public void ABeetleFliesPastTheShipToTheMothershipAndItsPulseDrainsTheMothershipsHull()
    {
        using var engine = Sector.Start("levelNine");
        ThreatSpawn.spawncontrol!.blockSpawn = true;
        Sector.Hardy();
        Sector.Place(new Vector3(-60f, 0f, 60f));
        var mothership = Sector.Find<ItemHealthManager>("Mothership");
        Assert.NotNull(mothership.GetComponent<MothershipHealthManager>());
        var full = mothership.health;
        var beetle = (BeetleShip)Spawn(EnemyTypes.EmpBeetleShip, new Vector3(0f, 0f, 55f));
        Assert.Same(Sector.Find<EmpBeetleTarget>("EmpField").Transform, beetle.beetleTarget);

        Assert.True(engine.StepUntil(() => beetle.attackInRange, 60 * 30), "the beetle never reached the mothership");
        Assert.True(engine.StepUntil(() => !beetle.GameObject.ActiveSelf, 60 * 5), "the beetle never pulsed");
        // Two extra frames let the pulse's damage land before the exact comparison, which also
        // requires that nothing else hurt the mothership.
        engine.StepFrames(2);

        Assert.Equal(full - beetle.Damage, mothership.health);
        Assert.NotNull(mothership.healthSlider);
        Assert.Equal(0, engine.ErrorCount);
    }
}
