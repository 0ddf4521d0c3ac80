namespace Voidmere.Abilities;

/// <summary>The levels of the deployable rail turret; the member name of the ship's level names the template deployed.</summary>
public enum DeployableRail
{
    None = 0,
    DeployableRail1 = 1,
    DeployableRail2 = 2,
    DeployableRail3 = 3,
}
