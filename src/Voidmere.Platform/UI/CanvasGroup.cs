using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.UI;

/// <summary>
/// Fades, locks or makes click-through a whole branch of the interface: <see cref="Alpha"/> multiplies the opacity
/// of everything below, <see cref="Interactable"/> false disables every control below, and
/// <see cref="BlocksRaycasts"/> false lets the pointer pass through. Groups nest unless one ignores its parents.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    protected override void OnEnable() => UiModule.For(Engine).StructureChanged();

    protected override void OnDisable() => UiModule.For(Engine).StructureChanged();

    public float Alpha = 1f;
    public bool Interactable = true;
    public bool BlocksRaycasts = true;
    public bool IgnoreParentGroups;

    /// <summary>Whether the groups above and on an object let its controls be used.</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g is null || !g.IsActiveAndEnabled) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) return true;
        }
        return true;
    }
}
