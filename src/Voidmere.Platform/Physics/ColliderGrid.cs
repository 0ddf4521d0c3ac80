using System.Numerics;

namespace Voidmere.Platform.Physics;

/// <summary>
/// Where colliders stand on the plane, for our own queries and trigger tests: a hashed grid of square cells. A
/// collider sits in every cell its box touches, in that cell's chain for its layer, so a gathering walks only the
/// layers it wants; one that would cover many cells (a wall, the play plane) sits in a short list every query looks at.
/// Moving within the same cells costs a box copy, moving on relinks only the cells entered and left. A gathering
/// reports a collider from the first cell it shares with the box asked about, so one met in several cells is reported
/// once without touching the collider itself.
/// </summary>
internal sealed class ColliderGrid
{
    private const float CellSize = 8f;
    private const float InverseCell = 1f / CellSize;
    private const int MaxCells = GridProxy.Slots;
    private const int BucketCount = 1 << 14;
    private const int BucketMask = BucketCount - 1;

    /// <summary>Boxes wider than this many cells are scanned through the list of all members instead.</summary>
    private const int MaxQueryCells = 256;

    // Each bucket is a chain through one shared pool of nodes, so the pool only grows to the most memberships ever
    // held at once, however the members spread over the buckets.
    // The node keeps its cell and a copy of its collider's box and layer, so a gathering tests them without leaving
    // the pool.
    private struct Node
    {
        public Collider? Collider;
        public int Next;
        public int Previous;
        public int Bucket;
        public int Layer;
        public int X;
        public int Y;
        public Vector2 Min;
        public Vector2 Max;
    }

    private readonly int[] _heads = new int[BucketCount];
    private Node[] _nodes = new Node[2048];
    private int _free = -1;
    private int _used;
    private readonly List<Collider> _wide = new();
    private readonly List<Collider> _members = new();
    private readonly int[] _layerCounts = new int[32];

    // Shared by every grid on the thread, so a collider moving from one grid to another never carries a mark that
    // its new grid's next gathering would mistake for its own.
    [ThreadStatic] private static int s_stamp;

    /// <summary>Layers that have at least one member, as a mask.</summary>
    public int Layers { get; private set; }

    public List<Collider> Members => _members;

    public ColliderGrid() => Array.Fill(_heads, -1);

    public void Add(Collider c, Vector2 min, Vector2 max, int layer)
    {
        ref var p = ref c.Grid;
        p.Owner = this;
        p.Min = min;
        p.Max = max;
        p.Layer = layer;
        p.MemberIndex = _members.Count;
        _members.Add(c);
        if (_layerCounts[layer]++ == 0) Layers |= 1 << layer;
        Insert(c, ref p);
    }

    public void Remove(Collider c)
    {
        ref var p = ref c.Grid;
        Take(c, ref p);
        SwapRemove(_members, p.MemberIndex, wide: false);
        if (--_layerCounts[p.Layer] == 0) Layers &= ~(1 << p.Layer);
        p.Owner = null;
        p.MemberIndex = -1;
    }

    /// <summary>Puts the collider's box where it now is; a move within its cells touches no cell.</summary>
    public void Move(Collider c, Vector2 min, Vector2 max)
    {
        ref var p = ref c.Grid;
        p.Min = min;
        p.Max = max;
        CellRange(min, max, out var x0, out var y0, out var x1, out var y1);
        if (x0 == p.X0 && y0 == p.Y0 && x1 == p.X1 && y1 == p.Y1)
        {
            for (var s = 0; s < p.SlotCount; s++)
            {
                ref var n = ref _nodes[p.Nodes[s]];
                n.Min = min;
                n.Max = max;
            }
            return;
        }
        if (p.WideIndex >= 0 || (long)(x1 - x0 + 1) * (y1 - y0 + 1) > MaxCells)
        {
            Take(c, ref p);
            Insert(c, ref p);
            return;
        }
        Shift(c, ref p, x0, y0, x1, y1);
    }

    /// <summary>
    /// Moves a collider to a new range of cells, keeping its nodes in the cells both ranges share (a fast collider's
    /// swept box mostly overlaps the last one) and linking only the cells it enters.
    /// </summary>
    private void Shift(Collider c, ref GridProxy p, int x0, int y0, int x1, int y1)
    {
        var old = p.Nodes;
        int ox0 = p.X0, oy0 = p.Y0, ox1 = p.X1, oy1 = p.Y1, oldWidth = ox1 - ox0 + 1;
        var n = 0;
        for (var y = y0; y <= y1; y++)
        for (var x = x0; x <= x1; x++)
        {
            if (x >= ox0 && x <= ox1 && y >= oy0 && y <= oy1)
            {
                var kept = old[(y - oy0) * oldWidth + (x - ox0)];
                ref var k = ref _nodes[kept];
                k.Min = p.Min;
                k.Max = p.Max;
                p.Nodes[n++] = kept;
                continue;
            }
            p.Nodes[n++] = Link(c, ref p, x, y);
        }
        for (var y = oy0; y <= oy1; y++)
        for (var x = ox0; x <= ox1; x++)
            if (x < x0 || x > x1 || y < y0 || y > y1) Unlink(old[(y - oy0) * oldWidth + (x - ox0)]);
        p.SlotCount = n;
        p.X0 = x0;
        p.Y0 = y0;
        p.X1 = x1;
        p.Y1 = y1;
    }

