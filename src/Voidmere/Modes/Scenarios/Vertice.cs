using System.Numerics;

namespace Voidmere.Modes.Scenarios;

/// <summary>A formation's segment from its left to its right neighbour, and the point it gives next.</summary>
public sealed class Vertice
{
    public Vector3 middle, leftneighbour, rightneighbour;

    /// <summary>The vertex still stands for its corner; the next time it gives its segment's midpoint.</summary>
    public bool initial;

    public Vertice(Vector3 middle, Vector3 left, Vector3 right)
    {
        this.middle = middle;
        leftneighbour = left;
        rightneighbour = right;
    }
}
