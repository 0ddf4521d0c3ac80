using System.Numerics;
using Voidmere.Combat;
using Voidmere.Enemies;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Shared;
using Voidmere.Ship;
using Voidmere.Tests.Enemies;
using Voidmere.World;

namespace Voidmere.Tests.World.Sectors;

/// <summary>The Sentinel's hazards, from their own template group and in their sector: the walls hit a touching ship, the tripwires rise near it.</summary>
public class SentinelHazardTests
{
    [Fact]
    public void TheGroupsWallsHitTheShipAndItsTripwiresRiseWhenTheShipComesNear()
    {
        ContentTypes.Register(typeof(Program).Assembly);
        using var engine = new Engine();
        GameLayers.Apply();
        var hub = RecordingHub.Use();
        var ship = new GameObject("Ship") { Tag = "Player", Layer = GameLayers.Player };
        ship.Transform.Position = new Vector3(0f, 0f, 40f);
        var body = ship.AddComponent<Rigidbody>();
        ship.AddComponent<SphereCollider>().Radius = 1f;
        ship.AddComponent<SetStaticShipObject>();
        var hazards = SceneObject.Instantiate(Resources.Load("World/Sector5Hazards")!);
        var walls = hazards.GetComponentsInChildren<ElectricWall>();
        var wires = hazards.GetComponentsInChildren<Tripwire>();
        Assert.Equal(4, walls.Length);
        Assert.Equal(3, wires.Length);
        engine.StepFrames(30);
        Assert.All(wires, w => Assert.False(w.fenceUp));

        var wire = wires[0];
        body.Position = wire.Transform.Position + new Vector3(0f, 0f, 6f);
        engine.StepFrames(20);
        Assert.True(wire.fenceUp);
        engine.StepFrames(40);
        Assert.Equal(0.8f, wire.fence!.Transform.LocalPosition.Y, 2);

        var wall = walls[0];
        for (var i = 0; i < 8; i++)
        {
            body.Position = wall.Transform.Position + new Vector3(i % 4 < 2 ? 1.2f : 8f, 0f, 0f);
            body.Velocity = Vector3.Zero;
            engine.Step(0.02f);
        }
        Assert.Contains(hub.Hits, h => h.Damage == 1000);
        Assert.Equal(0, engine.ErrorCount);
    }

    [Fact]
    public void TheSentinelsSectorFencesItsCorridorAndTheShipFlyingDownItRaisesTheWiresAndIsThrownOffAWall()
    {
        using var engine = Sector.Start("levelFive");
        var hazards = Sector.Find<Transform>("SentinelHazards");
        var walls = hazards.GameObject.GetComponentsInChildren<ElectricWall>();
        var wires = hazards.GameObject.GetComponentsInChildren<Tripwire>();
        Assert.Equal(4, walls.Length);
        Assert.Equal(3, wires.Length);

        // The field keeps out of the corridor the walls fence.
        var middle = wires[1].Transform.Position;
        foreach (var rock in SceneObject.FindObjectsOfType<Asteroid>())
            Assert.True(Vector3.Distance(rock.Transform.Position, middle) > 20f, $"an asteroid at {rock.Transform.Position} in the corridor");

        // Down the corridor: each wire stands while the ship is near it and sinks once it has gone on.
        foreach (var wire in wires)
        {
            Sector.Place(wire.Transform.Position + new Vector3(0f, 0f, 2f));
            engine.StepFrames(60);
            Assert.True(wire.fenceUp, $"{wire.GameObject.Name} stayed down with the ship beside it");
        }
        Assert.False(wires[0].fenceUp, "the first wire stayed up with the ship 30 units on");

        // Into a wall: one hit on the shield, and the ship is shoved back into the corridor.
        var player = ShipController.control!;
        player.gameShield = 1e6f;
        var wall = walls[0];
        var inward = Vector3.Normalize(new Vector3(-wall.Transform.Position.X, 0f, 0f));
        var body = SetStaticShipObject.rigidbody!;
        Sector.Place(wall.Transform.Position + inward * 3f);
        engine.StepFrames(40);
        body.Velocity = -inward * 30f;
        var shield = player.gameShield;
        Assert.True(engine.StepUntil(() => player.gameShield < shield, 60), "the wall did not hit the ship");
        Assert.Equal(shield - player.gameShield, CombatController.combatcontroller!.hull.cacheDamage, 0.01f);
        engine.StepFrames(2);
        Assert.True(Vector3.Dot(body.Velocity, inward) > 0f, "the wall did not throw the ship back");
        Assert.Equal(0, engine.ErrorCount);
    }
}
