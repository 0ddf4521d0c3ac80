namespace Voidmere.Platform.Rendering;

/// <summary>
/// Something with one colour that animations and tweens may change: a renderer (through its own material), an
/// interface graphic.
/// </summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
