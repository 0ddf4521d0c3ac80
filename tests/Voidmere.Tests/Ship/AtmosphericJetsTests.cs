using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Ship;

namespace Voidmere.Tests.Ship;

/// <summary>The hover jets: they run while the ship is slower than the gate, looked at every sixth frame.</summary>
public class AtmosphericJetsTests
{
    private static (PlayerAtmosphericJetsController jets, Rigidbody body) Ship(bool inUse = true)
    {
        var ship = new GameObject("Ship");
        ship.SetActive(false);
        var body = ship.AddComponent<Rigidbody>();
        body.Drag = 0f;
        ship.AddComponent<SetStaticShipObject>();
        var holder = new GameObject("Jets");
        holder.Transform.SetParent(ship.Transform);
        var jet = new GameObject("Jet").AddComponent<ParticleSystem>();
        jet.playOnAwake = false;
        jet.Transform.SetParent(holder.Transform);
        var jets = holder.AddComponent<PlayerAtmosphericJetsController>();
        jets.inUse = inUse;
        jets.jets = [jet];
        ship.SetActive(true);
        return (jets, body);
    }

    [Theory]
    [InlineData(0f, 5, false)]   // at rest, five frames in: not looked at yet
    [InlineData(0f, 6, true)]    // the sixth frame looks, and starts them
    [InlineData(4.9f, 6, true)]  // just under the gate
    [InlineData(5f, 6, false)]   // at the gate nothing changes
    [InlineData(12f, 60, false)] // flying
    public void TheJetsStartOnlyBelowTheGateAndOnlyWhenLookedAt(float speed, int frames, bool running)
    {
        using var engine = new Engine();
        var (jets, body) = Ship();
        body.Velocity = new Vector3(0f, 0f, speed);

        engine.StepFrames(frames);

        Assert.Equal(running, jets.activated);
        Assert.Equal(running, jets.jets[0].isPlaying);
    }

    [Fact]
    public void SpeedingUpStopsThemAndACrossingBetweenLooksChangesNothing()
    {
        using var engine = new Engine();
        var (jets, body) = Ship();
        engine.StepFrames(6);
        Assert.True(jets.activated);

        body.Velocity = new Vector3(0f, 0f, 20f);
        engine.StepFrames(2);
        body.Velocity = Vector3.Zero; // back under the gate before the next look
        engine.StepFrames(4);
        Assert.True(jets.activated);

        body.Velocity = new Vector3(0f, 0f, 20f);
        engine.StepFrames(6);
        Assert.False(jets.activated);
        Assert.False(jets.jets[0].isPlaying);
    }

    [Fact]
    public void AShipThatDoesNotUseThemSwitchesThemOff()
    {
        using var engine = new Engine();
        var (jets, _) = Ship(inUse: false);
        engine.StepFrames(12);

        Assert.False(jets.GameObject.ActiveSelf);
        Assert.False(jets.activated);
    }
}
