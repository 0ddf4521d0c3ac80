using System.Numerics;
using System.Runtime.CompilerServices;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Tests.Physics;

/// <summary>The physics world outlives every scene: the contacts it keeps for reuse must not keep gone objects.</summary>
[Collection("Physics")]
public class ContactReleaseTests
{
    [Fact]
    public void Objects_that_met_in_a_trigger_are_freed_once_destroyed()
    {
        using var engine = new Engine();
        var gone = Touch(engine);
        // Aether's island keeps the last bodies it solved until others take their places.
        PhysicsKit.Sphere("Next", new Vector3(9f, 0, 0)).Body();
        engine.Tick(3);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.All(gone, w => Assert.False(w.TryGetTarget(out _)));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<GameObject>[] Touch(Engine engine)
    {
        var still = PhysicsKit.Sphere("Still", Vector3.Zero, trigger: true);
        still.Log();
        var mover = PhysicsKit.Sphere("Mover", new Vector3(0.6f, 0, 0));
        mover.Body();
        var log = mover.Log();
        engine.Tick(3);
        Assert.Contains(log.Entries, e => e.EndsWith(":Still", StringComparison.Ordinal));
        SceneObject.Destroy(still);
        SceneObject.Destroy(mover);
        return [new(still), new(mover)];
    }
}
