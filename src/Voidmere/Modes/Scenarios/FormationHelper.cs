using System.Numerics;

namespace Voidmere.Modes.Scenarios;

/// <summary>
/// Formation points on the ground plane. A shape is a ring of segments: the first pass gives its corners, the next
/// the midpoints of the segments, then the quarter points and so on, breadth first, for as many points as asked.
/// A circular formation gives none (its spawner scatters instead); so do the kinds without a shape.
/// </summary>
public sealed class FormationHelper
{
    private static readonly Vector2[] s_star =
    [
        new(0f, -0.96f), new(0.24f, -0.28f), new(0.96f, -0.28f), new(0.4f, 0.16f), new(0.6f, 0.84f),
        new(0f, 0.44f), new(-0.6f, 0.84f), new(-0.4f, 0.16f), new(-0.96f, -0.28f), new(-0.24f, -0.28f),
    ];

    private readonly Queue<Vertice> _queue = new();

    public static List<Vector3> GeneratePoints(Formation formationType, float scale, int quantity)
        => new FormationHelper().Points(formationType, scale, quantity);

    private List<Vector3> Points(Formation formationType, float scale, int quantity)
    {
        var points = new List<Vector3>(Math.Max(0, quantity));
        if (formationType == Formation.Circular) return points;
        Shape(formationType);
        if (_queue.Count == 0) return points;

        for (var i = _queue.Count; i > 0; i--)
        {
            var v = _queue.Dequeue();
            v.middle *= scale;
            v.leftneighbour *= scale;
            v.rightneighbour *= scale;
            v.initial = true;
            _queue.Enqueue(v);
        }

        for (var i = 0; i < quantity; i++)
        {
            var v = _queue.Dequeue();
            points.Add(v.middle);
            if (v.initial)
            {
                v.initial = false;
                v.middle = Mid(v.leftneighbour, v.rightneighbour);
                _queue.Enqueue(v);
            }
            else
            {
                _queue.Enqueue(new Vertice(Mid(v.leftneighbour, v.middle), v.leftneighbour, v.middle));
                _queue.Enqueue(new Vertice(Mid(v.rightneighbour, v.middle), v.middle, v.rightneighbour));
            }
        }
        return points;
    }

    private void Shape(Formation formationType)
    {
        switch (formationType)
        {
            case Formation.Vee:
                Add(-1, 0, -1, 0, 0, 1);
                Add(1, 0, 1, 0, 0, 1);
                break;
            case Formation.Square:
                Add(1, 1, -1, 1, 1, 1);
                Add(1, -1, 1, 1, 1, -1);
                Add(-1, -1, 1, -1, -1, -1);
                Add(-1, 1, -1, -1, -1, 1);
                break;
            case Formation.Star:
                for (var i = 0; i < s_star.Length; i++)
                {
                    var point = Ground(s_star[i]);
                    _queue.Enqueue(new Vertice(point, point, Ground(s_star[(i + 1) % s_star.Length])));
                }
                break;
        }
    }

    private void Add(float mx, float mz, float lx, float lz, float rx, float rz)
        => _queue.Enqueue(new Vertice(new Vector3(mx, 0f, mz), new Vector3(lx, 0f, lz), new Vector3(rx, 0f, rz)));

    private static Vector3 Ground(Vector2 p) => new(p.X, 0f, p.Y);

    private static Vector3 Mid(Vector3 a, Vector3 b) => (a + b) * 0.5f;
}
