using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;

namespace Voidmere.Hud;

/// <summary>The gauges of an older HUD layout, kept for the scenes that name it; it has no behaviour.</summary>
public sealed class HudController : Behaviour
{
    public Slider? Fuel, Health, Cargo, Shield;
}
