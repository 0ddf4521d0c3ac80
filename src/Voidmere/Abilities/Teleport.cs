using System.Numerics;
using Voidmere.Combat;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.Weapons;

namespace Voidmere.Abilities;

/// <summary>
/// The teleport: the ship leaves the fight (collider off, cloaked), vanishes, is put at the level's teleport
/// destination (or the origin, or the point a level script gave) on the play plane, and comes back invulnerable
/// for <see cref="InvulnerableSeconds"/> seconds with its drones beside it. Refused in a boss fight with a fail sound.
/// </summary>
public sealed class Teleport : Behaviour, IAbilityEffect
{
    /// <summary>Seconds the ship stays invulnerable after it arrives.</summary>
    public const float InvulnerableSeconds = 5f;

    /// <summary>Seconds to the ship vanishing and, from then, to its move.</summary>
    public float delayMovementTime = 0.3f;

    /// <summary>Seconds from the ship vanishing to its arrival.</summary>
    public float delayArrivalTime = 0.8f;

    public Collider? shipCollider;
    public MeshRenderer[] disableMeshes = [];

    /// <summary>The object under which the ship's weapons hang.</summary>
    public Transform? weaponLocation;

    public GameObject? disableAntenna;
    public AudioSource? failAudio;
    [Runtime] public Vector3 teleportDest;
    [Runtime] public bool teleportElsewhere;
    [Runtime] public List<MeshRenderer> weapparts = new();

    public bool Serves(SubSystemType kind) => kind == SubSystemType.Teleport;

    public void Fire(SubSystemType kind, Vector3 at) => TeleportHome();

    public void Refuse() => FailTeleport();

    public void FailTeleport() => failAudio?.Play();

    /// <summary>A jump to the level's teleport destination.</summary>
    public void TeleportHome() => Leave();

    /// <summary>A jump to a given point (the level's scripts).</summary>
    public void TeleportTarget(Vector3 newPos)
    {
        Leave();
        teleportDest = newPos;
        teleportElsewhere = true;
    }

    private void Leave()
    {
        if (shipCollider is not null) shipCollider.Enabled = false;
        CombatController.combatcontroller?.cloak.SetCloakedStatus(true);
        var graphics = ShipGraphics.instance;
        ShipGraphics.Play(graphics?.teleportLeave, graphics?.teleportLeaveAudio);
        Invoke(nameof(Depart), delayMovementTime);
    }

    public void Depart()
    {
        Invoke(nameof(Move), delayMovementTime);
        Invoke(nameof(Arrive), delayArrivalTime);
        weapparts.Clear();
        if (weaponLocation is not null)
            foreach (var part in weaponLocation.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                part.Enabled = false;
                weapparts.Add(part);
            }
        foreach (var mesh in disableMeshes) mesh.Enabled = false;
        disableAntenna?.SetActive(false);
    }

    public void Move()
    {
        Vector3 at;
        if (teleportElsewhere)
        {
            at = teleportDest;
            teleportElsewhere = false;
        }
        else
        {
            at = TeleportDestination.home?.Transform.Position ?? Vector3.Zero;
        }
        var ship = new Vector3(at.X, 0f, at.Z);
        if (SetStaticShipObject.rigidbody is { } body) body.Position = ship;
        else if (SetStaticShipObject.shipTransformCache is { } t) t.Position = ship;
    }

    public void Arrive()
    {
        var graphics = ShipGraphics.instance;
        ShipGraphics.Play(graphics?.teleportArrive, graphics?.teleportArriveAudio);
        if (CombatController.combatcontroller is { } hub)
        {
            hub.cloak.SetCloakedStatus(false);
            hub.hull.invulnerable = true;
        }
        Invoke(nameof(BecomeVulnerable), InvulnerableSeconds);
        if (shipCollider is not null) shipCollider.Enabled = true;
        foreach (var part in weapparts)
            if (part.IsAlive()) part.Enabled = true;
        foreach (var mesh in disableMeshes) mesh.Enabled = true;
        disableAntenna?.SetActive(true);
        if (WeaponControl.weaponcontrol is { } control)
            foreach (var drone in control.activeDrones)
                if (drone is not SceneObject { IsDestroyed: true }) drone.TeleportHome();
    }

    public void BecomeVulnerable()
    {
        if (CombatController.combatcontroller is { } hub) hub.hull.invulnerable = false;
    }
}
