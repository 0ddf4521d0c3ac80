/*
 * Covers several unrelated scripts, some on bare objects and some in the levelSixteen sector. The
 * bare tests set fields while the object is inactive and then wake it, and they compare exact
 * numbers. The sector tests block enemy spawns, move the ship or raise a flag, and wait for doors
 * or the convoy to respond.
 */
using System.Numerics;
using Voidmere.Enemies;
using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;
using Voidmere.Tests.World.Sectors;
using Voidmere.World.Scripts;

namespace Voidmere.Tests.World;

/// <summary>The small world scripts: the easing mover, the planet's look, the made quad, and the doors of a zone.</summary>
public class SmallWorldScriptTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The array gives each frame's expected speed in twentieths of the full one. At speed 6, the
    /// first eased frame moves 6 * 1 / 20 / 60 = 0.005, while an unaccelerated frame moves 0.1 at
    /// once. A story holds the mover at zero if moveDuringSpeech is off; if it is on, the story
    /// makes no difference.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, new[] { 1f, 2f, 3f })]
    [InlineData(false, true, false, new[] { 20f, 20f, 20f })]
    [InlineData(true, false, true, new[] { 0f, 0f, 0f })]
    [InlineData(true, true, true, new[] { 1f, 2f, 3f })]
    public void TheMoverEasesUpInTwentiethsAndHoldsStillDuringAStoryWhenAsked(bool accel, bool duringSpeech, bool story, float[] twentieths)
    {
        using var engine = new Engine();
        ScriptStory.Use().Busy = story;
        var item = new GameObject("Item").Transform;
        var holder = new GameObject("Mover");
        holder.SetActive(false);
        var mover = holder.AddComponent<TranslateExternalItem>();
        mover.item = item;
        mover.direction = Vector3.UnitX;
        mover.speed = 6f;
        mover.useAccel = accel;
        mover.moveDuringSpeech = duringSpeech;
        holder.SetActive(true);
        var x = 0f;
        foreach (var step in twentieths)
        {
            engine.StepFrames(1, Dt);
            Assert.Equal(x + mover.speed * step / TranslateExternalItem.EaseFrames * Dt, item.Position.X, 4);
            // Keeping the last position means each check measures one frame's step, not the sum so
            // far.
            x = item.Position.X;
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void APlanetWearsExactlyOneOfItsLooks(int seed)
    {
        using var engine = new Engine();
        // The look is picked at random, so a fixed seed makes each row repeatable. All three looks
        // start off, and the choice is made as the planet is switched on, with no frame needed.
        RandomX.InitState(seed);
        var planet = new GameObject("Planet");
        var looks = new[] { new GameObject("Rings"), new GameObject("Atmo"), new GameObject("Cracks") };
        foreach (var look in looks) look.SetActive(false);
        planet.SetActive(false);
        var script = planet.AddComponent<Planet>();
        (script.rings, script.atmo, script.cracks) = (looks[0], looks[1], looks[2]);
        planet.SetActive(true);
        Assert.Single(looks, l => l.ActiveSelf);
    }

    [Fact]
    public void TheMadeQuadSpansItsHalfSizesFacingOneWay()
    {
        // The arguments are half sizes: 2 and 0.5 give a quad 4 wide and 1 high, centred in X and
        // Y and set at Z 0.01. Its two triangles share the diagonal from corner 0 to corner 2.
        var mesh = MeshFunctions.CreateMesh(2f, 0.5f);
        Assert.Equal(MeshFunctions.ScriptedMeshName, mesh.Name);
        Assert.Equal([new(-2f, -0.5f, 0.01f), new(2f, -0.5f, 0.01f), new(2f, 0.5f, 0.01f), new(-2f, 0.5f, 0.01f)], mesh.Vertices);
        Assert.Equal([0, 1, 2, 0, 2, 3], mesh.Triangles);
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitZ, n));
    }

    [Fact]
    public void TheLanternsShuttersOpenWhileTheShipIsInsideItsRingAndCloseWhenItLeaves()
    {
        using var engine = Sector.Start("levelSixteen");
        ThreatSpawn.spawncontrol!.blockSpawn = true;
        Sector.Hardy();
        var lantern = Sector.Find<Transform>("Lantern");
        var doors = lantern.GameObject.GetComponentsInChildren<automaticDoors>();
        Assert.Equal(2, doors.Length);
        // Five units from the centre counts as inside the ring and thirty as outside. The doors
        // take time to slide, so each move is given up to three seconds for both to reach their
        // end state.
        Sector.Place(lantern.Position + new Vector3(0f, 0f, -5f));
        Assert.True(engine.StepUntil(() => doors.All(d => d.state == automaticDoors.StateOpen), 60 * 3), "the shutters never opened");
        Sector.Place(lantern.Position + new Vector3(0f, 0f, -30f));
        Assert.True(engine.StepUntil(() => doors.All(d => d.state == automaticDoors.StateClosed), 60 * 3), "the shutters never closed");
        Assert.Equal(0, engine.ErrorCount);
    }

    [Fact]
    public void TheConvoySetsOutAcrossTheLastLanternOnceAQuarterOfTheShardsIsIn()
    {
        using var engine = Sector.Start("levelSixteen");
        ThreatSpawn.spawncontrol!.blockSpawn = true;
        var convoy = Sector.Find<Transform>("Convoy");
        Assert.False(convoy.GameObject.ActiveSelf);
        // The flag is raised directly, so this test covers what follows from it and not the shard
        // count that leads to it.
        Sector.Flag("convoyArrived").set = true;
        engine.StepFrames(2);
        // The starting position is read after two frames, once the flag has been noticed. Over the
        // next two seconds the convoy must gain more than 3 units along X, a pace above 1.5 a
        // second.
        var start = convoy.Position.X;
        engine.StepFrames(120);
        Assert.True(convoy.GameObject.ActiveSelf);
        Assert.True(convoy.Position.X > start + 3f, "the convoy did not move east");
        Assert.Equal(0, engine.ErrorCount);
    }
}
