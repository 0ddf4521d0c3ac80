using System.Numerics;
using Voidmere.Combat;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.World;

/// <summary>
/// The level's registry of drops in play, of drops queued for collection and of asteroids, which it steps every
/// frame. Weapon control's tractor beams take the queue from here. While they do not gather, the ship does on its
/// own: every <see cref="assignTime"/> it queues the drops within its pull distance, pulls the
/// queued drops within <see cref="shipPullRange"/> and takes those within <see cref="shipCatchDistance"/> into
/// cargo. Published in <see cref="resourcecontroller"/>; the first one wins.
/// </summary>
public sealed class ResourceController : Behaviour, IResourceController
{
    private static readonly Published<ResourceController> s_controller = new();

    /// <summary>Seconds between two queueing passes of the ship's own gathering.</summary>
    public float assignTime = 0.2f;

    /// <summary>Queued drops within this distance of the ship are pulled (world units).</summary>
    public float shipPullRange = 12f;

    /// <summary>Pull on each of them (force units).</summary>
    public float shipPullForce = 40f;

    /// <summary>Drops this close to the ship are taken into cargo (world units).</summary>
    public float shipCatchDistance = 1.8f;

    [Runtime] public List<Resource> activeResources = new();
    [Runtime] public List<Resource> playerClickedResources = new();
    [Runtime] public List<Asteroid> mapAsteroids = new();
    [Runtime] public float assignTimer;

    private readonly ResourceQueueTable _table = new();

    /// <summary>The level's resource controller, or null outside a level.</summary>
    public static ResourceController? resourcecontroller => s_controller.Value;

    protected override void Awake()
    {
        if (!s_controller.TryPublish(this)) return;
        GameServices.Registry.Resources.TryPublish(this);
    }

    protected override void OnDestroy()
    {
        s_controller.Clear(this);
        GameServices.Registry.Resources.Clear(this);
    }

    /// <summary>A drop came into play.</summary>
    public void Register(Resource r) => activeResources.Add(r);

    /// <summary>A drop left play: it leaves the queue too.</summary>
    public void DeRegister(Resource r)
    {
        activeResources.Remove(r);
        playerClickedResources.Remove(r);
    }

    public void RegisterPlayerClicked(ICargoResource resource)
    {
        if (resource is not Resource r) return;
        if (!playerClickedResources.Contains(r)) playerClickedResources.Add(r);
        CombatController.combatcontroller?.cargo.CheckCargo();
    }

    public void CheckAutoCollect(Vector3 playerPos)
    {
        var d = ShipController.control?.TractorAutoPullDistance() ?? 0f;
        var reach = d * d;
        foreach (var r in activeResources)
            if (Vector3.DistanceSquared(r.Transform.Position, playerPos) < reach && !playerClickedResources.Contains(r))
                playerClickedResources.Add(r);
    }

    public ResourceQueueTable playerClickedResource()
    {
        _table.Clear();
        var ship = ShipPosition();
        foreach (var r in playerClickedResources)
            _table.Add(MathX.RoundToInt(Vector3.Distance(ship, r.Transform.Position)), r.isTractored);
        return _table;
    }

    public ITractorResource? PlayerClickedIndex(int i)
        => (uint)i < (uint)playerClickedResources.Count ? playerClickedResources[i] : null;

    public void RegisterRoid(Asteroid roid)
    {
        if (!mapAsteroids.Contains(roid)) mapAsteroids.Add(roid);
    }

    public void DeregisterRoid(Asteroid roid) => mapAsteroids.Remove(roid);

    /// <summary>Every drop leaves play, also those the lists missed.</summary>
    public void ClearSceneResources()
    {
        for (var i = activeResources.Count - 1; i >= 0; i--)
            if (i < activeResources.Count) activeResources[i].Despawn();
        foreach (var r in FindObjectsOfType<Resource>())
            if (r.GameObject.ActiveInHierarchy) r.Despawn();
    }

    /// <summary>Every registered asteroid is removed.</summary>
    public void ClearSceneAsteroids()
    {
        while (mapAsteroids.Count > 0)
        {
            var first = mapAsteroids[0];
            first.Despawn();
            mapAsteroids.Remove(first);
        }
    }

    protected override void Update()
    {
        for (var i = 0; i < mapAsteroids.Count; i++) mapAsteroids[i].UpdateRoid();
        if (BeamsGather()) return;
        assignTimer += Time.deltaTime;
        if (assignTimer >= assignTime)
        {
            assignTimer = 0f;
            if (SetStaticShipObject.shipTransformCache is { } ship) CheckAutoCollect(ship.Position);
        }
        CatchAtShip();
    }

    protected override void FixedUpdate()
    {
        if (BeamsGather() || !CargoHasRoom()) return;
        var ship = ShipPosition();
        var reach = shipPullRange * shipPullRange;
        foreach (var r in playerClickedResources)
            if (!r.spent && !r.isTractored && Vector3.DistanceSquared(ship, r.Transform.Position) < reach)
                r.AddForce(ship, shipPullForce);
    }

    // The ship's own catch: a queued drop that reaches it goes to the cargo intake once.
    private void CatchAtShip()
    {
        if (CombatController.combatcontroller is not { } hub || !CargoHasRoom()) return;
        var ship = ShipPosition();
        var reach = shipCatchDistance * shipCatchDistance;
        for (var i = playerClickedResources.Count - 1; i >= 0; i--)
        {
            if (i >= playerClickedResources.Count) continue;
            var r = playerClickedResources[i];
            if (r.spent || r.isTractored || Vector3.DistanceSquared(ship, r.Transform.Position) >= reach) continue;
            hub.addResources(r);
        }
    }

    private static bool BeamsGather() => GameServices.WeaponControl is { GathersResources: true };

    private static bool CargoHasRoom()
        => ShipController.control is { } player && player.gameCargo != player.ShipCargo();

    private static Vector3 ShipPosition() => SetStaticShipObject.shipTransformCache?.Position ?? Vector3.Zero;
}