    public void SetLayer(Collider c, int layer)
    {
        ref var p = ref c.Grid;
        if (p.Layer == layer) return;
        if (--_layerCounts[p.Layer] == 0) Layers &= ~(1 << p.Layer);
        Take(c, ref p);
        p.Layer = layer;
        Insert(c, ref p);
        if (_layerCounts[layer]++ == 0) Layers |= 1 << layer;
    }

    /// <summary>Takes an entry out of a list by moving the last one into its place, which learns its new index.</summary>
    private static void SwapRemove(List<Collider> list, int index, bool wide)
    {
        var last = list.Count - 1;
        if (index < last)
        {
            var moved = list[last];
            list[index] = moved;
            if (wide) moved.Grid.WideIndex = index;
            else moved.Grid.MemberIndex = index;
        }
        list.RemoveAt(last);
    }

    private static void CellRange(Vector2 min, Vector2 max, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = Cell(min.X);
        y0 = Cell(min.Y);
        x1 = Cell(max.X);
        y1 = Cell(max.Y);
    }

    private static int Cell(float v) => (int)MathF.Floor(Math.Clamp(v * InverseCell, -1e8f, 1e8f));

    private static int Bucket(int x, int y, int layer) => ((x * 73856093) ^ (y * 19349663) ^ (layer * 83492791)) & BucketMask;

    private void Insert(Collider c, ref GridProxy p)
    {
        CellRange(p.Min, p.Max, out p.X0, out p.Y0, out p.X1, out p.Y1);
        var cells = ((long)p.X1 - p.X0 + 1) * ((long)p.Y1 - p.Y0 + 1);
        if (cells > MaxCells)
        {
            p.WideIndex = _wide.Count;
            _wide.Add(c);
            p.SlotCount = 0;
            return;
        }
        p.WideIndex = -1;
        var n = 0;
        for (var y = p.Y0; y <= p.Y1; y++)
        for (var x = p.X0; x <= p.X1; x++)
            p.Nodes[n++] = Link(c, ref p, x, y);
        p.SlotCount = n;
    }

    /// <summary>Puts a new node for the collider at the head of the cell's chain for its layer.</summary>
    private int Link(Collider c, ref GridProxy p, int x, int y)
    {
        var b = Bucket(x, y, p.Layer);
        var node = NewNode();
        var head = _heads[b];
        _nodes[node] = new Node { Collider = c, Next = head, Previous = -1, Bucket = b, Layer = p.Layer, X = x, Y = y, Min = p.Min, Max = p.Max };
        if (head >= 0) _nodes[head].Previous = node;
        _heads[b] = node;
        return node;
    }

    private void Unlink(int node)
    {
        ref var n = ref _nodes[node];
        if (n.Previous >= 0) _nodes[n.Previous].Next = n.Next;
        else _heads[n.Bucket] = n.Next;
        if (n.Next >= 0) _nodes[n.Next].Previous = n.Previous;
        n = new Node { Next = _free };
        _free = node;
    }

    private int NewNode()
    {
        if (_free >= 0)
        {
            var node = _free;
            _free = _nodes[node].Next;
            return node;
        }
        if (_used == _nodes.Length) Array.Resize(ref _nodes, _nodes.Length * 2);
        return _used++;
    }

    private void Take(Collider c, ref GridProxy p)
    {
        if (p.WideIndex >= 0)
        {
            SwapRemove(_wide, p.WideIndex, wide: true);
            p.WideIndex = -1;
            return;
        }
        for (var s = 0; s < p.SlotCount; s++) Unlink(p.Nodes[s]);
        p.SlotCount = 0;
    }

