/*
 * Loads the real HUD template and checks that its widgets are wired and that its gauges, notices
 * and fader behave with the animations it carries. The tests start from Hud, which creates the
 * player before the HUD and runs one frame. From there they change the player or call the HUD's
 * methods, and step frames before reading the widgets. The frame counts follow the lengths of the
 * template's animations, so changing those can call for new counts here.
 */
using System.Reflection;
using Voidmere.Hud;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Ship;
using Voidmere.Tests.Ship;

namespace Voidmere.Tests.Hud;

/// <summary>The level HUD in content/templates/Hud/GUI3.json.</summary>
public class HudContentTests
{
    // Left empty in the template on purpose: the second layout's gauges, which this HUD does not have, and the
    // return-to-base and death screens, which are not built yet.
    private static readonly string[] Unwired =
    [
        nameof(GuiController.boostChargeSlider2), nameof(GuiController.boostChargedSlider2),
    ];

    /// <summary>
    /// The component types are registered before the template is loaded, and the player exists
    /// before the HUD that shows its state.
    /// </summary>
    private static GuiController Hud(Engine engine)
    {
        ContentTypes.Register(typeof(GuiController).Assembly);
        var player = PlayerFixture.Create();
        player.SetShipDefaults();
        var hud = SceneObject.Instantiate(Resources.Load("Hud/GUI3")!).GetComponent<GuiController>()!;
        engine.Step(1f / 60f);
        return hud;
    }

    [Fact]
    public void EveryWidgetTheHudDrivesIsWired()
    {
        using var engine = new Engine();
        var hud = Hud(engine);

        // Going through the public fields by reflection means a new widget field is checked
        // without touching this test, until it is listed in Unwired or marked with
        // RuntimeAttribute.
        foreach (var field in typeof(GuiController).GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (field.FieldType.IsValueType || field.FieldType == typeof(string) || Unwired.Contains(field.Name)) continue;
            if (field.IsDefined(typeof(RuntimeAttribute))) continue;
            var value = field.GetValue(hud);
            Assert.True(value is not null, $"{field.Name} is not set");
            // An array has to hold something as well as exist. The two named here may be empty,
            // but must still not be null.
            if (value is Array array && field.Name is not nameof(GuiController.outOfBoundsAnimators)
                    and not nameof(GuiController.firegroupButton))
                Assert.True(array.Length > 0, $"{field.Name} is empty");
        }
        Assert.Equal(3, hud.objectiveSliders.Length);
        Assert.All(hud.objectiveSliders, bar => Assert.NotNull(bar.objectiveSlider));
    }

    [Fact]
    public void TheGaugesShowThePlayerStateAndTheNoticesStartHidden()
    {
        using var engine = new Engine();
        var hud = Hud(engine);
        // The gauges show fractions: half of the full tank must read 0.5, while the undamaged hull
        // reads 1.
        ShipController.control!.gameFuel = PlayerFixture.Fuel / 2f;
        ShipController.control.Resources = 48000;

        // The widgets take over the player's values during a frame, so without this step they
        // would still show the old ones.
        engine.Step(1f / 60f);

        Assert.Equal(1f, hud.hullSlider!.Value);
        Assert.Equal(0.5f, hud.fuelSlider!.Value);
        Assert.Equal("48,000", hud.resourceQuantity!.Value);
        Assert.False(hud.waveWarning!.ActiveSelf);
        Assert.False(hud.outofBoundsText!.ActiveSelf);
        Assert.False(hud.ResourcePickup!.ActiveSelf);
        Assert.False(hud.failsafeBlock!.ActiveSelf);
        // Also covers errors logged while the template was being built, since the engine is
        // created in this test.
        Assert.Equal(0, engine.ErrorCount);
    }

    [Fact]
    public void TheFaderFadesFromBlackByItselfAndHoldsBlackWhenFadingOut()
    {
        using var engine = new Engine();
        var hud = Hud(engine);
        var image = hud.blackFader!.GetComponent<Image>()!;

        hud.FadeFromBlack();
        engine.StepFrames(30);
        // A wide range, so the test asks that the fade is under way after 30 frames without fixing
        // its curve.
        Assert.InRange(image.Alpha, 0.05f, 0.95f);
        engine.StepFrames(40);
        // After 70 frames the fader has switched itself off; no second call was needed.
        Assert.False(hud.blackFader.ActiveSelf);

        hud.FadeToBlack();
        // Well beyond the fade's length, to show that black is held and the object is not switched
        // off as it is after fading in.
        engine.StepFrames(90);
        Assert.True(hud.blackFader.ActiveSelf);
        Assert.Equal(1f, image.Alpha, 3);
        Assert.DoesNotContain(engine.LogEntries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void TheOutOfBoundsNoticePlaysItsWayOutAndTheCargoNoticePings()
    {
        using var engine = new Engine();
        var hud = Hud(engine);

        hud.ReportOutOfBounds(true);
        engine.StepFrames(20);
        hud.ReportOutOfBounds(false);
        engine.StepFrames(12);
        // 12 frames after the report ends, the notice has begun to fade; after 20 more its object
        // must be inactive.
        Assert.InRange(hud.outofBoundsText!.GetComponent<CanvasGroup>()!.Alpha, 0f, 0.8f);
        engine.StepFrames(20);
        Assert.False(hud.outofBoundsText.ActiveSelf);

        // Cargo is raised to the figure ShipCargo returns, so that the full notice is reported for
        // a hold that really is full.
        ShipController.control!.gameCargo = ShipController.control.ShipCargo();
        hud.ReportResourceFull();
        engine.StepFrames(7);
        // The ping is caught enlarged after 7 frames, and 20 frames later the scale must be back
        // at 1.
        Assert.True(hud.cargoFull!.Transform.LocalScale.X > 1.05f);
        engine.StepFrames(20);
        Assert.Equal(1f, hud.cargoFull.Transform.LocalScale.X, 3);
        Assert.DoesNotContain(engine.LogEntries, e => e.Level >= LogLevel.Warning);
    }
}
