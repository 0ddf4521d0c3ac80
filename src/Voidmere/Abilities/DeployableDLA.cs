namespace Voidmere.Abilities;

/// <summary>The levels of the deployable lightning array; the member name of the ship's level names the template deployed.</summary>
public enum DeployableDLA
{
    None = 0,
    DeployableDLA1 = 1,
    DeployableDLA2 = 2,
    DeployableDLA3 = 3,
}
