using System.Numerics;

namespace Voidmere.Platform.Physics;

/// <summary>A collider's place in a <see cref="ColliderGrid"/>.</summary>
internal sealed class GridProxy
{
    public const int Slots = 16;

    public ColliderGrid? Owner;
    public Vector2 Min;
    public Vector2 Max;
    public int Layer;
    public int X0, Y0, X1, Y1;
    public int MemberIndex = -1;
    public int WideIndex = -1;
    public int Stamp;
    public int SlotCount;
    public readonly int[] Nodes = new int[Slots];
}
