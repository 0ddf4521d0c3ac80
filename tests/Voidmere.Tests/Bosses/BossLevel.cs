using System.Numerics;
using Voidmere.Menus;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Scenes;
using Voidmere.Ship;
using Voidmere.Tests.Flow;

namespace Voidmere.Tests.Bosses;

/// <summary>The real game, headless, from the main menu into a boss's sector, with the test's grants to the ship.</summary>
internal static class BossLevel
{
    /// <summary>Heavy guns the test mounts round the ship, so a fight ends in a test's time.</summary>
    private static readonly string[] s_guns =
    [
        "Railgun3", "Railgun3", "Railgun3", "Railgun3", "Railgun3", "Railgun3", "Railgun3", "Railgun3",
        "Laser2", "Laser2", "Laser2", "Laser2", "Laser2", "Laser2", "Laser2", "Laser2",
    ];

    public static Engine Start(string sector, int quality = -1)
    {
        var engine = FirstLevel.MainMenu();
        if (quality >= 0) Voidmere.Platform.Rendering.QualitySettings.SetQualityLevel(quality);
        var player = ShipController.control!;
        player.currentLevel = sector;
        if (player.FindLevelDataByTag(sector) is { } record) record.unlocked = record.purchased = true;
        World.Sectors.Sector.BookRead(sector);
        SceneObject.FindObjectOfType<MainMenuGui>()!.StartGame();
        Assert.True(engine.StepUntil(() => SceneManager.GetActiveScene().Name == sector, 60));
        engine.StepFrames(30);
        return engine;
    }

    /// <summary>Mounts the test's guns on the ship; weapon control gives them targets like any other.</summary>
    public static void Arm()
    {
        var ship = SetStaticShipObject.shipTransformCache!;
        for (var i = 0; i < s_guns.Length; i++)
        {
            var weapon = SceneObject.Instantiate(Resources.Load("Weapon/" + s_guns[i])!, ship);
            var angle = i * MathF.Tau / s_guns.Length;
            weapon.Transform.LocalPosition = new Vector3(MathF.Sin(angle), 0.3f, MathF.Cos(angle)) * 0.9f;
        }
    }

    /// <summary>Puts the ship at <paramref name="at"/>, at rest.</summary>
    public static void PlaceShip(Vector3 at)
    {
        var ship = SetStaticShipObject.shipTransformCache!;
        ship.Position = at;
        if (SetStaticShipObject.rigidbody is { } body)
        {
            body.Position = at;
            body.Velocity = Vector3.Zero;
        }
    }

    /// <summary>The test's grant in a fight: hull, shield and fuel full again every frame, so the ship outlasts the boss.</summary>
    public static void Refill()
    {
        if (ShipController.control is not { } player) return;
        player.gameHealth = player.ShipHealth();
        player.gameShield = player.ShipShield();
        player.gameFuel = player.ShipFuel();
    }

    /// <summary>Steps until <paramref name="done"/> or the frame budget runs out, keeping the ship within reach of <paramref name="target"/>.</summary>
    public static bool FightUntil(Engine engine, Func<bool> done, Func<Vector3?> target, float keepWithin, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            if (done()) return true;
            Refill();
            if (target() is { } boss && SetStaticShipObject.shipTransformCache is { } ship &&
                Vector3.Distance(ship.Position, boss) > keepWithin)
                PlaceShip(boss + Vector3.Normalize(ship.Position - boss + new Vector3(0.01f, 0f, 0f)) * (keepWithin * 0.6f));
            engine.Step(1f / 60f);
        }
        return done();
    }

    /// <summary>Steps <paramref name="frames"/> frames (running <paramref name="eachFrame"/> before each, unmeasured) and counts those that allocated, and the bytes in all.</summary>
    public static (int Frames, long Bytes) AllocatingFrames(Engine engine, int frames, Action? eachFrame = null)
    {
        var allocating = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            eachFrame?.Invoke();
            var start = GC.GetAllocatedBytesForCurrentThread();
            engine.Step(1f / 60f);
            if (GC.GetAllocatedBytesForCurrentThread() != start) allocating++;
        }
        return (allocating, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
