namespace Voidmere.Abilities;

/// <summary>The levels of the deployable sabot turret; the member name of the ship's level names the template deployed.</summary>
public enum DeployableSabot
{
    None = 0,
    DeployableSabot1 = 1,
    DeployableSabot2 = 2,
    DeployableSabot3 = 3,
}
