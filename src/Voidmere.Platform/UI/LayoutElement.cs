namespace Voidmere.Platform.UI;

/// <summary>
/// Sizes an element asks of the layout group it sits in (canvas units; a negative value means "not set"), or
/// takes it out of the group's layout altogether.
/// </summary>
public sealed class LayoutElement : Scenes.Behaviour
{
    protected override void OnEnable() => UiModule.For(Engine).StructureChanged();

    protected override void OnDisable() => UiModule.For(Engine).StructureChanged();

    public bool IgnoreLayout;
    public float MinWidth = -1f;
    public float MinHeight = -1f;
    public float PreferredWidth = -1f;
    public float PreferredHeight = -1f;
    public float FlexibleWidth = -1f;
    public float FlexibleHeight = -1f;
}
