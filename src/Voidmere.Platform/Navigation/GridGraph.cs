using System.Numerics;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Navigation;

/// <summary>
/// The path-finding graph of a scene: square cells of <see cref="nodeSize"/> over the play plane round
/// <see cref="center"/>, each walkable unless a solid collider of <see cref="obstacleMask"/> touches its inner circle.
/// <see cref="Scan"/> checks every cell (at start, and when a level asks for a rescan); <see cref="UpdateGraph"/>
/// checks again only the cells under a box, so an obstacle switched off or destroyed frees its cells and one
/// switched on takes them. <see cref="FindPath"/> searches the cells (eight ways, no corner cut across a blocked
/// cell) without allocating once the graph is scanned. The first live graph of the scenes is <see cref="active"/>.
/// </summary>
public sealed class GridGraph : Behaviour
{
    private static readonly Published<GridGraph> s_active = new();

    // Eight neighbours: the four straight ones first.
    private static readonly int[] s_dx = [1, -1, 0, 0, 1, 1, -1, -1];
    private static readonly int[] s_dz = [0, 0, 1, -1, 1, -1, 1, -1];

    /// <summary>The graph path-finding uses, or null when no scene has one.</summary>
    public static GridGraph? active => s_active.Value;

    /// <summary>The middle of the graph on the play plane, world units.</summary>
    public Vector3 center;

    /// <summary>Cells across (x) and deep (z).</summary>
    public int width = 100, depth = 100;

    /// <summary>World units per cell side.</summary>
    public float nodeSize = 2f;

    /// <summary>Layers whose solid colliders block cells.</summary>
    public int obstacleMask;

    public bool scanOnStart = true;

    private bool[] _blocked = [];
    private float[] _cost = [];
    private int[] _from = [];
    private int[] _stamp = [];
    private int[] _heap = [];
    private int _heapCount;
    private int _search;

    /// <summary>Whether the cells have been checked.</summary>
    public bool Scanned { get; private set; }

    /// <summary>How many cells are blocked now.</summary>
    public int BlockedCount { get; private set; }

    protected override void Awake() => s_active.TryPublish(this);

    protected override void Start()
    {
        if (scanOnStart && !Scanned) Scan();
    }

    protected override void OnDestroy() => s_active.Clear(this);

    /// <summary>Checks every cell against the physics world.</summary>
    public void Scan()
    {
        var count = Math.Max(0, width) * Math.Max(0, depth);
        if (_blocked.Length != count)
        {
            _blocked = new bool[count];
            _cost = new float[count];
            _from = new int[count];
            _stamp = new int[count];
            // Room for a cell pushed again each time a shorter way to it turns up.
            _heap = new int[count * 8];
        }
        BlockedCount = 0;
        for (var z = 0; z < depth; z++)
        for (var x = 0; x < width; x++)
            Check(x, z);
        Scanned = true;
    }

    /// <summary>Checks again the cells that meet <paramref name="bounds"/>; the rest of the graph stays as it was.</summary>
    public void UpdateGraph(Bounds bounds)
    {
        if (!Scanned) return;
        // A cell's check reaches half a cell past its edges, so the cells that may have seen the box reach as far.
        var reach = new Vector3(nodeSize * 0.5f, 0f, nodeSize * 0.5f);
        var min = bounds.Min - reach;
        var max = bounds.Max + reach;
        CellOf(min, out var x0, out var z0);
        CellOf(max, out var x1, out var z1);
        x0 = Math.Max(x0, 0);
        z0 = Math.Max(z0, 0);
        x1 = Math.Min(x1, width - 1);
        z1 = Math.Min(z1, depth - 1);
        for (var z = z0; z <= z1; z++)
        for (var x = x0; x <= x1; x++)
            Check(x, z);
    }

    /// <summary>Whether the cell under a world point can be crossed; outside the graph nothing can.</summary>
    public bool IsWalkable(Vector3 point)
        => CellOf(point, out var x, out var z) && !_blocked[z * width + x];

    /// <summary>The cell under a world point; false when the point lies outside the graph.</summary>
    public bool CellOf(Vector3 point, out int x, out int z)
    {
        var origin = Origin;
        x = (int)MathF.Floor((point.X - origin.X) / nodeSize);
        z = (int)MathF.Floor((point.Z - origin.Z) / nodeSize);
        return Scanned && x >= 0 && z >= 0 && x < width && z < depth;
    }

