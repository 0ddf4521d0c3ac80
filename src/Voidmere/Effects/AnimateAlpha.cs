using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;

namespace Voidmere.Effects;

/// <summary>Scrolls the alpha mask of an interface image, so a sheen sweeps across it.</summary>
public sealed class AnimateAlpha : Behaviour
{
    /// <summary>Mask widths per second.</summary>
    public float scrollSpeedAlpha;

    public Vector2 scrollVectorAlpha = new(1f, 0f);

    [Runtime] public Image? image;

    protected override void Start() => image = GetComponent<Image>();

    protected override void Update()
    {
        if (scrollSpeedAlpha == 0f || image?.Material is not { } material) return;
        material.SetTextureOffset(Image.AlphaMap, scrollVectorAlpha * (Time.time * scrollSpeedAlpha));
    }
}
