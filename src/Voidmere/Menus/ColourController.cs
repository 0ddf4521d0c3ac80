using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Menus;

/// <summary>
/// The interface palette, looked up by tag. Kept across scene loads: the first one publishes itself and later
/// copies remove their own object.
/// </summary>
public sealed class ColourController : Behaviour, IColourPalette
{
    private static readonly Published<ColourController> s_instance = new();

    public static ColourController? instance => s_instance.Value;

    public List<ColourItem> colours = new();

    protected override void Awake()
    {
        if (!s_instance.TryPublish(this))
        {
            Destroy(GameObject);
            return;
        }
        DontDestroyOnLoad(GameObject);
        GameServices.Registry.Palette.TryPublish(this);
    }

    protected override void OnDestroy()
    {
        s_instance.Clear(this);
        GameServices.Registry.Palette.Clear(this);
    }

    /// <summary>The first set with the tag, in list order; null when none has it.</summary>
    public ColourItem? byTag(ColourTag tag)
    {
        foreach (var item in colours)
            if (item is not null && item.tag == tag) return item;
        return null;
    }

    public bool TryGetButtonText(ColourTag tag, out Color up, out Color disabled)
    {
        var item = byTag(tag);
        up = item?.buttonTextUp ?? default;
        disabled = item?.buttonTextDisabled ?? default;
        return item is not null;
    }
}
