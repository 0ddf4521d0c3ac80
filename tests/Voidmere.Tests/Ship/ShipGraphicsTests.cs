using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Ship;

namespace Voidmere.Tests.Ship;

/// <summary>The ship's stun looks: the hull's emission following the stun as it runs down, and the stun particles.</summary>
public class ShipGraphicsTests
{
    private const float Frame = 1f / 60f;

    // The flicker curve here is a plain line, 0.5 at the end of a stun and 4.5 at a full stun, so a value names its place.
    private static ShipGraphics Graphics(out MeshRenderer hull, float maxStunTime = 3f)
    {
        var ship = new GameObject("Ship");
        ship.SetActive(false);
        hull = new GameObject("Hull").AddComponent<MeshRenderer>();
        hull.sharedMaterial = new Material { name = "hull" };
        hull.Transform.SetParent(ship.Transform);
        var stun = new GameObject("Stun");
        stun.SetActive(false);
        stun.Transform.SetParent(ship.Transform);
        var graphics = ship.AddComponent<ShipGraphics>();
        graphics.shipMeshRenderer = hull;
        graphics.stunParticles = stun;
        graphics.maxStunTime = maxStunTime;
        graphics.stunFlicker = AnimationCurve.Linear(0f, 0.5f, 1f, 4.5f);
        ship.SetActive(true);
        return graphics;
    }

    private static float Glow(MeshRenderer hull) => hull.Material.GetFloat(ShipGraphics.PowerProperty);

    private static void Run(Engine engine, ShipController player, float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame)
        {
            player.IncrementTimers();
            engine.Step(Frame);
        }
    }

    [Theory]
    [InlineData(3f, 4.5f)]   // a full stun starts at the curve's end
    [InlineData(1.5f, 2.5f)] // half of the stun time left
    [InlineData(6f, 4.5f)]   // more than the stun time holds the curve at its end
    public void TheHullGlowFollowsTheStunLeft(float stunLeft, float glow)
    {
        using var engine = new Engine();
        var player = PlayerFixture.Create();
        var graphics = Graphics(out var hull);
        engine.Step(Frame);

        player.isStunned = true;
        player.stunTime = stunLeft;
        engine.Step(Frame);

        Assert.Equal(glow, Glow(hull), 3);
        Assert.True(graphics.stunParticles!.ActiveSelf);
    }

    [Fact]
    public void AfterAStunTheRestingGlowIsAppliedOnceAndThenLeftAlone()
    {
        using var engine = new Engine();
        var player = PlayerFixture.Create();
        var graphics = Graphics(out var hull);
        player.stunTime = 3f;
        Run(engine, player, 1f);
        Assert.True(Glow(hull) > 3f);

        Run(engine, player, 2.2f);

        Assert.False(player.isStunned);
        Assert.Equal(0.5f, Glow(hull), 3);
        Assert.False(graphics.stunParticles!.ActiveSelf);
        hull.Material.SetFloat(ShipGraphics.PowerProperty, 9f); // something else lights the hull now
        Run(engine, player, 0.5f);
        Assert.Equal(9f, Glow(hull), 3);
    }

    [Fact]
    public void ATimedStunEffectShowsTheParticlesForItsTimeWithoutAStun()
    {
        using var engine = new Engine();
        var player = PlayerFixture.Create();
        var graphics = Graphics(out _);
        engine.Step(Frame);

        graphics.PlayStunEffect(2f);
        Run(engine, player, 1.9f);
        Assert.True(graphics.stunParticles!.ActiveSelf);
        Run(engine, player, 0.2f);
        Assert.False(graphics.stunParticles.ActiveSelf);
    }

    [Fact]
    public void AStunThatOutlastsATimedEffectStillHidesTheParticlesWhenItEnds()
    {
        using var engine = new Engine();
        var player = PlayerFixture.Create();
        var graphics = Graphics(out _);
        engine.Step(Frame);

        graphics.PlayStunEffect(1f);
        player.stunTime = 3f;
        Run(engine, player, 2f);
        Assert.True(graphics.stunParticles!.ActiveSelf); // the stun keeps them after the effect's end
        Run(engine, player, 1.2f);

        Assert.False(player.isStunned);
        Assert.False(graphics.stunEffectsInUse);
        Assert.False(graphics.stunParticles.ActiveSelf);
    }

    [Fact]
    public void ASecondShipGraphicsStaysOffAndUnpublished()
    {
        using var engine = new Engine();
        PlayerFixture.Create();
        var first = Graphics(out _);
        var second = Graphics(out _);

        Assert.Same(first, ShipGraphics.instance);
        Assert.True(first.Enabled);
        Assert.False(second.Enabled);
    }
}
