using System.Numerics;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;

namespace Voidmere.Effects;

/// <summary>
/// Fills a backdrop with decoration: <see cref="Generate"/> scatters <see cref="debrisGenerationQuantity"/> main
/// decorations in a box about the generation point, keeping them <see cref="clearDistance"/> apart where it can,
/// switches off some of their parts and strews smaller decorations around them. Run when a backdrop is built, not
/// in play.
/// </summary>
public sealed class BackgroundDecorator : Behaviour
{
    /// <summary>A decoration to scatter, and what may be done to it once placed.</summary>
    public sealed class MainDecoratorObject
    {
        public GameObject? go;

        /// <summary>Switch off <see cref="minDisableChildren"/> to <see cref="maxDisableChildren"/> of its parts.</summary>
        public bool deactivateRandomChild;

        public int minDisableChildren, maxDisableChildren;

        /// <summary>Up to this many of the small decorations around it.</summary>
        public int maxChildDecorators;

        /// <summary>Each small decoration lies this much farther out along one direction than the one before.</summary>
        public float minDistanceChild, maxDistanceChild;
    }

    private const int Draws = 10;

    public MainDecoratorObject[] mainDecorations = [];
    public GameObject[] childDecorators = [];

    /// <summary>Where decorations go; this object when not set.</summary>
    public Transform? generationPoint;

    /// <summary>World units of the box decorations are scattered in.</summary>
    public Vector3 boxSize = new(40f, 4f, 40f);

    /// <summary>World units two decorations keep apart when they can.</summary>
    public float clearDistance = 2f;

    /// <summary>Clear what an earlier run made first.</summary>
    public bool deleteChildren;

    public int debrisGenerationQuantity = 20;

    public void Generate()
    {
        var point = generationPoint.IsAlive() ? generationPoint! : Transform;
        if (deleteChildren)
            for (var i = point.ChildCount - 1; i >= 0; i--) DestroyImmediate(point.GetChild(i).GameObject);
        var placed = new List<Vector3>(Math.Max(0, debrisGenerationQuantity));
        for (var n = 0; n < debrisGenerationQuantity; n++)
        {
            var at = ClearPoint(placed);
            placed.Add(at);
            if (mainDecorations.Length == 0) continue;
            var pick = mainDecorations[RandomX.Range(0, mainDecorations.Length)];
            if (pick?.go is null) continue;
            var made = Instantiate(pick.go, point.Position + at, RandomX.Rotation, point);
            if (pick.deactivateRandomChild) DisableSomeParts(made, pick);
            if (pick.maxChildDecorators > 0) Strew(made, pick);
        }
    }

    // Up to ten draws for a point clear of the others; the last draw when none is.
    private Vector3 ClearPoint(List<Vector3> placed)
    {
        var at = Vector3.Zero;
        for (var draw = 0; draw < Draws; draw++)
        {
            at = new Vector3(Half(boxSize.X), Half(boxSize.Y), Half(boxSize.Z));
            if (IsClear(at, placed)) break;
        }
        return at;
    }

    private static float Half(float size) => RandomX.Range(-size * 0.5f, size * 0.5f);

    private bool IsClear(Vector3 at, List<Vector3> placed)
    {
        foreach (var other in placed)
            if (Vector3.Distance(at, other) < clearDistance) return false;
        return true;
    }

    private static void DisableSomeParts(GameObject made, MainDecoratorObject pick)
    {
        var t = made.Transform;
        var count = Math.Min(RandomX.Range(pick.minDisableChildren, pick.maxDisableChildren + 1), t.ChildCount);
        var active = new List<GameObject>(t.ChildCount);
        for (var i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).GameObject.ActiveSelf) active.Add(t.GetChild(i).GameObject);
        for (var i = 0; i < count && active.Count > 0; i++)
        {
            var k = RandomX.Range(0, active.Count);
            active[k].SetActive(false);
            active.RemoveAt(k);
        }
    }

    private void Strew(GameObject made, MainDecoratorObject pick)
    {
        var count = RandomX.Range(0, pick.maxChildDecorators + 1);
        var u = RandomX.InsideUnitSphere;
        for (var i = 0; i < count; i++)
        {
            u *= RandomX.Range(pick.minDistanceChild, pick.maxDistanceChild);
            if (childDecorators.Length == 0) continue;
            var child = childDecorators[RandomX.Range(0, childDecorators.Length)];
            if (child is not null) Instantiate(child, made.Transform.Position + u, RandomX.Rotation, made.Transform);
        }
    }
}
