using Voidmere.Platform.Scenes;

namespace Voidmere.Story.Scripts;

/// <summary>Switches the listed objects on once the listed flags, of any level, are in their states.</summary>
public sealed class EnableObjectsIfCrossLevelFlagSet : CrossLevelObjectSwitch
{
    public GameObject?[] enableObjects = [];

    protected override GameObject?[] Objects => enableObjects;

    protected override bool SwitchTo => true;
}
