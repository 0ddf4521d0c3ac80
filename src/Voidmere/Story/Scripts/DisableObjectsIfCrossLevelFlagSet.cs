using Voidmere.Platform.Scenes;

namespace Voidmere.Story.Scripts;

/// <summary>Switches the listed objects off once the listed flags, of any level, are in their states.</summary>
public sealed class DisableObjectsIfCrossLevelFlagSet : CrossLevelObjectSwitch
{
    public GameObject?[] disableObjects = [];

    protected override GameObject?[] Objects => disableObjects;

    protected override bool SwitchTo => false;
}
