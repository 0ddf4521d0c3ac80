using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Ship;

/// <summary>
/// A line that hangs behind the ship, each point lagging the one before it. While the ship thrusts the points
/// spread apart toward <see cref="offset"/> and each is pushed a little sideways at random every frame, so the line
/// crackles; once the ship coasts the spread shrinks again and the line follows the ship with lag only.
/// </summary>
public sealed class ManualTrail : Behaviour, IManualTrail
{
    /// <summary>The local axis the random push is perpendicular to.</summary>
    public enum LocalDirections
    {
        XAxis = 0,
        YAxis = 1,
        ZAxis = 2,
    }

    private const float MaxPush = 0.3f;

    /// <summary>Points of the line.</summary>
    public int trailResolution = 12;

    /// <summary>World units between two points while thrusting.</summary>
    public float offset = 0.5f;

    /// <summary>Growth of the spacing per frame while thrusting.</summary>
    public float offsetBuildRate = 0.1f;

    /// <summary>Shrinkage of the spacing per frame otherwise.</summary>
    public float offsetSlowdownRate = 0.001f;

    public LocalDirections localDirectionToUse = LocalDirections.XAxis;

    /// <summary>World units; not read.</summary>
    public float locationRadius;

    /// <summary>Seconds each point takes to follow the one before it.</summary>
    public float lagTime = 0.05f;

    [Runtime] public LineRenderer? lineRenderer;
    [Runtime] public Vector3[] lineSegmentPositions = [];
    [Runtime] public Vector3[] lineSegmentVelocities = [];
    [Runtime] public Vector3 facingDirection;
    [Runtime] public bool accelerating;
    [Runtime] public float offsetActual;
    [Runtime] public Vector3 randomRotation;
    [Runtime] public Vector2 randomPosition;

    protected override void Start()
    {
        offsetActual = 0f;
        var count = Math.Max(0, trailResolution);
        lineRenderer = GetComponent<LineRenderer>();
        if (lineRenderer is not null) lineRenderer.positionCount = count;
        lineSegmentPositions = new Vector3[count];
        lineSegmentVelocities = new Vector3[count];
        facingDirection = GetDirection();
        var head = Transform.Position;
        for (var j = 0; j < count; j++)
        {
            lineSegmentPositions[j] = head + facingDirection * (offset * j);
            lineRenderer?.SetPosition(j, lineSegmentPositions[j]);
        }
    }

    protected override void Update()
    {
        if (accelerating)
        {
            if (offsetActual < offset) offsetActual += offsetBuildRate;
        }
        else if (offsetActual > 0f)
        {
            offsetActual -= offsetSlowdownRate;
        }
        var r = RandomX.InsideUnitSphere;
        randomPosition = new Vector2(r.X, r.Y);
        facingDirection = GetDirection();
        var count = lineSegmentPositions.Length;
        if (count == 0) return;
        var dt = Time.deltaTime;
        lineSegmentPositions[0] = Transform.Position;
        for (var i = 1; i < count; i++)
        {
            var goal = lineSegmentPositions[i - 1] + facingDirection * offsetActual;
            lineSegmentPositions[i] = MathX.SmoothDamp(lineSegmentPositions[i], goal, ref lineSegmentVelocities[i], lagTime, dt);
        }
        if (lineRenderer is null) return;
        var drawn = Math.Min(count, lineRenderer.positionCount);
        for (var i = 0; i < drawn; i++) lineRenderer.SetPosition(i, lineSegmentPositions[i]);
    }

    public void Accelerate() => accelerating = true;

    public void Decelerate() => accelerating = false;

    /// <summary>A short random vector, at most 0.3 long, perpendicular to the chosen local axis.</summary>
    public Vector3 GetDirection()
    {
        var r = RandomX.InsideUnitSphere;
        if (r.LengthSquared() > MaxPush * MaxPush) r = Vector3.Normalize(r) * MaxPush;
        randomRotation = r;
        Vector3 axis;
        switch (localDirectionToUse)
        {
            case LocalDirections.XAxis:
                axis = Transform.Right;
                break;
            case LocalDirections.YAxis:
                axis = Transform.Up;
                break;
            case LocalDirections.ZAxis:
                axis = Transform.Forward;
                break;
            default:
                Log.Error($"The variable 'localDirectionToUse' on the 'ManualTrail' script, located on object {Name}, was somehow invalid. Please investigate!");
                return Vector3.Zero;
        }
        return Vector3.Cross(axis, r);
    }
}
