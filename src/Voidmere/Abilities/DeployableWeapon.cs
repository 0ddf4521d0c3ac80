namespace Voidmere.Abilities;

/// <summary>The levels of the deployable laser turret; the member name of the ship's level names the template deployed.</summary>
public enum DeployableWeapon
{
    None = 0,
    Deployable1 = 1,
    Deployable2 = 2,
    Deployable3 = 3,
}
