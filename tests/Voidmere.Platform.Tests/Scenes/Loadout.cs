namespace Voidmere.Platform.Tests.Scenes;

/// <summary>Plain designer data held by a component.</summary>
public sealed class Loadout
{
    public int slots;
    public float[] weights = [];
}
