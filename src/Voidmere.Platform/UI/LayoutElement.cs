namespace Voidmere.Platform.UI;

/// <summary>
/// Sizes an element asks of the layout group it sits in (canvas units; a negative value means "not set"), or
/// takes it out of the group's layout altogether.
/// </summary>
public sealed class LayoutElement : Scenes.Behaviour
{
    public bool IgnoreLayout;
    public float MinWidth = -1f;
    public float MinHeight = -1f;
    public float PreferredWidth = -1f;
    public float PreferredHeight = -1f;
    public float FlexibleWidth = -1f;
    public float FlexibleHeight = -1f;
}
