/*
 * Covers three scene behaviours on their own: WaypointMovement sending an agent along its
 * waypoints, automaticDoors sliding a wing and colouring its lights, and Spawner scattering
 * templates. Each object is set up while inactive and then switched on, so its startup code sees
 * the finished settings. The patrol and door tests advance in steps of 0.1 s, and the expected
 * door positions are worked out from that.
 */
using System.Numerics;
using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Tests.Level;

public class SceneBehaviourTests
{
    /// <summary>
    /// Plays both sides the patrol needs: it says when the agent has arrived, which the test sets
    /// by hand, and it receives the next target.
    /// </summary>
    private sealed class Agent : Behaviour, IPathAgent, IPathDestination
    {
        public bool Arrived;
        public bool reachedDestination => Arrived;
        public Transform? target { get; set; }
    }

    // The waypoints a patrol makes for, one arrival after another, starting at its index.
    [Theory]
    [InlineData(3, true, 0, 7, "1 2 0 1 2 0 1")]
    [InlineData(3, true, 2, 4, "0 1 2 0")] // the wrap goes on from the first waypoint
    [InlineData(3, false, 0, 5, "1 2 2 2 2")] // without repeats it stays at the last
    [InlineData(1, true, 0, 3, "0 0 0")]
    public void APatrolFollowsItsWaypointsInOrderAndWrapsOnFromTheFirst(int count, bool repeat, int start, int arrivals,
        string targets)
    {
        using var engine = new Engine();
        var go = new GameObject("Enemy");
        go.SetActive(false);
        var agent = go.AddComponent<Agent>();
        var patrol = go.AddComponent<WaypointMovement>();
        // Each waypoint is named after its index, so the names of the targets spell out the route.
        patrol.wayPointList = Enumerable.Range(0, count).Select(i => new GameObject(i.ToString()).Transform).ToArray();
        patrol.repeatWaypoints = repeat;
        patrol.startingPoint = start;
        patrol.enableAtTime = 0.1f;
        go.SetActive(true);
        engine.StepFrames(3, 0.1f);
        Assert.Equal(start.ToString(), agent.target!.Name);

        var seen = new List<string>();
        for (var i = 0; i < arrivals; i++)
        {
            // Arrival is reported for one frame only; left on, the next frame would count as
            // another arrival.
            agent.Arrived = true;
            engine.Step(0.1f);
            agent.Arrived = false;
            seen.Add(agent.target!.Name);
        }

        Assert.Equal(targets, string.Join(" ", seen));
        // The end is reached only without repeats, once the waypoints from the starting one onward
        // have all been visited: three arrivals for three waypoints from index 0.
        Assert.Equal(!repeat && arrivals >= count - start, patrol.reachedEnd);
    }

    /// <summary>
    /// Builds a door whose wing slides from 0 to 4 on X. At speed 2 the opening grows by 0.2 of the
    /// way, or 0.8 units, in each step of 0.1 s.
    /// </summary>
    private static automaticDoors Door(bool openable, out Transform wing)
    {
        var go = new GameObject("Door");
        go.SetActive(false);
        var door = go.AddComponent<automaticDoors>();
        wing = new GameObject("Wing").Transform;
        wing.Parent = go.Transform;
        door.doorsWing = wing;
        door.openedPosition = new Vector3(4f, 0f, 0f);
        door.openSpeed = 2f;
        door.openable = openable;
        var light = new GameObject("Light").AddComponent<Light>();
        door.lights.Add(light);
        go.SetActive(true);
        return door;
    }

    [Fact]
    public void ADoorAskedToOpenWhileClosingTurnsBackFromWhereItIs()
    {
        using var engine = new Engine();
        var door = Door(openable: true, out var wing);
        engine.Step(0.1f);
        door.Open();
        engine.StepFrames(4, 0.1f); // 0.8 of the way
        door.Close();
        engine.StepFrames(2, 0.1f);
        // Two closing steps take the door from 0.8 back to 0.4 of the way, and 0.4 of 4 units is
        // 1.6.
        Assert.Equal(1.6f, wing.LocalPosition.X, 3);

        door.Open();
        engine.Step(0.1f);

        // One more opening step gives 0.6 of the way, or 2.4. Starting again from the closed
        // position would give 0.8.
        Assert.Equal(2.4f, wing.LocalPosition.X, 3);
        Assert.Equal(automaticDoors.StateOpening, door.state);
    }

    [Fact]
    public void ADoorThatCannotOpenShowsItsClosedColourAndIgnoresItsTerminal()
    {
        using var engine = new Engine();
        var door = Door(openable: false, out var wing);
        engine.Step(0.1f);

        door.Open();
        engine.StepFrames(5, 0.1f);

        Assert.Equal(Vector3.Zero, wing.LocalPosition);
        Assert.Equal(door.closedColor, door.lights[0].color);
        // The light shows whether the door may open, not whether it is open: the colour changes at
        // once, with no frame stepped and the wing still at zero.
        door.setOpenable(true);
        Assert.Equal(door.openedColor, door.lights[0].color);
    }

    [Theory]
    [InlineData(3, 5)] // three different templates
    [InlineData(5, 5)]
    [InlineData(7, 5)] // repeats only once all five are used
    public void AUniqueScatterUsesEveryTemplateBeforeItRepeatsOne(int items, int templates)
    {
        using var engine = new Engine();
        var level = new GameObject("Level").AddComponent<LevelController>();
        // A very wide level leaves plenty of room between random positions, so few items are
        // skipped for being too close.
        level.sceneWidth = 10_000f;
        var prefabs = Enumerable.Range(0, templates).Select(i => new GameObject("T" + i)).ToArray();
        foreach (var prefab in prefabs) prefab.SetActive(false);
        var go = new GameObject("Scatter");
        go.SetActive(false);
        var spawner = go.AddComponent<Spawner>();
        spawner.levelController = level;
        spawner.allowOverlap = true;
        spawner.spawnCountUniques = items;
        spawner.spawnItemsUnique = prefabs;
        go.SetActive(true);

        // The items are placed as the spawner is switched on, so no frame is stepped. Inactive
        // objects are included because the templates themselves are inactive.
        var names = spawner.GetComponentsInChildren<Transform>(includeInactive: true)
            .Where(t => t != spawner.Transform).Select(t => t.Name).ToArray();

        // An item whose two draws both land too close to others is skipped; the ones placed never repeat early.
        Assert.InRange(names.Length, 1, items);
        // Seven items placed from five templates must show five different names, and three placed
        // must show three.
        Assert.Equal(Math.Min(names.Length, templates), names.Distinct().Count());
    }
}
