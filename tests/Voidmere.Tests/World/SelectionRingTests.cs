/*
 * Checks how the selection ring follows the player's aim: SetAsteroidTarget places it on a rock,
 * and it hides when the aim lapses or the rock breaks. Both tests build the ring with Ring(), take
 * rocks from MiningBed in a bare engine, and step frames against a one-second timer.
 */
using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Tests.Weapons;
using Voidmere.World;

namespace Voidmere.Tests.World;

/// <summary>The ring that marks the asteroid the player aimed at.</summary>
public class SelectionRingTests
{
    private static AsteroidSelectionRing Ring()
    {
        var go = new GameObject("Ring");
        var look = new GameObject("Look");
        look.Transform.SetParent(go.Transform, false);
        var ring = go.AddComponent<AsteroidSelectionRing>();
        // The visible mesh sits on a child, so the tests can read whether the look is hidden apart
        // from the object that carries the ring's script.
        ring.ringObject = look.AddComponent<MeshRenderer>();
        ring.deselectTime = 1f;
        return ring;
    }

    // A rock aimed at is ringed until a second without a new aim has passed, or at once when it breaks.
    [Theory]
    [InlineData(50, false, true)]
    [InlineData(70, false, false)]
    [InlineData(10, true, false)]
    public void TheRingStaysOnTheAimedRockUntilTheAimLapsesOrTheRockBreaks(int frames, bool breaks, bool shown)
    {
        using var engine = new Engine();
        var ring = Ring();
        var rock = MiningBed.Rock(new Vector3(4f, 0f, 2f));
        engine.StepFrames(1);

        ring.SetAsteroidTarget(rock);
        // Ten frames are far short of the one-second lapse, so in this case only the broken rock
        // can explain a hidden ring.
        if (breaks) rock.health = -1f;
        engine.StepFrames(frames);

        Assert.Equal(shown, ring.ringObject!.GameObject.ActiveSelf);
        Assert.Equal(shown, ring.roid is not null);
        Assert.Equal(new Vector3(4f, 0f, 2f), ring.Transform.Position);
    }

    [Fact]
    public void AnotherAimOnTheSameRockOnlyRestartsTheTimerAndAnAimOnAnotherMovesTheRing()
    {
        using var engine = new Engine();
        var ring = Ring();
        ring.followRoid = false;
        var first = MiningBed.Rock(new Vector3(4f, 0f, 0f));
        var second = MiningBed.Rock(new Vector3(-6f, 0f, 0f));
        ring.SetAsteroidTarget(first);
        engine.StepFrames(50);
        // With followRoid off, the moved rock shows whether a repeated aim places the ring again:
        // X must stay 4, not become 5.
        first.Transform.Position = new Vector3(5f, 0f, 0f);

        ring.SetAsteroidTarget(first);
        // 50 + 50 frames is past the one-second limit, so the ring is still shown only if the
        // second aim restarted the timer.
        engine.StepFrames(50);
        Assert.True(ring.ringObject!.GameObject.ActiveSelf);
        Assert.Equal(4f, ring.Transform.Position.X);

        ring.SetAsteroidTarget(second);
        // No frame is stepped before this check: the move must happen inside SetAsteroidTarget.
        Assert.Equal(-6f, ring.Transform.Position.X);
    }
}
