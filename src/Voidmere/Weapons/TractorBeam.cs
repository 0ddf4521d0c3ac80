using System.Numerics;
using Voidmere.Combat;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Ship;

namespace Voidmere.Weapons;

/// <summary>
/// A tractor beam on a hardpoint. Weapon control hands it a queued resource; the beam pulls it in while it pays its
/// power, and takes it into cargo once it is within <see cref="catchRange"/> or has crossed the ship since the last
/// frame. It lets go of a resource that left its range or was claimed by another collector (with the pickup
/// sound), and drops it at once when the resource leaves play, the power runs short or fire control holds the beam.
/// </summary>
public sealed class TractorBeam : BaseWeapon
{
    /// <summary>World units the beam reaches; also the range weapon control assigns within.</summary>
    public float tractorRange = 5f;

    /// <summary>Pull force per second.</summary>
    public float tractorPullSpeed = 500f;

    /// <summary>World units: a resource this close to the beam is collected.</summary>
    public float catchRange = 1.2f;

    /// <summary>Where the beam's line starts.</summary>
    public Transform? firingTip;

    public LineRenderer? LineRendererBeam;

    /// <summary>Runs while the beam pulls.</summary>
    public GameObject? ParticlePooper;

    [Runtime] public ITractorResource? targetResource;

    /// <summary>The pulling loop.</summary>
    public AudioSource? soundFX;

    /// <summary>Played when the beam lets go of what it held.</summary>
    public AudioSource? soundFXPickup;

    public float volumeRangeMin = 1f, volumeRangeMax = 1f, pitchRangeMin = 1f, pitchRangeMax = 1f;

    [Runtime] public int playerLayer;
    [Runtime] public Vector3 _resourcePreviousPosition;

    private readonly RaycastHit[] _singleHitResult = new RaycastHit[1];

    protected override void Start()
    {
        range = tractorRange;
        WeaponControl.weaponcontrol?.AddTractorBeam(this);
        tractorPullSpeed *= GameServices.Bonuses.GetBonusValue(LootboxBonusType.TractorBeamPower);
        playerLayer = 1 << GameLayers.Player;
        cacheTransform = Transform;
        HideLine();
        if (ParticlePooper.IsAlive()) ParticlePooper!.SetActive(false);
    }

    public override void Target(IEnemy enem) => throw new NotImplementedException("a tractor beam takes no enemies");

    /// <summary>Takes the resource to pull: marked as held and pinged.</summary>
    public void setResource(ITractorResource resource)
    {
        targetResource = resource;
        _resourcePreviousPosition = resource.Position;
        resource.isTargetting();
        resource.PingResource();
        busy = true;
    }

    /// <summary>Lets go of the resource with the pickup sound.</summary>
    public void stopTargetting()
    {
        targetResource = null;
        busy = false;
        HideLine();
        if (ParticlePooper.IsAlive()) ParticlePooper!.SetActive(false);
        if (soundFX.IsAlive()) soundFX!.Stop();
        ProjectileTurret.PlayShotSound(soundFXPickup, [], pitchRangeMin, pitchRangeMax, volumeRangeMin, volumeRangeMax);
    }

    protected override void Update()
    {
        if (targetResource is not { } resource)
        {
            if (busy) busy = false;
            return;
        }
        var hub = CombatController.combatcontroller;
        var power = fuelUsage / (ShipController.control?.TurretPowerUsageDeduction() ?? 1f) * Time.deltaTime;
        if (!resource.InPlay || hub is null || !hub.checkFuel(power) || (firegroup && hub.fireControl.fireControlActive))
        {
            Release(resource);
            return;
        }
        if (resource.spent)
        {
            resource.stopTargetting();
            stopTargetting();
            return;
        }
        var position = resource.Position;
        var a = Vector3.Distance(Transform.Position, position);
        if (a > range)
        {
            resource.stopTargetting();
            stopTargetting();
            return;
        }
        if (a <= catchRange || CrossedShip(position))
        {
            hub.addResources(resource);
            stopTargetting();
            return;
        }
        Pull(hub, resource, position, power);
    }

    // Whether the resource passed through the ship between the last frame and this one.
    private bool CrossedShip(Vector3 position)
    {
        var ship = SetStaticShipObject.shipTransformCache?.Position ?? _resourcePreviousPosition;
        var toward = ship - _resourcePreviousPosition;
        var length = toward.Length();
        var direction = length > 0f ? toward / length : Vector3.Zero;
        var moved = Vector3.Distance(_resourcePreviousPosition, position);
        return Physics.RaycastNonAlloc(_resourcePreviousPosition, direction, _singleHitResult, moved, playerLayer) > 0;
    }

    private void Pull(CombatController hub, ITractorResource resource, Vector3 position, float power)
    {
        if (LineRendererBeam.IsAlive() && !LineRendererBeam!.Enabled) LineRendererBeam.Enabled = true;
        var toward = position - Transform.Position;
        if (toward.LengthSquared() > 1e-10f) Transform.Rotation = MathX.LookRotation(toward, Vector3.UnitY);
        if (LineRendererBeam.IsAlive())
        {
            LineRendererBeam!.positionCount = 2;
            LineRendererBeam.SetPosition(0, (firingTip.IsAlive() ? firingTip! : Transform).Position);
            LineRendererBeam.SetPosition(1, position);
        }
        _resourcePreviousPosition = position;
        resource.AddForce(Transform.Position, tractorPullSpeed * Time.deltaTime);
        hub.deductFuel(power);
        if (ParticlePooper.IsAlive() && !ParticlePooper!.ActiveSelf) ParticlePooper.SetActive(true);
        if (soundFX.IsAlive() && !soundFX!.IsPlaying)
            ProjectileTurret.PlayShotSound(soundFX, [], pitchRangeMin, pitchRangeMax, volumeRangeMin, volumeRangeMax);
        resource.PingResource();
    }

    // Dropped without the pickup sound: the resource is free for the next assignment.
    private void Release(ITractorResource resource)
    {
        resource.stopTargetting();
        targetResource = null;
        busy = false;
        if (ParticlePooper.IsAlive() && ParticlePooper!.ActiveSelf) ParticlePooper.SetActive(false);
        if (soundFX.IsAlive() && soundFX!.IsPlaying) soundFX.Stop();
        HideLine();
    }

    private void HideLine()
    {
        if (LineRendererBeam.IsAlive() && LineRendererBeam!.Enabled) LineRendererBeam.Enabled = false;
    }

    // A beam taken off the ship lets go of what it held, so the resource is free at once.
    protected override void OnDisable()
    {
        if (targetResource is { } resource) Release(resource);
    }
}