    /// <summary>Adds the members whose boxes overlap the box and whose layer is in the mask to the list.</summary>
    public void Gather(Vector2 min, Vector2 max, int layerMask, List<Collider> into)
    {
        if ((Layers & layerMask) == 0) return;
        var stamp = ++s_stamp;
        for (var i = 0; i < _wide.Count; i++) Consider(_wide[i], min, max, layerMask, stamp, into);
        CellRange(min, max, out var x0, out var y0, out var x1, out var y1);
        var cells = ((long)x1 - x0 + 1) * ((long)y1 - y0 + 1);
        if (cells > MaxQueryCells || cells > _members.Count)
        {
            for (var i = 0; i < _members.Count; i++) Consider(_members[i], min, max, layerMask, stamp, into);
            return;
        }
        var layers = Layers & layerMask;
        for (var y = y0; y <= y1; y++)
        for (var x = x0; x <= x1; x++)
        for (var bits = layers; bits != 0; bits &= bits - 1)
        {
            for (var n = _heads[Bucket(x, y, BitOperations.TrailingZeroCount(bits))]; n >= 0;)
            {
                ref var node = ref _nodes[n];
                n = node.Next;
                if (node.X != x || node.Y != y || (layerMask & (1 << node.Layer)) == 0) continue;
                if (node.Min.X > max.X || node.Max.X < min.X || node.Min.Y > max.Y || node.Max.Y < min.Y) continue;
                // The first cell, row by row, that the collider's cells and the box's share: the walk meets it there
                // first, and only there is it reported.
                if (x != Math.Max(x0, Cell(node.Min.X)) || y != Math.Max(y0, Cell(node.Min.Y))) continue;
                into.Add(node.Collider!);
            }
        }
    }

    private static void Consider(Collider c, Vector2 min, Vector2 max, int layerMask, int stamp, List<Collider> into)
    {
        ref var p = ref c.Grid;
        if (p.Stamp == stamp) return;
        p.Stamp = stamp;
        if ((layerMask & (1 << p.Layer)) == 0) return;
        if (p.Min.X > max.X || p.Max.X < min.X || p.Min.Y > max.Y || p.Max.Y < min.Y) return;
        into.Add(c);
    }

    /// <summary>
    /// Walks the cells along <paramref name="from"/> + <paramref name="step"/> * t for t in [0, length], nearest
    /// first, handing each member met (once) to the visitor, until the visitor wants nothing beyond the cells reached
    /// (it starts by wanting nothing past <paramref name="reach"/>).
    /// </summary>
    public void WalkRay(Vector2 from, Vector2 step, float length, float reach, int layerMask, IRayVisitor visitor)
    {
        if ((Layers & layerMask) == 0) return;
        var stamp = ++s_stamp;
        for (var i = 0; i < _wide.Count; i++)
        {
            var c = _wide[i];
            ref var p = ref c.Grid;
            p.Stamp = stamp;
            if ((layerMask & (1 << p.Layer)) != 0) reach = MathF.Min(reach, visitor.Visit(c));
        }
        var to = from + step * length;
        CellRange(Vector2.Min(from, to), Vector2.Max(from, to), out var bx0, out var by0, out var bx1, out var by1);
        if (((long)bx1 - bx0 + 1) * ((long)by1 - by0 + 1) > _members.Count)
        {
            // A long ray over few members: visit them all.
            for (var i = 0; i < _members.Count; i++)
            {
                var c = _members[i];
                ref var p = ref c.Grid;
                if (p.Stamp == stamp) continue;
                p.Stamp = stamp;
                if ((layerMask & (1 << p.Layer)) != 0) visitor.Visit(c);
            }
            return;
        }

        var x = Cell(from.X);
        var y = Cell(from.Y);
        var endX = Cell(to.X);
        var endY = Cell(to.Y);
        var stepX = step.X > 0f ? 1 : -1;
        var stepY = step.Y > 0f ? 1 : -1;
        // The ray parameter at which the next vertical and horizontal cell lines are crossed.
        var deltaX = step.X != 0f ? MathF.Abs(CellSize / step.X) : float.PositiveInfinity;
        var deltaY = step.Y != 0f ? MathF.Abs(CellSize / step.Y) : float.PositiveInfinity;
        var nextX = step.X != 0f ? ((step.X > 0f ? x + 1 : x) * CellSize - from.X) / step.X : float.PositiveInfinity;
        var nextY = step.Y != 0f ? ((step.Y > 0f ? y + 1 : y) * CellSize - from.Y) / step.Y : float.PositiveInfinity;
        var entered = 0f;
        for (var guard = 0; guard < 100_000; guard++)
        {
            if (entered > reach) return;
            for (var bits = Layers & layerMask; bits != 0; bits &= bits - 1)
            for (var n = _heads[Bucket(x, y, BitOperations.TrailingZeroCount(bits))]; n >= 0; n = _nodes[n].Next)
            {
                var c = _nodes[n].Collider!;
                ref var p = ref c.Grid;
                if (p.Stamp == stamp) continue;
                p.Stamp = stamp;
                if ((layerMask & (1 << p.Layer)) != 0) reach = MathF.Min(reach, visitor.Visit(c));
            }
            if (x == endX && y == endY) return;
            if (nextX < nextY)
            {
                entered = nextX;
                nextX += deltaX;
                x += stepX;
            }
            else
            {
                entered = nextY;
                nextY += deltaY;
                y += stepY;
            }
            if (entered > length) return;
        }
    }
}
