/*
 * Tests the hazard template in a bare engine, without the menu or a campaign sector. Content
 * types, layers and the recording hub are set up first, then a minimal ship with a body and a
 * collider, and last the hazards. The ship is moved by writing its body's position, and hits are
 * read from the hub instead of from a hull.
 */
using System.Numerics;
using Voidmere.Enemies;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Shared;
using Voidmere.Ship;
using Voidmere.Tests.Enemies;

namespace Voidmere.Tests.World.Sectors;

/// <summary>The Sentinel's hazards, from their own template group: the walls hit a touching ship, the tripwires rise near it.</summary>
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
        // Starting 40 units out keeps the ship away from the tripwires, so they can be seen
        // lowered first.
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
        // The flag goes up before the fence has finished moving, so its height is checked 40
        // frames later, to two decimals.
        engine.StepFrames(40);
        Assert.Equal(0.8f, wire.fence!.Transform.LocalPosition.Y, 2);

        var wall = walls[0];
        for (var i = 0; i < 8; i++)
        {
            // Moves the ship in and out of the wall: steps 0 and 1 at 1.2 units, 2 and 3 at 8,
            // then the same again. This gives two separate contacts, and the velocity is cleared
            // so that the ship does not drift between steps.
            body.Position = wall.Transform.Position + new Vector3(i % 4 < 2 ? 1.2f : 8f, 0f, 0f);
            body.Velocity = Vector3.Zero;
            engine.Step(0.02f);
        }
        Assert.Contains(hub.Hits, h => h.Damage == 1000);
        Assert.Equal(0, engine.ErrorCount);
    }
}
