using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;

namespace Voidmere.Hangar;

/// <summary>Puts one of the hangar's own pictures (<see cref="HangarIcons"/>, by name under "Hangar/") into its image.</summary>
public sealed class HangarPicture : Behaviour
{
    public string picture = "";

    protected override void Awake()
    {
        if (GetComponent<Image>() is { } image && HangarIcons.Get(picture) is { } sprite) image.Sprite = sprite;
    }
}
