/*
 * Takes one fuel bay through its whole cycle in quarter-second frames: hold the ship, refuel it,
 * release it, and re-arm once it has gone. Each stage starts from the state the last one left, so
 * neither the stages nor their frame counts can be moved on their own.
 */
using System.Numerics;
using Voidmere.Docking;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Ship;
using Voidmere.Tests.Flight;

namespace Voidmere.Tests.Docking;

public class DockingBayTests
{
    private const float Dt = 0.25f;

    [Fact]
    public void TheBayHoldsTheShipRefuelsAfterItsDelayAndLetsGoOnUndock()
    {
        using var engine = new Engine();
        var f = ShipFixture.Create(ControlScheme.KeyboardMouse);
        var bay = new GameObject("Bay").AddComponent<PlayerDockShip>();
        bay.Transform.Position = new Vector3(2f, 0f, 0f);
        bay.dockType = DockType.Fuel;
        bay.distanceToActivate = 3f;
        bay.rangeTime = 0.5f;
        bay.resouceTransferEnableTime = 0.5f;
        bay.undockingTime = 0.5f;
        engine.Step(Dt);
        // Set after the first step, so nothing that step does to the fuel enters the later
        // comparison.
        f.Level.Player.gameFuel = 1000f;
        f.Level.Hub.docks.fuelPercentPerSecond = 0.01f;

        engine.StepFrames(3, Dt); // 0.25, 0.5, then past the wait
        Assert.True(bay.IsDocked);
        Assert.True(f.Controls.blockMovement);

        engine.StepFrames(4, Dt);
        Assert.True(f.Level.Hub.docks.isOnFuelDock);
        Assert.True(f.Level.Player.gameFuel > 1000f);

        bay.UnDockPlayerShip();
        engine.Step(Dt);
        Assert.False(bay.IsDocked);
        // The bay stops being docked at once, but the controls stay blocked for the undocking
        // time: 0.25 s of 0.5 s has passed here.
        Assert.True(f.Controls.blockMovement);
        engine.StepFrames(3, Dt);
        Assert.False(f.Controls.blockMovement);
        Assert.False(f.Level.Hub.docks.isOnFuelDock);

        // Re-armed only beyond the activation distance squared (9 units).
        engine.StepFrames(8, Dt);
        // Eight frames are 2 s, far beyond the 0.5 s wait, so time alone does not dock the ship
        // again.
        Assert.False(bay.IsDocked);
        Assert.False(bay.canActivate);
        // The bay is at x = 2, so the ship is now 10 units away: 100 squared, against 9.
        f.Body.Transform.Position = new Vector3(12f, 0f, 0f);
        engine.Step(Dt);
        Assert.True(bay.canActivate);
    }
}
