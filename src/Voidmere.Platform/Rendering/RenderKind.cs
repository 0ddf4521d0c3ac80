/*
 * Sorts renderers by drawn shape; lines and trails both report Ribbon.
 */
namespace Voidmere.Platform.Rendering;

internal enum RenderKind
{
    Mesh,
    Ribbon,
}
