namespace Voidmere.Drones;

/// <summary>The hardpoint weapon of a utility drone.</summary>
public sealed class UtilityDroneTurret : PassiveDroneTurret;
