using System.Numerics;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Rendering;

/// <summary>
/// A straight beam from its object along its forward, drawn by the <see cref="LineRenderer"/> on the same object:
/// two points, from the object out to the beam's length. The length grows to <see cref="maxBeamLength"/> over
/// <see cref="growTime"/> seconds after <see cref="Spawned"/>, and with a <see cref="hitMask"/> the beam stops at
/// the first collider of those layers. Animation events and game code read and set the maximum length.
/// </summary>
public sealed class BeamEffect : Behaviour
{
    /// <summary>World units the beam reaches when fully out.</summary>
    public float maxBeamLength = 20f;

    /// <summary>Seconds the beam takes to reach its full length after a spawn; 0 is at once.</summary>
    public float growTime = 0.08f;

    /// <summary>Layers that cut the beam short; 0 cuts at nothing.</summary>
    public int hitMask;

    /// <summary>World units the beam reaches now.</summary>
    [Runtime] public float currentLength;

    private LineRenderer? _line;
    private float _sinceSpawn = float.PositiveInfinity;

    protected override void Awake() => _line = GetComponent<LineRenderer>();

    protected override void OnEnable() => Draw();

    /// <summary>The beam has (re)appeared: it grows out from nothing.</summary>
    public void Spawned()
    {
        _sinceSpawn = 0f;
        Draw();
    }

    protected override void LateUpdate()
    {
        if (_sinceSpawn < growTime) _sinceSpawn += Time.deltaTime;
        Draw();
    }

    private void Draw()
    {
        var grown = growTime <= 0f ? 1f : Math.Clamp(_sinceSpawn / growTime, 0f, 1f);
        var length = maxBeamLength * grown;
        var origin = Transform.Position;
        var forward = Transform.Forward;
        if (hitMask != 0 && length > 0f &&
            Physics.Physics.Raycast(origin, forward, out var hit, length, hitMask, QueryTriggerInteraction.Ignore))
            length = hit.Distance;
        currentLength = length;
        if (_line is null || _line.IsDestroyed) return;
        if (_line.positionCount != 2) _line.positionCount = 2;
        if (_line.useWorldSpace)
        {
            _line.SetPosition(0, origin);
            _line.SetPosition(1, origin + forward * length);
        }
        else
        {
            _line.SetPosition(0, Vector3.Zero);
            _line.SetPosition(1, Vector3.UnitZ * (length / MathF.Max(Transform.LossyScale.Z, 1e-6f)));
        }
    }
}
