/*
 * Runs the asteroid belt of levelThirteen and checks its two behaviours: recycling an asteroid
 * that passes the far end, and stopping once defencesSilenced is set. Both tests start the sector,
 * block threat spawns and wait in Running until the belt has gathered its asteroids. The stop test
 * then steps one frame at a time, because it measures when the belt leaves its moving state and
 * when beltStopped is raised.
 */
using System.Numerics;
using Voidmere.Enemies;
using Voidmere.Services;
using Voidmere.Tests.World.Sectors;
using Voidmere.World.Belt;

namespace Voidmere.Tests.World.SetPieces;

/// <summary>The Quiet Meridian's belt, played headless: it streams, recycles, and stops as its flag asks.</summary>
public class BeltTests
{
    private const float Dt = 1f / 60f;

    private static AsteroidBelt Running(Voidmere.Platform.Engine engine)
    {
        var belt = Sector.Find<AsteroidBelt>("Belt");
        Assert.True(engine.StepUntil(() => belt.sceneAsteroids.Count > 0, 120), "the belt gathered no asteroids");
        return belt;
    }

    [Fact]
    public void AnAsteroidPastTheFarEndComesBackAtTheNearEndWhole()
    {
        using var engine = Sector.Start("levelThirteen");
        ThreatSpawn.spawncontrol!.blockSpawn = true;
        Sector.Hardy();
        var belt = Running(engine);
        // Some records may have no icon, and the test moves the asteroid by its icon's transform.
        var record = belt.sceneAsteroids.First(r => r.asteroid!.icon is not null);
        var asteroid = record.asteroid!;
        var icon = asteroid.icon!.Transform;
        asteroid.health = asteroid.startHealth * 0.25f;
        // The belt runs towards lower x, so half a unit below resetXPosition is already past the
        // end and the next frame must recycle it. The range below leaves one unit for travel
        // within that same frame.
        icon.Position = new Vector3(belt.resetXPosition - 0.5f, 0f, 0f);
        engine.StepFrames(1);
        Assert.InRange(icon.Position.X, belt.resetLocation!.Position.X - 1f, belt.resetLocation.Position.X);
        Assert.InRange(icon.Position.Z, belt.resetMinZ, belt.resetMaxZ);
        Assert.Equal(asteroid.startHealth, asteroid.health);
        Assert.Equal(0, engine.ErrorCount);
    }

    [Theory]
    [InlineData(false, 33f, true)]
    [InlineData(true, 2f, false)]
    public void TheBeltStopsOnItsFlagAfterItsTimesThenRaisesTheStoppedFlag(bool flagAtStart, float seconds, bool pushes)
    {
        using var engine = Sector.Start("levelThirteen", _ =>
        {
            // Set in the start callback, the flag is already up when the belt first looks, which
            // selects the immediate stop; the other case raises it only after the belt has run for
            // a second.
            if (flagAtStart) GameServices.Story.findFlagByTag(LevelCode.LevelThirteen, "defencesSilenced")!.set = true;
        });
        ThreatSpawn.spawncontrol!.blockSpawn = true;
        Sector.Hardy();
        var belt = Running(engine);
        Assert.Equal(flagAtStart, belt.stopImmediate);
        var dust = belt.roidParticles!.GameObject;
        Assert.Equal(!flagAtStart, dust.ActiveSelf);
        if (!flagAtStart)
        {
            engine.StepFrames(60);
            Assert.Equal(15f, belt.speed);
            Sector.Flag("defencesSilenced").set = true;
        }
        Sector.Place(new Vector3(0f, 0f, -30f));
        var frames = 0;
        var pushed = false;
        // -1 means the belt has not yet left its moving state; the first frame that it does is
        // kept.
        var stoppingFrame = -1;
        while (!Sector.Flag("beltStopped").set && frames < 60 * 60)
        {
            engine.StepFrames(1, Dt);
            frames++;
            if (!belt.moveBelt && stoppingFrame < 0) stoppingFrame = frames;
            // A push counts only while the belt is slowing: no longer moving by moveBelt, yet with
            // speed left. The ship starts at x = 0, so more than 0.5 means it was carried along.
            if (!belt.moveBelt && !belt.stopImmediate && belt.speed > 0f) pushed |= Sector.Ship.Position.X > 0.5f;
        }
        Assert.True(Sector.Flag("beltStopped").set, "the belt never stopped");
        Assert.InRange(frames * Dt, seconds - 0.25f, seconds + 0.25f);
        // Counted from the flag, moveBelt drops after about 3 s, which leaves about 30 of the 33 s
        // for the slowdown.
        if (!flagAtStart) Assert.InRange(stoppingFrame * Dt, 2.9f, 3.1f);
        Assert.Equal(pushes, pushed);
        Assert.Equal(0f, belt.speed);
        Assert.All(belt.sceneAsteroids.Where(r => r.go is { IsDestroyed: false } && r.asteroid!.icon is not null),
            r => Assert.True(r.go!.ActiveSelf));
        Assert.Equal(0, engine.ErrorCount);
    }
}
