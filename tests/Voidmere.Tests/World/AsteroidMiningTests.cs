/*
 * Checks how an asteroid loses health to registered lasers, when it dies and what it leaves
 * behind. Each test makes the Engine first, builds a level and a rock through MiningFixture, then
 * steps frames whose length turns a laser's rate into an exact amount of damage. Death and its
 * drops are separate moments, so the tests run on for 20 frames before they count pickups.
 */
using System.Numerics;
using Voidmere.Platform;
using Voidmere.Services;
using static Voidmere.Tests.World.MiningFixture;

namespace Voidmere.Tests.World;

public class AsteroidMiningTests
{
    /// <summary>
    /// About 707 units from the origin, where these tests place their rocks, so the pickups they
    /// count do not lie beside the ship.
    /// </summary>
    private static readonly Vector3 FarShip = new(500f, 0f, 500f);

    [Theory]
    [InlineData(100f, false)] // 100 health at 6400 a second: exactly 0 after a 1/64 s frame, still alive
    [InlineData(99.9f, true)]
    public void AnAsteroidDiesOnlyBelowZeroHealthAndThenDrops(float health, bool dies)
    {
        using var engine = new Engine();
        var level = Create(FarShip, Row(ResourceType.iron));
        engine.Step(0.02f);
        var roid = Rock(Vector3.Zero, health, 11);
        var laser = new TestLaser(6400f);
        roid.RegisterWeapon(laser);
        // Registering the same laser twice must count once: two shares would be 200 damage in the
        // frame and kill the 100-health rock. The one deregistration below must then stop the
        // beam, or the survivor would die during the next 20 frames.
        roid.RegisterWeapon(laser);

        engine.Step(1f / 64f);
        Assert.Equal(dies, roid.isdead);
        roid.DeRegisterWeapon(laser);
        engine.StepFrames(20);

        Assert.Equal(dies ? 1 : 0, laser.Cleared);
        Assert.Equal(dies ? 2 : 0, level.InPlay(ResourceType.iron));
    }

    [Fact]
    public void EfficientLasersRaiseTheShareTheAsteroidGives()
    {
        using var engine = new Engine();
        var level = Create(FarShip, Row(ResourceType.ilmenite));
        engine.Step(0.02f);
        var roid = Rock(Vector3.Zero, 60f, 10);
        roid.RegisterWeapon(new TestLaser(1920f, efficiency: 2f));
        roid.RegisterWeapon(new TestLaser(1920f, efficiency: 2f));

        engine.Step(1f / 64f); // 60 damage: exactly the start health, so exactly 0 left
        Assert.False(roid.isdead);
        Assert.Equal(2f, roid.resourceMultiplier);
        // The rock stands at exactly 0, so it takes another frame to kill it, and that frame's
        // full 60 damage lifts the multiplier from 2 to 3.
        engine.Step(1f / 64f);

        Assert.True(roid.isdead);
        engine.StepFrames(20);
        // 10 × 3 after the second frame's overshoot: 29 drops of 1, the last unit lost.
        Assert.Equal(29, level.InPlay(ResourceType.ilmenite));
        Assert.Equal(1, roid.resourceQuantity);
        // Above a share of 1.25 every drop queues itself at once.
        engine.StepFrames(10);
        Assert.Equal(29, level.Controller.playerClickedResources.Count);
    }

    [Theory]
    [InlineData(11, 60)]      // under the cap: one pickup per unit of the kind, what no unit fits kept
    [InlineData(40001, 60)]   // a huge rock: sixty pickups, the last carrying the rest
    [InlineData(40001, 1)]
    public void AnAsteroidBreaksIntoABoundedHeapThatKeepsItsWholeValue(int quantity, int cap)
    {
        using var engine = new Engine();
        var level = Create(FarShip, Row(ResourceType.iron));
        engine.Step(0.02f);
        var worth = level.Level.resources[0].resourceValue;
        var roid = Rock(Vector3.Zero, 1f, quantity);
        roid.maxResourcePickups = cap;
        var laser = new TestLaser(6400f);
        roid.RegisterWeapon(laser);
        engine.Step(1f / 64f);
        roid.DeRegisterWeapon(laser);
        engine.StepFrames(20);

        // The remainder runs from 1 to worth, not from 0, because a unit drops only while the
        // quantity is above its value. At a worth of 5, 40001 leaves 40000 % 5 + 1 = 1 and puts
        // 40000 into pickups; a quantity of 10 would leave 5.
        var left = (quantity - 1) % worth + 1;
        Assert.Equal(Math.Min(cap, (quantity - 1) / worth), level.InPlay(ResourceType.iron));
        var value = 0;
        foreach (var r in level.Controller.activeResources) value += r.Value;
        Assert.Equal(quantity - left, value);
        Assert.Equal(left, roid.resourceQuantity);
    }

    [Fact]
    public void ARammedAsteroidDropsNothingButCountsAsAnEasyAsteroidExploded()
    {
        using var engine = new Engine();
        var level = Create(FarShip, Row(ResourceType.iron));
        engine.Step(0.02f);
        var roid = Rock(Vector3.Zero, 50f, 40, easy: true);
        IAsteroid target = roid;

        target.ExplodeDefineDamage();
        // The second call meets a dead rock and must not count it again, hence the single easy
        // asteroid below.
        target.ExplodeDefineDamage();
        engine.StepFrames(20);

        Assert.True(target.isdead);
        Assert.Equal(0, level.InPlay(ResourceType.iron));
        Assert.Equal(1, level.Player.gameEasyAsteroids);
        engine.StepFrames(300);
        Assert.True(roid.IsDestroyed);
        Assert.Empty(level.Controller.mapAsteroids);
    }

    [Fact]
    public void TheDamageGlowFollowsTheHealthLost()
    {
        using var engine = new Engine();
        Create(FarShip, Row(ResourceType.iron));
        var roid = Rock(Vector3.Zero, 200f, 10);
        var model = new Voidmere.Platform.Scenes.GameObject("Model");
        model.Transform.Parent = roid.Transform;
        var renderer = model.AddComponent<Voidmere.Platform.Rendering.MeshRenderer>();
        roid.lavaEffect = model;
        engine.Step(0.02f);
        roid.RegisterWeapon(new TestLaser(30f));

        engine.StepFrames(50, 1f / 50f); // 30 damage a second for a second

        var block = new Voidmere.Platform.Rendering.MaterialPropertyBlock();
        renderer.GetPropertyBlock(block);
        // 30 of 200 health lost is 0.15, read back from the renderer's property block.
        Assert.Equal(0.15f, block.GetFloat("_Damage"), 2);
    }
}
