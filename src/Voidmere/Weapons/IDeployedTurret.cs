namespace Voidmere.Weapons;

/// <summary>A turret that an ability drops into the level: the weapons under it also run faster by target acquisition.</summary>
public interface IDeployedTurret
{
}
