/*
 * Builds a GuiController from code-made widgets, so tests can drive it without the template.
 * Create assigns the widgets and timings, lets the caller adjust them and then activates the root.
 * Bars adds objective bars to an existing HUD, and Banner and Pickup turn a notice into the text a
 * player would see.
 */
using Voidmere.Hud;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;

namespace Voidmere.Tests.Hud;

/// <summary>A HUD built in code with the widgets the tests read, set up before it wakes as a scene would.</summary>
internal static class HudFixture
{
    public sealed class Terms(Dictionary<string, string> texts) : ITextTerms
    {
        /// <summary>
        /// An unknown key comes back unchanged, so a text that was not supplied shows up as its key
        /// instead of failing.
        /// </summary>
        public string Term(string key) => texts.TryGetValue(key, out var text) ? text : key;
    }

    public static GuiController Create(Action<GuiController>? designer = null)
    {
        var root = new GameObject("GUI3");
        // Inactive until the end of the method, because an active object would wake the controller
        // before its widgets are assigned.
        root.SetActive(false);
        root.AddComponent<RectTransform>();
        var t = root.Transform;
        var hud = root.AddComponent<GuiController>();
        hud.hullSlider = Gauge(t, "Hull");
        hud.shieldsSlider = Gauge(t, "Shield");
        hud.fuelSlider = Gauge(t, "Fuel");
        hud.cargoSlider = Gauge(t, "Cargo");
        hud.boostChargeSlider = Gauge(t, "BoostCharge");
        hud.boostChargeSlider2 = Gauge(t, "BoostCharge2");
        // Runs from 0 to 2, unlike the plain gauges, which run from 0 to 1.
        hud.boostChargedSlider = UiFactory.Slider(t, "BoostCharged", 0f, 2f, 0f);
        hud.boostChargedSlider2 = UiFactory.Slider(t, "BoostCharged2", 0f, 2f, 0f);
        hud.resourceQuantity = UiFactory.Label(t, "RU", "");
        // Notices begin inactive, so one that is active later was switched on by the HUD.
        hud.healthWarning = Hidden(t, "HealthWarning");
        hud.shieldWarning = Hidden(t, "ShieldWarning");
        hud.fuelWarning = Hidden(t, "FuelWarning");
        hud.cargoFull = Hidden(t, "CargoFull");
        hud.outofBoundsText = Hidden(t, "OutOfBounds");
        hud.ResourcePickup = Hidden(t, "Pickup");
        hud.resourcePickupText = UiFactory.Label(hud.ResourcePickup.Transform, "Text", "");
        hud.waveWarning = Hidden(t, "Wave");
        hud.waveWarningText = UiFactory.Label(hud.waveWarning.Transform, "Text", "");
        hud.dropOffGO = Hidden(t, "DropOff");
        hud.dropOffText = UiFactory.Label(hud.dropOffGO.Transform, "Text", "");
        hud.failsafeBlock = Hidden(t, "Failsafe");
        hud.failsafeIcon = UiFactory.Panel(hud.failsafeBlock.Transform, "Icon", Platform.Color.White);
        hud.failsafeSlider = Gauge(hud.failsafeBlock.Transform, "Progress");
        // Fixed here so that tests can count on them independently of the template's values.
        hud.shieldWarningPercentage = 0.25f;
        hud.fuelWarningPercentage = 0.2f;
        hud.healthWarningFlash = 0.3f;
        hud.messageTime = 0.5f;
        hud.resourceTime = 1.5f;
        hud.waveTime = 4f;
        hud.cargoFullTime = 2f;
        hud.dropoffDisplayTimer = 1f;
        // Runs after the defaults, so it can replace any of them, and before activation, so the
        // HUD wakes with the changes.
        designer?.Invoke(hud);
        root.SetActive(true);
        return hud;
    }

    /// <summary>
    /// Returns the bars without assigning them to the HUD; that is up to the caller. A count of 0
    /// gives an empty array.
    /// </summary>
    public static ObjectiveSlider[] Bars(GuiController hud, int count)
    {
        var bars = new ObjectiveSlider[count];
        for (var i = 0; i < count; i++)
        {
            var go = Hidden(hud.Transform, $"Bar{i}");
            var bar = go.AddComponent<ObjectiveSlider>();
            bar.objectiveSlider = Gauge(go.Transform, "Slider");
            bar.text = UiFactory.Label(go.Transform, "Label", "");
            // The icon hangs on the HUD root beside the bar, not under it, so it does not appear
            // or vanish just because the bar's object does.
            bar.Members = [Hidden(hud.Transform, $"BarIcon{i}")];
            bars[i] = bar;
        }
        return bars;
    }

    /// <summary>
    /// Starts at 0, so a reading above that was written after creation.
    /// </summary>
    public static Slider Gauge(Transform parent, string name) => UiFactory.Slider(parent, name, 0f, 1f, 0f);

    public static GameObject Hidden(Transform parent, string name)
    {
        var go = UiFactory.Element(name, parent).GameObject;
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Text left over from an earlier banner is ignored while the notice is hidden. An active
    /// banner with empty text reads the same as a hidden one.
    /// </summary>
    public static string Banner(GuiController hud) => hud.waveWarning!.ActiveSelf ? hud.waveWarningText!.Value : "";

    public static string Pickup(GuiController hud) => hud.ResourcePickup!.ActiveSelf ? hud.resourcePickupText!.Value : "";
}
