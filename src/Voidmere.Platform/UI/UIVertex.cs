using System.Numerics;

namespace Voidmere.Platform.UI;

/// <summary>One corner of what a <see cref="CanvasRenderer"/> draws, in the element's canvas units about its pivot.</summary>
public struct UIVertex
{
    public Vector3 position;
    public Vector3 normal;
    public Vector2 uv0;
    public Vector4 tangent;
    public Color color;
}
