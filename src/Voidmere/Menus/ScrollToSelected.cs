using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;

namespace Voidmere.Menus;

/// <summary>
/// Keeps the keyboard's or gamepad's choice in view: when the selected control lies in the scroll view's content
/// but outside its viewport, the view scrolls just far enough to show it.
/// </summary>
public sealed class ScrollToSelected : Behaviour
{
    public ScrollRect? scroll;

    private GameObject? _last;

    protected override void Update()
    {
        var selected = EventSystem.CurrentSelectedGameObject;
        if (ReferenceEquals(selected, _last) || selected is null || scroll?.Content is not { } content || scroll.Viewport is not { } viewport)
        {
            _last = selected;
            return;
        }
        _last = selected;
        if (!selected.Transform.IsChildOf(content.Transform) || selected.GetComponent<RectTransform>() is not { } item) return;
        var view = viewport.ScreenRect;
        var at = item.ScreenRect;
        var overflow = content.ScreenRect.Height - view.Height;
        if (overflow <= 0f) return;
        // Screen y grows downward: a control above the view needs the content moved down, and so on.
        var shift = at.Y < view.Y ? at.Y - view.Y : at.YMax > view.YMax ? at.YMax - view.YMax : 0f;
        if (shift == 0f) return;
        scroll.VerticalNormalizedPosition = Math.Clamp(scroll.VerticalNormalizedPosition - shift / overflow, 0f, 1f);
    }
}
