/*
 * Plays the eleventh level from the jail to the sector's end, and checks what a return visit
 * restores. The main test is one long chain in which each stage opens the next: finding the jail,
 * destroying its lock, taking the first core, being caged, taking the second core. Story flags
 * mark the stages, and the second test sets those flags while the level starts to check the
 * matching scene.
 */
using System.Numerics;
using Voidmere.Enemies;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.World;
using Voidmere.World.Prison;

namespace Voidmere.Tests.World.Sectors;

/// <summary>The Drowned Array, played headless: the jail is broken open, the cage pulls the ship in, both cores come home.</summary>
public class DrownedArrayTests
{
    /// <summary>
    /// Rocks are recognised by the start of their name, so renaming them in the scene breaks the
    /// counts here.
    /// </summary>
    private static int JailRocks() => SceneObject.FindObjectsOfType<Asteroid>().Count(a => a.GameObject.Name.StartsWith("JailRock", StringComparison.Ordinal));

    private static void Collect(WarpKey core)
    {
        // The ship is put 1.5 units from the core before the click is registered, so that the core
        // is close enough to be brought in.
        Sector.Place(core.Transform.Position + new Vector3(1.5f, 0f, 0f));
        ResourceController.resourcecontroller!.RegisterPlayerClicked(core);
    }

    [Fact]
    public void TheJailIsBrokenTheCageHoldsTheShipAndBothCoresBringTheArrayDown()
    {
        using var engine = Sector.Start("levelEleven");
        ThreatSpawn.spawncontrol!.blockSpawn = true;
        Sector.Hardy();
        var jail = Sector.Find<JailAsteroidClear>("Jail");
        var jailLock = Sector.Find<ItemHealthManager>("JailLock");
        var cage = Sector.Find<TeleportBackIntoCage>("Cage");
        Assert.Equal(10, JailRocks());
        Assert.False(cage.GameObject.ActiveSelf);

        Sector.Place(jail.Transform.Position + new Vector3(0f, 0f, -30f));
        Assert.True(engine.StepUntil(() => Sector.Flag("arrayFound").set, 60 * 3), "the jail was never found");

        // The lock's pylons down: the jail's rocks go one after another, a tenth of a second or more apart.
        foreach (var section in jailLock.healthSections) section.DoDamage(null, 1e6f, DamageType.Heavy);
        Assert.True(engine.StepUntil(() => JailRocks() < 10, 60 * 5), "the jail never cleared");
        var first = JailRocks();
        // The wait above stops on the first frame with fewer than ten rocks, so this count shows
        // how many went together. Eight left means two went and passes; seven left fails with "3
        // rocks went at once".
        Assert.True(first >= 8, $"{10 - first} rocks went at once");
        Assert.True(engine.StepUntil(() => JailRocks() == 0, 60 * 3), "rocks were left in the jail");
        // The cleared rocks must leave no resources within 9 units of the jail. The warp key is
        // exempt because the jail's core lies there.
        Assert.DoesNotContain(SceneObject.FindObjectsOfType<Resource>(), r => Vector3.Distance(r.Transform.Position, jail.Transform.Position) < 9f && r is not WarpKey);

        // The first core: the cage springs and pulls the ship in from across the sector.
        Collect(Sector.Find<WarpKey>("JailCore"));
        Assert.True(engine.StepUntil(() => Sector.Flag("firstCoreRecovered").set, 60 * 5), "the jail's core was never collected");
        Assert.True(engine.StepUntil(() => Vector3.Distance(Sector.Ship.Position, cage.Transform.Position) < cage.distance, 60 * 5),
            "the cage never pulled the ship in");

        // Out again: brought back, but not before the cage's pause.
        Sector.Place(cage.Transform.Position + new Vector3(0f, 0f, -40f));
        // After 60 frames the ship must still be outside, which proves the pause; the next wait
        // then gives the cage 420 more frames to bring it back.
        engine.StepFrames(60);
        Assert.True(Vector3.Distance(Sector.Ship.Position, cage.Transform.Position) > cage.distance);
        Assert.True(engine.StepUntil(() => Vector3.Distance(Sector.Ship.Position, cage.Transform.Position) < cage.distance, 60 * 7),
            "the cage let the ship go");

        // The second core: the cage opens and the array comes down on its clock, ending the sector.
        Collect(Sector.Find<WarpKey>("CageCore"));
        Assert.True(engine.StepUntil(() => Sector.Flag("allCoresRecovered").set, 60 * 5), "the cage's core was never collected");
        engine.StepFrames(2);
        Assert.False(cage.GameObject.ActiveSelf);
        Sector.EndsAndOpens(engine, "levelTwelve", 60 * 20);
        Assert.True(Sector.Flag("arrayCollapsed").set);
        Assert.Equal(0, engine.ErrorCount);
    }

    /// <summary>
    /// The cases are an untouched jail, a sprung cage and a finished array. The cage and its core
    /// share one expected value, since they are shown and hidden together.
    /// </summary>
    [Theory]
    [InlineData(null, 10, false, true)]
    [InlineData("firstCoreRecovered", 0, true, false)]
    [InlineData("allCoresRecovered", 0, false, false)]
    public void ComingBackToTheArrayRestoresTheJailAndTheCageFromTheFlags(string? raised, int rocks, bool caged, bool jailCore)
    {
        using var engine = Sector.Start("levelEleven", _ =>
        {
            if (raised is null) return;
            // The second core comes after the first, so "allCoresRecovered" needs both flags to
            // describe a state that play can reach. For "firstCoreRecovered" the two lines set the
            // same flag, which does no harm.
            GameServices.Story.findFlagByTag(LevelCode.LevelEleven, "firstCoreRecovered")!.set = true;
            GameServices.Story.findFlagByTag(LevelCode.LevelEleven, raised)!.set = true;
        });
        ThreatSpawn.spawncontrol!.blockSpawn = true;
        engine.StepFrames(120);
        Assert.Equal(rocks, JailRocks());
        Assert.Equal(caged, Sector.Find<TeleportBackIntoCage>("Cage").GameObject.ActiveSelf);
        Assert.Equal(caged, Sector.Find<WarpKey>("CageCore").GameObject.ActiveSelf);
        Assert.Equal(jailCore, Sector.Find<WarpKey>("JailCore").GameObject.ActiveSelf);
        Assert.Equal(0, engine.ErrorCount);
    }
}
