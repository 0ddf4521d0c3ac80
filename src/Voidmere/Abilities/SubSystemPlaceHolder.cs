using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Abilities;

/// <summary>
/// One ability-button position of a HUD layout: it shows the HUD object ("Subsystem/" + the ability's name) of the
/// ability held in its slot. Loading again keeps an object whose ability is unchanged, with its charges, and replaces
/// one whose ability changed.
/// </summary>
public sealed class SubSystemPlaceHolder : Behaviour, ISubSystemPlaceHolder
{
    public const string TemplateFolder = "Subsystem/";

    /// <summary>The slot this position shows.</summary>
    public SubSystemLocation location;

    /// <summary>The ability object loaded here, or null.</summary>
    [Runtime] public GameObject? go;

    public void Load()
    {
        var type = ShipController.control?.GetSubSystemTypeAtLocation(location) ?? SubSystemType.Nothing;
        if (go is { IsDestroyed: true }) go = null;
        if (go is not null && ShowsOtherAbility(go, type))
        {
            DestroyImmediate(go);
            go = null;
        }
        if (type == SubSystemType.Nothing) return;
        if (go is null && !Create(type)) return;

        if (go!.GetComponentInChildren<SubSystemPassive>() is { } passive) passive.graphicsActive = false;
    }

    private static bool ShowsOtherAbility(GameObject loaded, SubSystemType type)
        => loaded.GetComponent<SubSystemButton>() is { } button && button.subSystemType != type ||
           loaded.GetComponent<SubSystemPassive>() is { } passive && passive.subSystemType != type;

    private bool Create(SubSystemType type)
    {
        var template = Resources.Load(TemplateFolder + type);
        if (template is null)
        {
            Log.WarningOnce("subsystem:" + type, $"no HUD template '{TemplateFolder}{type}'; the slot stays empty");
            return false;
        }
        go = Instantiate(template, Transform);
        var t = go.Transform;
        t.LocalScale = Vector3.One;
        t.LocalPosition = Vector3.Zero;
        if (go.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = Vector2.Zero;
        if (go.GetComponentInChildren<SubSystemButton>() is { } button) button.subsystemLocation = location;
        if (go.GetComponentInChildren<SubSystemPassive>() is { } passive) passive.subsystemLocation = location;
        return true;
    }
}
