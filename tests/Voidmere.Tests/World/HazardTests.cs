/*
 * Checks two hazards that act on the ship by distance: a reactor that burns health inside its
 * radius, and a fortress that slows time, teleports and turns a spinner. Both look at the ship
 * while frames run, so each test places it, steps the engine and reads the result. A small
 * structure class lets the tests weaken or break what the hazard is linked to. The fortress writes
 * the global time scale, which it has to share with the pause menu.
 */
using System.Numerics;
using Voidmere.Hud;
using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.Tests.Combat;
using Voidmere.World;

namespace Voidmere.Tests.World;

public class HazardTests
{
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData(1f, 16)]
    [InlineData(0.5f, 8)]
    public void TheReactorBurnsItsPerFrameTruncatedShareInsideItsRadius(float structureMultiplier, int perFrame)
    {
        using var engine = new Engine();
        var level = CombatFixture.Started(engine);
        // Without a shield the whole burn shows in the health.
        level.Player.gameShield = 0f;
        var ship = Ship(new Vector3(0, 0, 12));
        var structure = new GameObject("Structure").AddComponent<StandInStructure>();
        structure.damage = structureMultiplier;
        var reactor = new GameObject("Reactor").AddComponent<NuclearReactor>();
        reactor.linkedIHM = structure;
        engine.Step(Frame);
        var before = level.Player.gameHealth;

        for (var i = 0; i < 10; i++) engine.Step(Frame);

        // The loss is a whole number in each frame, so ten frames cost exactly 160, or 80 at half
        // the multiplier.
        Assert.Equal(before - 10 * perFrame, level.Player.gameHealth);
        ship.Transform.Position = new Vector3(0, 0, 20);
        before = level.Player.gameHealth;
        var timer = reactor.timer;
        engine.Step(Frame);
        Assert.Equal(before, level.Player.gameHealth);
        // Outside the radius the reactor's timer stands still as well; it does not go on counting.
        Assert.Equal(timer, reactor.timer);
    }

    [Theory]
    [InlineData(20f, 0.75f)]
    [InlineData(5f, 0.5f)]
    [InlineData(40f, 1f)]
    [InlineData(400f, 1f)]
    public void TheFortressSlowsTimeAsTheShipComesNear(float distance, float scale)
    {
        using var engine = new Engine();
        Ship(new Vector3(distance, 0, 0));
        new GameObject("Fortress").AddComponent<TemporalFortress>();

        for (var i = 0; i < 10; i++) engine.Step(Frame);

        // Four points are pinned: half speed at 5, three quarters at 20, and normal speed at 40
        // and beyond.
        Assert.Equal(scale, Time.timeScale, 4);
    }

    [Fact]
    public void ABrokenFortressStopsTeleportingAndItsSpinnerWindsDownByOneASecond()
    {
        using var engine = new Engine();
        Ship(new Vector3(300, 0, 0));
        var structure = new GameObject("Structure").AddComponent<StandInStructure>();
        var spinner = new GameObject("Spinner").AddComponent<RotateY>();
        var fortress = new GameObject("Fortress").AddComponent<TemporalFortress>();
        fortress.mainIHM = structure;
        fortress.mainSpinner = spinner;
        // Far longer than the test runs, so no teleport resets the timer that drives the spinner.
        fortress.teleportTime = 1000f;
        for (var i = 0; i < 240; i++) engine.Step(Frame);
        Assert.True(fortress.canTeleport);
        Assert.Equal(fortress.teleportTimer * 0.5f, spinner.speed, 3);
        var wound = spinner.speed;

        structure.sectionDead = true;
        for (var i = 0; i < 10; i++) engine.Step(Frame);
        Assert.False(fortress.canTeleport);
        for (var i = 0; i < 60; i++) engine.Step(Frame);

        // 70 frames, about 1.17 seconds, have passed since the break at a loss of 1 a second; the
        // lower bound of 0.9 allows for a short delay before the break is noticed.
        Assert.InRange(spinner.speed, wound - 1.2f, wound - 0.9f);
        var timer = fortress.teleportTimer;
        for (var i = 0; i < 300; i++) engine.Step(Frame);
        // The speed stops at exactly 0 and does not turn negative, and the teleport timer has not
        // moved since the break.
        Assert.Equal(0f, spinner.speed);
        Assert.Equal(timer, fortress.teleportTimer);
    }

    [Fact]
    public void TheFortressTeleportsIntoTheRingAtItsInterval()
    {
        using var bed = new Modes.EndlessBed();
        var engine = bed.Engine;
        Ship(new Vector3(500, 0, 0));
        var fortress = new GameObject("Fortress").AddComponent<TemporalFortress>();
        fortress.teleportTime = 1f;

        // 80 frames are about 1.33 seconds, enough for one interval of 1 second but not for two.
        for (var i = 0; i < 80; i++) engine.Step(Frame);

        var d = fortress.Transform.Position.Length();
        // The outer edge is the sum of both radii, so teleportMaxRad acts as the ring's width
        // beyond teleportMinRad.
        Assert.InRange(d, fortress.teleportMinRad, fortress.teleportMinRad + fortress.teleportMaxRad);
    }

    [Fact]
    public void WhilePausedTheFortressLeavesTimeAloneAndTakesItUpAfter()
    {
        using var engine = new Engine();
        Ship(new Vector3(20, 0, 0));
        var pause = new GameObject("Pause").AddComponent<PauseMenu>();
        var fortress = new GameObject("Fortress").AddComponent<TemporalFortress>();
        engine.Step(Frame);
        pause.PauseQuietly();

        for (var i = 0; i < 20; i++) engine.Step(Frame);
        Assert.Equal(0f, Time.timeScale);
        fortress.GameObject.SetActive(false);
        // Switching the fortress off normally gives time back at 1, as the last assertion shows;
        // during a pause that would restart the game, so the scale must stay 0.
        Assert.Equal(0f, Time.timeScale);

        fortress.GameObject.SetActive(true);
        pause.ResumeQuietly();
        for (var i = 0; i < 20; i++) engine.Step(Frame);
        Assert.Equal(0.75f, Time.timeScale, 4);
        fortress.GameObject.SetActive(false);
        Assert.Equal(1f, Time.timeScale);
    }

    private static GameObject Ship(Vector3 at)
    {
        var ship = new GameObject("Ship");
        // The hazards are never handed this object; the component is what marks it as the ship.
        ship.AddComponent<SetStaticShipObject>();
        ship.Transform.Position = at;
        return ship;
    }

    /// <summary>
    /// A structure steered through two public fields. It never reports itself dead as a whole, so a
    /// break reaches the fortress only through AnyHealthSectionDead.
    /// </summary>
    private sealed class StandInStructure : Behaviour, IEndlessStructure
    {
        public float damage = 1f;
        public bool sectionDead;

        public bool StructureDead => false;
        public float StructureDamageMultiplier => damage;
        public bool AnyHealthSectionDead() => sectionDead;
        public void SetMultipliers(float damageMulti, float healthMulti, float speedMulti) => damage = damageMulti;
        public void SetPlayerTarget() { }
    }
}
