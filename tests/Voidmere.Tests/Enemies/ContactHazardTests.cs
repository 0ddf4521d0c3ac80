using System.Numerics;
using Voidmere.Enemies;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Shared;
using Voidmere.Ship;

namespace Voidmere.Tests.Enemies;

/// <summary>The electric wall's spaced hits and the ram's damage over its speed band and its contact points.</summary>
public class ContactHazardTests
{
    private const float Dt = 1f / 60f;

    private static (ElectricWall Wall, Rigidbody Ship) Wall(Action<ElectricWall>? designer = null)
    {
        GameLayers.Apply();
        var wallGo = new GameObject("Wall");
        wallGo.SetActive(false);
        wallGo.AddComponent<BoxCollider>().Size = new Vector3(20f, 2f, 1f);
        var wall = wallGo.AddComponent<ElectricWall>();
        wall.PushForce = 0f;
        designer?.Invoke(wall);
        wallGo.SetActive(true);
        var ship = new GameObject("Ship") { Tag = "Player", Layer = GameLayers.Player };
        ship.Transform.Position = new Vector3(0f, 0f, -10f);
        var body = ship.AddComponent<Rigidbody>();
        ship.AddComponent<SphereCollider>().Radius = 1f;
        ship.AddComponent<SetStaticShipObject>();
        return (wall, body);
    }

    // The ship touches the wall for two physics steps in four, so every touch is a collision of its own: one every
    // 0.08 s.
    private static void Brush(Engine engine, Rigidbody ship, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            ship.Position = new Vector3(0f, 0f, i % 4 < 2 ? -1.2f : -10f);
            ship.Velocity = Vector3.Zero;
            engine.Step(0.02f);
        }
    }

    [Fact]
    public void AShipBrushingALiveWallTakesAThousandAtMostOncePerTenthOfASecond()
    {
        using var engine = new Engine();
        var hub = RecordingHub.Use();
        var (_, ship) = Wall();

        Brush(engine, ship, 100);

        Assert.All(hub.Hits, h => Assert.Equal(1000, h.Damage));
        // Twenty-five touches in two seconds; the tenth of a second of immunity lets every other one through.
        Assert.InRange(hub.Hits.Count, 12, 14);
    }

    [Fact]
    public void AWallThatIsOffDoesNothingAndItsDistanceRoutineStopsForGood()
    {
        using var engine = new Engine();
        var hub = RecordingHub.Use();
        var (wall, ship) = Wall(w =>
        {
            w.disableObjectsOnDistanceCheck = true;
            w.optimizationDistance = 30f;
        });
        engine.Step(Dt);
        wall.TurnOff();
        engine.StepFrames(60, Dt);
        wall.TurnOn();
        ship.Position = new Vector3(0f, 0f, -200f);
        engine.StepFrames(90, Dt);

        // Off, the wall hurt nothing; on again far from the ship its collider stays on: the routine has ended.
        Assert.True(wall.col!.Enabled);
        wall.TurnOff();
        Brush(engine, ship, 30);
        Assert.Empty(hub.Hits);
    }

    private static EnemyRamWeapon Ram(int damage, float min, float max)
    {
        var ram = new GameObject("Rammer").AddComponent<EnemyRamWeapon>();
        ram.damage = damage;
        ram.minimumVelocity = min;
        ram.maximumVelocity = max;
        ram.damageCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        return ram;
    }

    [Theory]
    [InlineData(4f, 1, 0)]     // at the minimum: nothing
    [InlineData(4.5f, 1, 6)]   // a sixteenth of the band: 6.25, truncated
    [InlineData(12f, 1, 100)]  // top speed
    [InlineData(12f, 4, 25)]   // top speed over four contact points: a quarter
    [InlineData(12f, 3, 33)]   // shared out in whole points
    [InlineData(12f, 0, 0)]    // no contact point
    [InlineData(20f, 1, 100)]  // the curve holds its last value past the top
    public void ARamDealsAlongItsCurveSharedOverItsContacts(float speed, int contacts, int expected)
    {
        using var engine = new Engine();
        var ram = Ram(100, 4f, 12f);
        var damage = ram.DamageAt(speed, contacts);
        Assert.Equal(expected, damage);
    }

    [Fact]
    public void ARamWithNoSpeedBandCountsAnySpeedAboveItAsTheTop()
    {
        using var engine = new Engine();
        var ram = Ram(100, 5f, 5f);
        Assert.Equal(0, ram.DamageAt(5f, 1));
        Assert.Equal(100, ram.DamageAt(5.1f, 1));
    }
}

