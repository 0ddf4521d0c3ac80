/*
 * Checks the death screen in a running level: when it opens, what its nanocore button does and how
 * its cargo readout keeps up. Bed.Create registers the services, builds the HUD, the screen and
 * the ship, then starts the level. A test either destroys the ship through the hub and steps the
 * engine, or activates the screen object directly where the delay does not matter. Activating the
 * screen is also what sets up its button and message, so level settings have to be in place before
 * that.
 */
using System.Numerics;
using Voidmere.Flow;
using Voidmere.Hud;
using Voidmere.Modes;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.Tests.Combat;

namespace Voidmere.Tests.Hud;

public class DeathScreenTests
{
    private sealed class Bed
    {
        public required CombatFixture Level { get; init; }
        public required GuiController Hud { get; init; }
        public required DeathScreenGUI Screen { get; init; }
        public required Button Use { get; init; }
        public required GameObject Message { get; init; }
        public required LocalizedText Cargo { get; init; }

        public static Bed Create(Engine engine, bool challenge = false, bool allowNanocores = true)
        {
            // Starting from 3 cores, one use must leave 2. The services are registered before the
            // objects are built, so that these find them when they wake.
            GameServices.Registry.Bonuses.Set(new RecordingBonuses { RespawnCores = 3 });
            var weapons = new StubWeapons(challenge);
            GameServices.Registry.WeaponControl.Set(weapons);
            // The weapon stub and the mode both have to know about the challenge, so one flag sets
            // them together.
            if (challenge) GameServices.Registry.Mode.Set(new ChallengeMode());

            var hudGo = new GameObject("HUD");
            // Kept inactive while children and fields are put in place, so that nothing wakes with
            // its references still null.
            hudGo.SetActive(false);
            var hud = hudGo.AddComponent<GuiController>();
            var screenGo = new GameObject("DeathScreen");
            screenGo.Transform.Parent = hudGo.Transform;
            screenGo.SetActive(false);
            var screen = screenGo.AddComponent<DeathScreenGUI>();
            var use = new GameObject("UseNanocore", typeof(RectTransform), typeof(Button)).GetComponent<Button>()!;
            use.Transform.Parent = screenGo.Transform;
            var message = new GameObject("CantUse");
            message.Transform.Parent = screenGo.Transform;
            message.SetActive(false);
            var cargo = new GameObject("Cargo", typeof(RectTransform), typeof(Text)).AddComponent<LocalizedText>();
            cargo.Transform.Parent = screenGo.Transform;
            screen.useNanocoreButton = use;
            screen.cantUseNanocoreMessage = message;
            screen.ruCountParam = cargo;
            hud.DeathScreenGO = screenGo;
            // The HUD wakes here with its fields set; the screen stays closed because its own
            // object is still inactive.
            hudGo.SetActive(true);

            var ship = new GameObject("Ship");
            ship.AddComponent<SetStaticShipObject>();
            var death = ship.AddComponent<PlayerDiedAnimation>();
            // One second, the delay that the opening test steps across in quarters.
            death.showDeathScreen = 1f;
            // Started last, when the HUD and the ship objects are there. The callback applies the
            // nanocore rule while the hub is being set up.
            var level = CombatFixture.Started(engine, hub => hub.hull.allowNanoCoreUse = allowNanocores);
            return new Bed { Level = level, Hud = hud, Screen = screen, Use = use, Message = message, Cargo = cargo };
        }
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)] // a challenge's own defeat handling takes over
    public void TheDeathScreenOpensAfterItsDelayExceptInAChallenge(bool challenge, bool opens)
    {
        using var engine = new Engine();
        var bed = Bed.Create(engine, challenge);

        bed.Level.Hub.deductHealth(100_000, Vector3.Zero, false);
        // Three steps of 0.25 make 0.75 seconds, still short of the delay; two more bring it to
        // 1.25.
        engine.StepFrames(3, 0.25f);
        Assert.False(bed.Screen.GameObject.ActiveSelf);
        engine.StepFrames(2, 0.25f);

        Assert.Equal(opens, bed.Screen.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, false, true)]
    public void WhereTheLevelForbidsNanocoresTheMessageTakesTheButtonsPlace(bool allowed, bool button, bool message)
    {
        using var engine = new Engine();
        var bed = Bed.Create(engine, allowNanocores: allowed);

        // Opened by hand without a death, since the choice between button and message is made when
        // the screen is activated.
        bed.Hud.DeathScreenGO!.SetActive(true);

        Assert.Equal((button, message), (bed.Use.GameObject.ActiveSelf, bed.Message.ActiveSelf));
    }

    [Fact]
    public void TheButtonSpendsOneNanocoreAndWaitsUntilTheScreenOpensAgain()
    {
        using var engine = new Engine();
        var bed = Bed.Create(engine);
        // The ship is destroyed but no frame is stepped, so the delayed opening has no time to run
        // and the next line opens the screen instead.
        bed.Level.Hub.deductHealth(100_000, Vector3.Zero, false);
        bed.Hud.DeathScreenGO!.SetActive(true);

        // The button was built in code without a handler, so the test connects it to the screen.
        bed.Use.OnClick.AddListener(bed.Screen.UseNanocore);

        bed.Use.Press();
        // The first press switches the button off, so this one spends nothing and the count stays
        // at 2.
        bed.Use.Press();
        Assert.Equal(2, GameServices.Bonuses.RespawnCores);
        Assert.False(bed.Use.Interactable);

        // Closing and opening again is what makes the button usable once more.
        bed.Hud.DeathScreenGO.SetActive(false);
        bed.Hud.DeathScreenGO.SetActive(true);
        Assert.True(bed.Use.Interactable);
    }

    [Fact]
    public void TheRuReadoutFollowsTheCargoWhileTheScreenIsOpen()
    {
        using var engine = new Engine();
        var bed = Bed.Create(engine);
        bed.Level.Player.gameResources = 1200;
        bed.Hud.DeathScreenGO!.SetActive(true);
        // The amount is passed as text with a thousands separator. Single also fails if the
        // parameter is missing or was added twice.
        Assert.Equal("1,200", bed.Cargo.Parameters.Single(p => p.Name == "AMOUNT").Value);

        bed.Level.Player.gameResources = 1500;
        // The screen is not reopened here: one frame has to be enough to bring in the new amount.
        engine.Step(0.25f);
        Assert.Equal("1,500", bed.Cargo.Parameters.Single(p => p.Name == "AMOUNT").Value);
    }
}
