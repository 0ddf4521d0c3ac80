using Voidmere.Platform.Scenes;

namespace Voidmere.Services;

/// <summary>The ship's hull spark and smoke warnings, which the HUD switches from its hull gauge.</summary>
public interface IShipDamageWarnings
{
    GameObject? hullSparkWarning { get; }
    GameObject? hullSmokeWarning { get; }
}
