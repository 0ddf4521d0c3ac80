using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Level;

/// <summary>
/// An enemy's patrol: after <see cref="enableAtTime"/> seconds its path agent follows the waypoints in order, for
/// ever with <see cref="repeatWaypoints"/>, else up to the last one. Once the ship comes within range (a squared
/// distance) the patrol ends and the enemy chases the ship.
/// </summary>
public sealed class WaypointMovement : Behaviour
{
    public Transform[] wayPointList = [];
    public bool repeatWaypoints;

    /// <summary>The waypoint being made for.</summary>
    public int startingPoint;

    /// <summary>Squared world units; 0 never ends the patrol by range.</summary>
    public float DisableWaypointsAtRange;

    /// <summary>Seconds before the patrol starts.</summary>
    public float enableAtTime = 1f;

    public float checkActiveTime;

    [Runtime] public bool isActive, reachedEnd;
    [Runtime] public IPathAgent? _pathAgent;
    [Runtime] public IPathDestination? _pathDestination;
    [Runtime] public IEnemy? _enemy;
    [Runtime] public Transform? transformCache;

    protected override void Start()
    {
        transformCache = Transform;
        _pathAgent = GetComponent<IPathAgent>();
        _pathDestination = GetComponent<IPathDestination>();
        _enemy = GetComponent<IEnemy>();
        Aim(startingPoint);
    }

    protected override void Update()
    {
        if (DisableWaypointsAtRange > 0f && SetStaticShipObject.shipTransformCache is { } ship && transformCache is not null &&
            Vector3.DistanceSquared(ship.Position, transformCache.Position) < DisableWaypointsAtRange)
        {
            if (_enemy is not null) _enemy.ignoreMovementAI = false;
            Enabled = false;
        }

        if (!isActive)
        {
            enableAtTime -= Time.deltaTime;
            if (enableAtTime > 0f) return;
            isActive = true;
            if (_pathAgent is not null) _pathAgent.Enabled = true;
            Aim(startingPoint);
            return;
        }
        if (reachedEnd) return;
        if (_pathAgent is { reachedDestination: true }) NextPoint();
        if (_enemy is { ignoreMovementAI: true }) _enemy.ignoreMovementAI = false;
        if (checkActiveTime > 1f && _pathAgent is { Enabled: false }) _pathAgent.Enabled = true;
    }

    /// <summary>
    /// On to the next waypoint; past the last one back to the first (the patrol goes on from there) or, without
    /// repeats, the end.
    /// </summary>
    public void NextPoint()
    {
        var index = startingPoint + 1;
        if (index >= wayPointList.Length)
        {
            index = 0;
            if (!repeatWaypoints) reachedEnd = true;
        }
        if (reachedEnd) return;
        startingPoint = index;
        Aim(index);
        if (_pathAgent is not null) _pathAgent.Enabled = true;
    }

    private void Aim(int index)
    {
        if (_pathDestination is not null && (uint)index < (uint)wayPointList.Length) _pathDestination.target = wayPointList[index];
    }

    protected override void OnDisable()
    {
        if (_pathDestination is not null) _pathDestination.target = SetStaticShipObject.shipTransformCache;
    }
}
