namespace Voidmere.Platform.UI;


/// <summary>
/// Resizes its element to the size its content asks for (a text's, or a layout group's) at every layout. While it
/// is switched off the element keeps the size it was last given; <see cref="LayoutRebuilder"/> lays out at once.
/// </summary>
public sealed class ContentSizeFitter : Scenes.Behaviour
{
    protected override void OnEnable() => UiModule.For(Engine).StructureChanged();

    protected override void OnDisable() => UiModule.For(Engine).StructureChanged();

    public FitMode HorizontalFit = FitMode.Unconstrained;
    public FitMode VerticalFit = FitMode.PreferredSize;
}
