namespace Voidmere.Platform.UI;

/// <summary>Clips what its children draw, and where they catch the pointer, to this element's rectangle.</summary>
public sealed class RectMask : Scenes.Behaviour
{
    protected override void OnEnable() => UiModule.For(Engine).StructureChanged();

    protected override void OnDisable() => UiModule.For(Engine).StructureChanged();

}
