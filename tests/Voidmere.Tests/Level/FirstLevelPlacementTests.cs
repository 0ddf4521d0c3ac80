/*
 * Starts the first level through FirstLevel and checks three things in play: the dock pads'
 * effects, the bow bay that pulls the ship in, and the ripple on the shield. Each test enters the
 * level with Enter, reaches the running objects through static fields such as
 * ShipController.control, changes the ship's state or position, and steps frames until the
 * expected result shows. Those statics belong to the running level, so Enter has to come before
 * any helper that reads them.
 */
using System.Numerics;
using Voidmere.Combat;
using Voidmere.Docking;
using Voidmere.Effects;
using Voidmere.Flight;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Ship;
using Voidmere.Tests.Flow;

namespace Voidmere.Tests.Level;

/// <summary>What the first level's own content wires up runs in play: the docks' effects, the docking bay, the shield.</summary>
public class FirstLevelPlacementTests
{
    /// <summary>
    /// Runs two frames before a test reads the level's objects. The caller owns the engine and
    /// disposes it.
    /// </summary>
    private static Engine Enter()
    {
        var engine = FirstLevel.Start();
        engine.StepFrames(2);
        return engine;
    }

    /// <summary>
    /// Joins the logged error messages, so a failed error count shows what went wrong and not just
    /// how many times.
    /// </summary>
    private static string Errors(Engine engine)
        => string.Join("\n", engine.LogEntries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));

    /// <summary>
    /// Velocity is zeroed along with the move, otherwise the speed from earlier frames would carry
    /// the ship off the spot.
    /// </summary>
    private static void PutShipAt(Vector3 position)
    {
        var body = SetStaticShipObject.rigidbody!;
        body.Position = position;
        body.Velocity = Vector3.Zero;
    }

    /// <summary>
    /// The particle system and the sound must sit on the same named child of the ship, which is
    /// looked up by that name.
    /// </summary>
    private static (ParticleSystem Effect, AudioSource Sound) Effect(string child)
    {
        var ship = SetStaticShipObject.ship!.Transform.Find(child)!.GameObject;
        return (ship.GetComponent<ParticleSystem>()!, ship.GetComponent<AudioSource>()!);
    }

    // Each dock pad of the mothership plays its effect on the ship while it works, and stops it once done.
    public static TheoryData<string, float, Action<ShipController>, string> Docks => new()
    {
        { "fuel", 16f, p => p.gameFuel = p.ShipFuel() * 0.9f, "FuelFlow" },
        { "repair", 16f, p => p.gameHealth = p.ShipHealth() * 0.9f, "RepairSparks" },
        { "cargo", -16f, p => (p.gameCargo, p.gameResources) = (200f, 400), "DropOff" },
    };

    [Theory]
    [MemberData(nameof(Docks))]
    public void ADockPadPlaysItsEffectOnTheShipWhileItWorks(string dock, float padX, Action<ShipController> need, string child)
    {
        using var engine = Enter();
        var player = ShipController.control!;
        need(player);
        var (effect, sound) = Effect(child);

        // The ship is put back on the pad at each check, so drift cannot take it out of reach
        // while the effect is awaited. The same is done while waiting for the work to finish.
        Assert.True(engine.StepUntil(() =>
        {
            PutShipAt(new Vector3(padX, 0f, 4f));
            return effect.isPlaying;
        }, 180), dock);
        Assert.True(sound.IsPlaying, dock);
        Assert.True(engine.StepUntil(() =>
        {
            PutShipAt(new Vector3(padX, 0f, 4f));
            return !effect.isPlaying;
        }, 60 * 30), dock + " never finished");
        Assert.False(sound.IsPlaying);
        Assert.True(engine.ErrorCount == 0, Errors(engine));
    }

    [Fact]
    public void TheBowBayPullsTheShipInHoldsItWhileTheCargoIsBankedAndUndockLetsItGo()
    {
        using var engine = Enter();
        var player = ShipController.control!;
        var bay = SceneObject.FindObjectOfType<PlayerDockShip>()!;
        (player.gameCargo, player.gameResources) = (300f, 900);
        // Read before docking, so the 900 units of cargo are measured as a gain and not against a
        // fixed balance.
        var balance = player.Resources;
        // At rest and 5 units to the side, so reaching the docked state depends on the bay's pull.
        PutShipAt(bay.Transform.Position + new Vector3(5f, 0f, 0f));

        Assert.True(engine.StepUntil(() => bay.IsDocked, 600), "the pull never brought the ship onto the pad");
        Assert.True(MovementControl.control!.blockMovement);
        Assert.True(bay.dockScreen!.ActiveSelf);
        Assert.True(engine.StepUntil(() => player.gameResources == 0, 60 * 30));
        engine.StepFrames(2);

        Assert.Equal(balance + 900, player.Resources);
        Assert.Equal("Cargo banked", bay.dockText!.Value);
        Assert.False(Effect("DropOff").Effect.isPlaying);

        UiScript.Click("UndockButton");
        UiScript.Play(engine);
        engine.StepFrames(60);
        Assert.False(bay.IsDocked);
        Assert.False(MovementControl.control!.blockMovement);
        Assert.False(bay.dockScreen.ActiveSelf);
        Assert.True(engine.ErrorCount == 0, Errors(engine));
    }

    [Fact]
    public void AHitOnTheShieldLightsItUpWhereItLandsAndFades()
    {
        using var engine = Enter();
        var shield = PlayerShieldHit.pshit!;
        var ripple = (ForceFieldRipple)shield.mobileForceField!;
        // The bubble has to be off before the hit, or finding it on afterwards would prove
        // nothing.
        Assert.False(ripple.bubble!.Enabled);

        CombatController.combatcontroller!.deductHealth(40, SetStaticShipObject.shipTransformCache!.Position + Vector3.UnitX, false);
        engine.Step(1f / 60f);
        Assert.True(ripple.bubble.Enabled);
        Assert.True(ripple.sparks!.particleCount > 0);

        engine.StepFrames(60);
        Assert.False(ripple.bubble.Enabled);
    }
}
