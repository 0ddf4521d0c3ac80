/*
 * Builds the warp map once, on waking, from the point and route tables. The first pass creates a
 * destination per point and records its rectangle under the level name; the second draws lines
 * between recorded rectangles, so the points must be placed first. Each object gets its fields
 * before it is activated and checked.
 */
using Voidmere.Menus;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;

namespace Voidmere.Hangar;

/// <summary>Lays the warp map out when it wakes: a destination point per level, then the travel lines beneath them.</summary>
public sealed class WarpMap : Behaviour
{
    public WarpMapPoint[] points = [];
    public WarpMapRoute[] routes = [];
    public RectTransform? holder;
    public GameObject? pointPrefab, linePrefab;

    /// <summary>The worlds' tints, in turn along the route.</summary>
    public Color[] worldColours = [];
    [Runtime] public List<DestinationPoint> destinations = new();

    protected override void Awake()
    {
        // Destinations already in the list mean the map has been laid out, so waking again adds no
        // second set.
        if (holder is null || pointPrefab is null || destinations.Count > 0) return;
        // Names match by exact case. If two points share a name, the later one replaces the
        // earlier and the routes attach to it.
        var placed = new Dictionary<string, RectTransform>(StringComparer.Ordinal);
        for (var i = 0; i < points.Length; i++)
        {
            if (points[i] is not { } at) continue;
            var go = Instantiate(pointPrefab, holder.Transform);
            go.Name = "Warp_" + at.levelName;
            if (go.GetComponent<RectTransform>() is { } rt)
            {
                rt.AnchoredPosition = at.position;
                placed[at.levelName] = rt;
            }
            if (go.GetComponent<DestinationPoint>() is { } point)
            {
                point.levelName = at.levelName;
                point.lockOnOtherCompletion = at.lockOnOtherCompletion;
                point.levelFinishedLock = at.levelFinishedLock;
                destinations.Add(point);
            }
            if (go.Transform.Find("World")?.GameObject.GetComponent<Image>() is { } world)
            {
                world.Sprite = HangarIcons.World(i);
                // Tints repeat by table index: with 3 colours, index 4 takes colour 4 % 3 = 1. The
                // length check avoids a remainder by zero, and an empty table keeps the prefab's
                // colour.
                if (worldColours.Length > 0) world.Color = worldColours[i % worldColours.Length];
            }
            // Activated after its fields are filled, so code that runs on enabling already sees
            // the level name and locks.
            go.SetActive(true);
            go.GetComponent<DestinationPoint>()?.CheckLevel();
        }
        if (linePrefab is null) return;
        foreach (var route in routes)
        {
            // A route gets no line unless both its levels were placed above.
            if (route is null || !placed.TryGetValue(route.beginningLevel, out var a) || !placed.TryGetValue(route.endLevel, out var b)) continue;
            var go = Instantiate(linePrefab, holder.Transform);
            // First among its siblings, so the points are drawn over it.
            go.Transform.SetSiblingIndex(0);
            if (go.GetComponent<TravelLine>() is { } line)
            {
                line.beginningLevel = route.beginningLevel;
                line.endLevel = route.endLevel;
            }
            if (go.GetComponent<LineBetween>() is { } shape)
            {
                shape.from = a;
                shape.to = b;
            }
            go.SetActive(true);
            go.GetComponent<LineBetween>()?.Place();
            go.GetComponent<TravelLine>()?.CheckLevel();
        }
    }
}
