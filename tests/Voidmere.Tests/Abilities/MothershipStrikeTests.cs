/*
 * Tests the mothership strike from the cast to the splash, at 0.05 s a step. Strike and Launcher
 * build the weapon and an inactive launcher that serves as its template; casting through the hub
 * makes active copies, which the tests find in the scene. One test follows the timing and aim of a
 * whole salvo, one fires a single copy by hand at known enemies, and one presses the key on a
 * level where the strike is switched off.
 */
using System.Numerics;
using Voidmere.Abilities;
using Voidmere.Platform;
using Voidmere.Platform.Input;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Tests.Drones;
using Voidmere.Tests.Weapons;

namespace Voidmere.Tests.Abilities;

/// <summary>The mothership strike: its salvo's schedule and aim, its splash, and a level that forbids it.</summary>
public class MothershipStrikeTests
{
    /// <summary>
    /// Given to the weapon by Strike and used again as the limit on how far an aim may stray, so
    /// the two cannot drift apart.
    /// </summary>
    private const float FireRadius = 4f;

    /// <summary>
    /// The salvo lasts about 10 x 0.2 = 2 s at level 1 and 20 x 0.15 = 3 s at level 2.
    /// </summary>
    [Theory]
    [InlineData(1)] // 10 missiles, 0.2 s apart
    [InlineData(2)] // 20 missiles, 0.15 s apart
    public void LaunchersRiseOnScheduleAimedRoundWhereTheShipWasWhenItFired(int strikeLevel)
    {
        using var engine = new Engine();
        var level = DroneFixture.Create(engine);
        level.Player.MothershipStrikeLevel = strikeLevel;
        var strike = Strike(new Vector3(60f, 0f, 60f));
        var quantity = level.Player.MothershipStrikeQuantity();
        var between = level.Player.MothershipStrikeTimeBetweenLaunch();
        var fired = level.Ship.Position;

        Assert.True(level.Hub.ActivateMothershipStrike());
        // A launcher stays in the scene for many frames, so only its first sighting is recorded as
        // a launch.
        var seen = new HashSet<MothershipStrikeLauncherHandler>();
        var launched = new List<float>();
        var aims = new List<Vector3>();
        var found = new List<MothershipStrikeLauncherHandler>();
        // Runs half a second past the salvo's length, so a launch too many would be seen and break
        // the count.
        for (var frame = 0; frame * DroneFixture.Dt < quantity * between + 0.5f; frame++)
        {
            // A jump of 25 units against an aim radius of 4: a launcher that aimed at the ship's
            // present place would miss the circle round the old one.
            if (frame == 1) level.Ship.Position = new Vector3(0f, 0f, 25f); // the ship moves on
            level.Step();
            SceneObject.FindObjectsOfType(found);
            foreach (var launcher in found)
            {
                if (!seen.Add(launcher)) continue;
                // The step has just finished, so the time is that of the frame's end: a missile
                // launched in the first frame counts as 0.05 s.
                launched.Add((frame + 1) * DroneFixture.Dt);
                aims.Add(launcher.target);
            }
        }

        Assert.Equal(quantity, launched.Count);
        for (var i = 0; i < quantity; i++)
        {
            // Each launch comes in the first frame at or after i x d.
            Assert.InRange(launched[i], i * between - 1e-4f, i * between + DroneFixture.Dt + 1e-4f);
            Assert.InRange(Vector3.Distance(aims[i], fired), 0f, FireRadius);
        }
        Assert.NotNull(strike);
    }

    /// <summary>
    /// The missile comes down at x = 21 with a splash range of 3: the near enemy is 1 unit away,
    /// the far one 9.
    /// </summary>
    [Fact]
    public void AMissileSplashesEveryEnemyColliderInRangeOnce()
    {
        using var engine = new Engine();
        var level = DroneFixture.Create(engine);
        level.Player.MothershipStrikeLevel = 1;
        var launcher = Launcher();
        var near = TestEnemy.Create(new Vector3(20f, 0f, 20f));
        near.GameObject.Layer = Voidmere.Shared.GameLayers.Enemy;
        var far = TestEnemy.Create(new Vector3(30f, 0f, 20f));
        far.GameObject.Layer = Voidmere.Shared.GameLayers.Enemy;
        // A copy takes over the template's inactive state, so it has to be switched on before it
        // can fly.
        var copyObject = SceneObject.Instantiate(launcher);
        copyObject.SetActive(true);
        var copy = copyObject.GetComponent<MothershipStrikeLauncherHandler>()!;
        level.Step();

        copy.Fire(new Vector3(21f, 0f, 20f));
        // The flight takes 0.3 + 0.2 + 0.2 = 0.7 s; these 3 s leave time for the launcher to
        // remove itself, and for a second splash to show up if there were one.
        level.Step(60);

        // Comparing the whole list checks the amount and also that there was just one hit.
        Assert.Equal([level.Player.MothershipStrikeDamage()], near.Hits.ConvertAll(h => h.Amount));
        Assert.Empty(far.Hits);
        Assert.True(copy.IsDestroyed);
    }

    [Fact]
    public void ALevelThatForbidsTheStrikeRefusesItWithNothingSpent()
    {
        using var engine = new Engine();
        var level = DroneFixture.Create(engine);
        level.Player.MothershipStrikeLevel = 1;
        var strike = Strike(new Vector3(60f, 0f, 60f));
        strike.activeOnThisLevel = false;
        // Wraps the level that already exists, so the button and the strike work on the same ship
        // and hub.
        var abilities = new AbilityFixture { Engine = engine, Level = level.Level };
        var button = abilities.Button(SubSystemType.MothershipStrike);
        var fuel = level.Player.gameFuel;

        Input.Scripted.Tap(KeyCode.Alpha1);
        // Two seconds, in which a strike that had been accepted would have launched several
        // missiles.
        level.Step(40);

        Assert.Equal(1, button.storedCharges);
        Assert.Equal(fuel, level.Player.gameFuel);
        Assert.False(level.Hub.abilityUse.JustUsedMothershipStrike());
        Assert.Empty(SceneObject.FindObjectsOfType<MothershipStrikeLauncherHandler>());
    }

    private static MothershipStrikeWeapon Strike(Vector3 launchPoint)
    {
        var go = new GameObject("Strike");
        go.Transform.Position = launchPoint;
        var strike = go.AddComponent<MothershipStrikeWeapon>();
        strike.launcher = Launcher();
        strike.radius = 5f;
        strike.fireRadius = FireRadius;
        return strike;
    }

    // A launcher with its three moving parts and a short flight: 0.3 s up, 0.2 s across, 0.2 s down.
    private static GameObject Launcher()
    {
        var go = new GameObject("Launcher");
        // Must stay inactive: the searches in these tests skip inactive objects, and would
        // otherwise count the template itself as a launch.
        go.SetActive(false);
        var handler = go.AddComponent<MothershipStrikeLauncherHandler>();
        handler.missileUp = Part(go, "Up");
        handler.dot = Part(go, "Dot");
        handler.missileDown = Part(go, "Down");
        handler.strikeTarget = Part(go, "Target");
        handler.missileUpTimer = 0.3f;
        handler.dotTimer = handler.missileDownTimer = 0.2f;
        handler.missileSplashRange = 3f;
        return go;
    }

    /// <summary>
    /// Parts are children of the launcher, so each copy gets its own set, and they start hidden
    /// until the flight shows them.
    /// </summary>
    private static GameObject Part(GameObject parent, string name)
    {
        var part = new GameObject(name);
        part.Transform.SetParent(parent.Transform);
        part.SetActive(false);
        return part;
    }
}
