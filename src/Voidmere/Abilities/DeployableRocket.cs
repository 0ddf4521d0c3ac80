namespace Voidmere.Abilities;

/// <summary>The levels of the deployable rocket turret; the member name of the ship's level names the template deployed.</summary>
public enum DeployableRocket
{
    None = 0,
    DeployableRocket1 = 1,
    DeployableRocket2 = 2,
    DeployableRocket3 = 3,
}
