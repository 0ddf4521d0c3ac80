/*
 * Keeps a collider's grid bookkeeping by value, with its node slots as sixteen ints inline rather
 * than in a separate array.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Voidmere.Platform.Physics;

/// <summary>A collider's place in a <see cref="ColliderGrid"/>, kept inside the collider.</summary>
internal struct GridProxy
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
    public NodeSlots Nodes;

    /// <summary>
    /// Lets new GridProxy() run the -1 initializers; default(GridProxy) skips them and leaves both
    /// indices at 0.
    /// </summary>
    public GridProxy()
    {
    }

    [InlineArray(Slots)]
    public struct NodeSlots
    {
        private int _element;
    }
}