    /// <summary>The middle of a cell on the play plane.</summary>
    public Vector3 CellCenter(int x, int z)
    {
        var origin = Origin;
        return new Vector3(origin.X + (x + 0.5f) * nodeSize, center.Y, origin.Z + (z + 0.5f) * nodeSize);
    }

    /// <summary>
    /// The way from one point to another round the blocked cells: the middles of the cells where the way turns, then
    /// <paramref name="to"/> itself, written into <paramref name="path"/>. False, with the path empty, when either
    /// point is off the graph or no way leads there.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> path)
    {
        path.Clear();
        if (!CellOf(from, out var sx, out var sz) || !CellOf(to, out var gx, out var gz)) return false;
        var start = sz * width + sx;
        var goal = gz * width + gx;
        if (_blocked[goal]) return false;
        if (start == goal)
        {
            path.Add(to);
            return true;
        }
        if (++_search == int.MaxValue)
        {
            Array.Clear(_stamp);
            _search = 1;
        }
        _heapCount = 0;
        Visit(start, -1, 0f);
        Push(start, gx, gz);
        while (_heapCount > 0)
        {
            var cell = Pop(gx, gz);
            if (cell == goal) break;
            var cx = cell % width;
            var cz = cell / width;
            for (var d = 0; d < 8; d++)
            {
                var nx = cx + s_dx[d];
                var nz = cz + s_dz[d];
                if (nx < 0 || nz < 0 || nx >= width || nz >= depth) continue;
                var next = nz * width + nx;
                if (_blocked[next]) continue;
                // A diagonal step squeezes past no blocked corner.
                if (d >= 4 && (_blocked[cz * width + nx] || _blocked[nz * width + cx])) continue;
                var cost = _cost[cell] + (d >= 4 ? 1.41421356f : 1f);
                if (_stamp[next] == _search && cost >= _cost[next]) continue;
                Visit(next, cell, cost);
                Push(next, gx, gz);
            }
        }
        if (_stamp[goal] != _search) return false;
        // Walk back from the goal, keeping the cells where the way turns.
        var after = -1;
        for (var cell = goal; cell != start;)
        {
            var previous = _from[cell];
            if (after < 0) path.Add(to);
            else if (Heading(previous, cell) != Heading(cell, after)) path.Add(CellCenter(cell % width, cell / width));
            after = cell;
            cell = previous;
        }
        path.Reverse();
        return true;
    }

    private Vector3 Origin => new(center.X - width * nodeSize * 0.5f, center.Y, center.Z - depth * nodeSize * 0.5f);

    private int Heading(int from, int to) => (to % width - from % width + 1) * 3 + (to / width - from / width + 1);

    private void Check(int x, int z)
    {
        var i = z * width + x;
        var was = _blocked[i];
        var now = Physics.Physics.CheckSphere(CellCenter(x, z), nodeSize * 0.5f, obstacleMask, QueryTriggerInteraction.Ignore);
        _blocked[i] = now;
        if (now != was) BlockedCount += now ? 1 : -1;
    }

    private void Visit(int cell, int from, float cost)
    {
        _stamp[cell] = _search;
        _from[cell] = from;
        _cost[cell] = cost;
    }

    private float Estimate(int cell, int gx, int gz)
    {
        var dx = MathF.Abs(cell % width - gx);
        var dz = MathF.Abs(cell / width - gz);
        return MathF.Max(dx, dz) + 0.41421356f * MathF.Min(dx, dz);
    }

    private float Rank(int cell, int gx, int gz) => _cost[cell] + Estimate(cell, gx, gz);

    private void Push(int cell, int gx, int gz)
    {
        if (_heapCount == _heap.Length) return;
        var i = _heapCount++;
        _heap[i] = cell;
        var rank = Rank(cell, gx, gz);
        while (i > 0)
        {
            var parent = (i - 1) / 2;
            if (Rank(_heap[parent], gx, gz) <= rank) break;
            _heap[i] = _heap[parent];
            i = parent;
        }
        _heap[i] = cell;
    }

    private int Pop(int gx, int gz)
    {
        var top = _heap[0];
        var last = _heap[--_heapCount];
        var i = 0;
        var rank = Rank(last, gx, gz);
        while (true)
        {
            var child = i * 2 + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && Rank(_heap[child + 1], gx, gz) < Rank(_heap[child], gx, gz)) child++;
            if (Rank(_heap[child], gx, gz) >= rank) break;
            _heap[i] = _heap[child];
            i = child;
        }
        if (_heapCount > 0) _heap[i] = last;
        return top;
    }
}
