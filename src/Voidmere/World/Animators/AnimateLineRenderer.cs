using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.World.Animators;

/// <summary>Glides a line's two ends toward their goals, a fixed share of the remaining way each second, never past them.</summary>
public sealed class AnimateLineRenderer : Behaviour
{
    public LineRenderer? lr;
    public Vector3 pos0Goal, pos1Goal;

    /// <summary>Share of the remaining way per second.</summary>
    public float speed = 1f;
    [Runtime] public Vector3 pos0, pos1;

    protected override void Awake()
    {
        if (lr is null || lr.positionCount < 2) return;
        pos0 = lr.GetPosition(0);
        pos1 = lr.GetPosition(1);
    }

    protected override void Update()
    {
        if (lr is null || lr.positionCount < 2) return;
        var k = Math.Clamp(speed * Time.deltaTime, 0f, 1f);
        pos0 += (pos0Goal - pos0) * k;
        pos1 += (pos1Goal - pos1) * k;
        lr.SetPosition(0, pos0);
        lr.SetPosition(1, pos1);
    }
}
