/*
 * Checks the walkable grid that path finding uses: which cells an obstacle blocks, when they
 * become free again and what route results. Field builds an engine scene with one wall and a graph
 * round it, and the tests then remove the wall in different ways. The graph does not follow such
 * changes by itself, so the order is to remove the wall, tick the engine, and call UpdateGraph
 * with the area the wall covered.
 */
using System.Numerics;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Navigation;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.Tests.Physics;

namespace Voidmere.Platform.Tests.Navigation;

public class GridGraphTests
{
    private const int RockLayer = 8;

    // 40 x 40 units of 2-unit cells round the origin, with a wall across the middle (x -10 to 10 at z 0).
    private static (GridGraph Graph, GameObject Wall) Field(Engine engine)
    {
        var wall = PhysicsKit.Box("Wall", Vector3.Zero, new Vector3(20f, 2f, 2f), layer: RockLayer);
        var graph = new GameObject("Graph").AddComponent<GridGraph>();
        graph.width = graph.depth = 20;
        graph.nodeSize = 2f;
        // The mask has one bit per layer, so layer 8 is bit 8, or 256. Without that bit the wall
        // would not count as an obstacle.
        graph.obstacleMask = 1 << RockLayer;
        // After this tick the graph already knows its blocked cells; the tests read them without
        // calling UpdateGraph first.
        engine.Tick();
        return (graph, wall);
    }

    private static Bounds WallBounds(GameObject wall) => wall.GetComponent<BoxCollider>()!.Bounds;

    public enum Gone
    {
        SwitchedOff,
        Destroyed,
    }

    [Theory]
    [InlineData(Gone.SwitchedOff)]
    [InlineData(Gone.Destroyed)]
    public void UpdatingTheGraphOverADestroyedBoxFreesItsCells(Gone how)
    {
        using var engine = new Engine();
        var (graph, wall) = Field(engine);
        // Taken while the collider is still there, because UpdateGraph needs the area after the
        // wall has gone.
        var bounds = WallBounds(wall);
        var blocked = graph.BlockedCount;
        // The wall is 20 units long and a cell is 2 wide, so at least ten cells lie under it.
        Assert.True(blocked >= 10, $"{blocked} cells blocked");
        Assert.False(graph.IsWalkable(new Vector3(1f, 0f, 0f)));

        if (how == Gone.SwitchedOff) wall.GetComponent<BoxCollider>()!.Enabled = false;
        else SceneObject.DestroyImmediate(wall);
        engine.Tick();
        // Until someone says so, the graph keeps what it saw.
        Assert.Equal(blocked, graph.BlockedCount);

        graph.UpdateGraph(bounds);

        Assert.Equal(0, graph.BlockedCount);
        Assert.True(graph.IsWalkable(new Vector3(1f, 0f, 0f)));
    }

    [Fact]
    public void AnUpdateChecksOnlyTheCellsUnderItsBox()
    {
        using var engine = new Engine();
        var (graph, wall) = Field(engine);
        wall.GetComponent<BoxCollider>()!.Enabled = false;
        engine.Tick();

        // Only the left end of the wall is looked at again.
        graph.UpdateGraph(new Bounds(new Vector3(-8f, 0f, 0f), new Vector3(3f, 2f, 1f)));

        Assert.True(graph.IsWalkable(new Vector3(-9f, 0f, 0f)));
        Assert.False(graph.IsWalkable(new Vector3(5f, 0f, 0f)));
    }

    [Fact]
    public void AWayLeadsRoundTheWallUntilItGoesAndThenStraightThrough()
    {
        using var engine = new Engine();
        var (graph, wall) = Field(engine);
        var path = new List<Vector3>();
        var from = new Vector3(0f, 0f, -9f);
        var to = new Vector3(0f, 0f, 9f);

        Assert.True(graph.FindPath(from, to, path));
        // A detour needs at least one corner on either side of the wall plus the goal. The list
        // ends at the exact goal, not at the centre of its cell.
        Assert.True(path.Count >= 3, $"{path.Count} points");
        Assert.Equal(to, path[^1]);
        Assert.Contains(path, p => MathF.Abs(p.X) > 10f); // round one end of the wall
        foreach (var p in path) Assert.True(graph.IsWalkable(p), $"{p} is blocked");

        var bounds = WallBounds(wall);
        SceneObject.DestroyImmediate(wall);
        engine.Tick();
        graph.UpdateGraph(bounds);

        Assert.True(graph.FindPath(from, to, path));
        // With the wall gone the route is the goal alone, so the start is not part of a path. The
        // list still held the old detour, which shows that FindPath replaces its contents.
        Assert.Equal([to], path);
    }

    [Fact]
    public void NoWayLeadsOffTheGraphOrIntoABlockedCell()
    {
        using var engine = new Engine();
        var (graph, _) = Field(engine);
        // The list starts with a point in it, so finding it empty below proves that a failed
        // search clears it.
        var path = new List<Vector3> { Vector3.One };

        // The grid ends 20 units from the origin, so z 30 lies off it. The second search aims at
        // (1, 0, 0), which is on the grid but inside the wall.
        Assert.False(graph.FindPath(new Vector3(0f, 0f, -9f), new Vector3(0f, 0f, 30f), path));
        Assert.Empty(path);
        Assert.False(graph.FindPath(new Vector3(0f, 0f, -9f), new Vector3(1f, 0f, 0f), path));
        Assert.Same(graph, GridGraph.active);
    }
}
