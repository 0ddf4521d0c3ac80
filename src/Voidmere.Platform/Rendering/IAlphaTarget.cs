namespace Voidmere.Platform.Rendering;

/// <summary>Something with an opacity that animations and tweens may change, such as a group of interface elements.</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
