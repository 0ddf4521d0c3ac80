using System.Numerics;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.UI;

/// <summary>
/// Makes its element a modal window. Put first among the element's components, it dims the whole screen under the
/// window (drawn before the window's own graphics) and catches the pointer everywhere the window does not, so
/// nothing behind it can be clicked. While it is the topmost open modal it owns the keyboard and gamepad: the
/// selection goes to <see cref="FirstSelected"/> (or the window's first usable control) when it opens, stays among
/// the window's controls, and goes back to what was selected before when the window closes.
/// </summary>
public sealed class ModalDim : Graphic
{
    /// <summary>What the keyboard and gamepad select when the window opens; null takes its first usable control.</summary>
    public GameObject? FirstSelected;

    private GameObject? _before;

    public ModalDim() => Color = new Color(0.01f, 0.015f, 0.04f, 0.66f);

    protected override void OnEnable()
    {
        base.OnEnable();
        _before = UiModule.For(Engine).Selected;
        UiModule.For(Engine).OpenModal(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        var ui = UiModule.For(Engine);
        ui.CloseModal(this);
        if (ui.Selected is { } selected && !Holds(selected)) return;
        ui.SetSelected(_before is { IsDestroyed: false, ActiveInHierarchy: true } ? _before : null);
    }

    /// <summary>Whether <paramref name="go"/> is this window or inside it.</summary>
    public bool Holds(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (t.GameObject == GameObject) return true;
        return false;
    }

    /// <summary>The control the window's focus starts on: the one named, else the first usable one in it.</summary>
    internal GameObject? FirstControl()
    {
        if (FirstSelected is { IsDestroyed: false, ActiveInHierarchy: true } named &&
            named.GetComponent<Selectable>() is { } s && s.IsInteractable())
            return named;
        foreach (var control in GetComponentsInChildren<Selectable>())
            if (control.IsActiveAndEnabled && control.IsInteractable() && control.Navigation.Mode != NavigationMode.None)
                return control.GameObject;
        return null;
    }

    internal override void Draw(UiRenderer renderer, float alpha)
    {
        var c = DrawColor(alpha);
        if (c.A > 0f) renderer.Rectangle(new Rect(0f, 0f, Screen.width, Screen.height), c);
    }

    internal override bool Catches(Vector2 screenPoint) => true;
}
