namespace Voidmere.Services;

/// <summary>
/// A player or enemy projectile component. When the player leaves the level the combat hub deactivates the object of
/// every active one.
/// </summary>
public interface ILevelProjectile
{
}
