using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;

namespace Voidmere.World;

/// <summary>Gives a scrap drop one of several looks each time it comes into play.</summary>
public sealed class ScrapPicker : Behaviour
{
    public GameObject[] scrapParts = [];

    [Runtime] public int picked;

    protected override void OnEnable()
    {
        if (scrapParts.Length == 0) return;
        picked = RandomX.Range(0, scrapParts.Length);
        for (var i = 0; i < scrapParts.Length; i++)
        {
            var part = scrapParts[i];
            var show = i == picked;
            if (part is not null && part.ActiveSelf != show) part.SetActive(show);
        }
    }
}
