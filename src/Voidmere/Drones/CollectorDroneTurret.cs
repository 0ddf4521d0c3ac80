namespace Voidmere.Drones;

/// <summary>The hardpoint weapon of a collector drone.</summary>
public sealed class CollectorDroneTurret : PassiveDroneTurret;
