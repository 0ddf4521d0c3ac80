/*
 * Measures that flying, docking and following with the camera allocate no managed memory once
 * running. The ship starts on a dock with cargo to unload and flies diagonally; a warm-up comes
 * first, then 60 measured frames.
 */
using System.Numerics;
using Voidmere.Docking;
using Voidmere.Flight;
using Voidmere.Platform;
using Voidmere.Platform.Input;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.TestSupport;

namespace Voidmere.Tests.Flight;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which keeps measurements
/// apart.
/// </summary>
[Collection(MeasuredCollection.Name)]
public class FlightAllocationTests
{
    [Fact]
    public void SteeringDockingAndTheCameraAllocateNothingInSteadyFrames()
    {
        using var engine = new Engine();
        var f = ShipFixture.Create(ControlScheme.KeyboardMouse);
        f.Level.Hub.docks.fuelPercentPerSecond = 0.001f;
        f.Level.Hub.cargo.resourcePercentagePerSecond = 0.01f;
        var dock = new GameObject("Dock");
        dock.AddComponent<SphereCollider>().IsTrigger = true;
        dock.AddComponent<PlayerMotherShipTransfer>().dockType = DockType.Resource;
        var follow = f.Camera.GameObject.AddComponent<CameraFollow>();
        follow.IsInfluenced = true;
        follow.yOffset = 40f;
        f.Camera.GameObject.AddComponent<FrustrumLocation>();
        f.Level.Player.gameCargo = 500f;
        f.Level.Player.gameResources = 5000;
        // The test HUD records every report; the game's HUD is measured on its own.
        GameServices.Registry.Hud.Set(null);

        f.Input.Hold(KeyCode.W);
        f.Input.Hold(KeyCode.D);
        // Two seconds of warm-up let one-time allocations happen before the count starts.
        engine.StepFrames(120, 1f / 60f);
        Assert.True(f.Level.Hub.docks.resourceDocked || f.Level.Player.Resources > 0);

        // The counter covers the calling thread, so work done on another thread would not show.
        var before = GC.GetAllocatedBytesForCurrentThread();
        engine.StepFrames(60, 1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Confirms the ship was still flying, so that zero bytes cannot come from an idle scene.
        Assert.True(f.Mover.Move);
        Assert.NotEqual(Vector3.Zero, f.Body.Velocity);
    }
}
