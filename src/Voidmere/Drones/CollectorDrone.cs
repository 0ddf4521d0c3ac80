using System.Numerics;
using Voidmere.Combat;
using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.Weapons;

namespace Voidmere.Drones;

/// <summary>
/// A drone that gathers resources. It looks around itself for loose drops that nothing tractors, flies to the
/// nearest, pulls it in with its beam once it faces it, keeps what it caught in tow behind it and delivers the
/// catch to the ship's cargo (the latest first) when it comes close to the ship, whether its hold is full or it is
/// between pickups.
/// </summary>
public sealed class CollectorDrone : BaseDrone
{
    /// <summary>The search buffer's size: further drops in range are not seen by that search.</summary>
    public const int SearchSize = 16;

    /// <summary>The cosine of a beam that faces its drop exactly reads as this, about 8.11 degrees.</summary>
    public const float FacingDot = 0.99f;

    /// <summary>World units: the drone's stop distance while idle or delivering.</summary>
    public const float WaitEndDistance = 1f;

    public enum CollectorState
    {
        FullReturnToShip = 0,
        GotTarget = 1,
        HasResourceNotFull = 2,
        Idle = 3,
    }

    /// <summary>Drops held before the drone must deliver.</summary>
    public int MaximumPickups = 3;

    public string tractorEffect = "";
    [Runtime] public EffectsItem? tractorE;

    /// <summary>Layers (as bits) of the drops.</summary>
    public int resourceLayer = 1 << Shared.GameLayers.Resources;

    public int maximumResourcesToPickUp;
    [Runtime] public List<ITractorResource> curResources = new();

    /// <summary>Seconds between searches while idle.</summary>
    public float CheckTime = 0.5f;

    /// <summary>Seconds between searches while holding drops and not full.</summary>
    public float HasResourceCheckTime = 0.1f;

    [Runtime] public float checkTimer;

    /// <summary>The beam's pull on the drop being fetched, per second.</summary>
    public float PullSpeed = 200f;

    /// <summary>World units, times the hub's drone range factor.</summary>
    public float TractorRange = 8f;

    /// <summary>Degrees: the beam works only while the drop lies within this angle of the nose.</summary>
    public float ActivationAngle = 25f;

    /// <summary>World units at which the fetched drop is caught.</summary>
    public float captureDistance = 1.2f;

    public Transform? collectorArmTransform;
    public Transform? firingTip;
    public LineRenderer? LineRendererBeam;

    /// <summary>World units: the stop distance while fetching.</summary>
    public float StoppingDistance = 5f;

    /// <summary>World units over which the tow's distance curve runs.</summary>
    public float maximumDistance = 6f;

    /// <summary>World units within which caught drops are not pulled.</summary>
    public float cutForceDistance = 1.5f;

    public AnimationCurve DistancePullStrength = new();

    /// <summary>Degrees over which the tow's angle curve runs.</summary>
    public float maximumAngle = 180f;

    public AnimationCurve AnglePullStrength = new();

    /// <summary>Force of the tow at full strength, per second.</summary>
    public float TractoringPullStrength = 7000f;

    /// <summary>World units from the ship within which the drone delivers.</summary>
    public float playerShipDistanceCollect = 3f;

    [Runtime] public ITractorResource? target;
    [Runtime] public Transform? targetTrans;
    public AudioSource? soundFX, soundFXPickup;
    public float volumeRangeMin = 1f, volumeRangeMax = 1f, pitchRangeMin = 1f, pitchRangeMax = 1f;
    [Runtime] public CollectorState state = CollectorState.Idle;
    [Runtime] public Collider[] hitColliders = new Collider[SearchSize];
    [Runtime] public float distWinner;
    [Runtime] public ITractorResource? winner;
    [Runtime] public Vector3 targetDir;

    public override bool IsIdle() => state == CollectorState.Idle;

    protected override void Start()
    {
        base.Start();
        curResources = new List<ITractorResource>();
        tractorE = EffectLookup.Find(tractorEffect);
        ShowBeam(false);
    }

    protected override void Update()
    {
        DroneStep();
        CheckResources();
        if (LeashedOrCharging)
        {
            DisengageTarget();
            return;
        }
        switch (state)
        {
            case CollectorState.GotTarget:
                Fetch();
                break;
            case CollectorState.Idle:
                if (droneIdlePosition is not null) MoveTarget(droneIdlePosition.Position);
                Search(CheckTime);
                CheckBeam();
                SetEndDistance(WaitEndDistance);
                break;
            default:
                TargetShip();
                if (state == CollectorState.HasResourceNotFull) Search(HasResourceCheckTime);
                Deliver();
                SetEndDistance(WaitEndDistance);
                CheckBeam();
                break;
        }
    }

    private void Search(float interval)
    {
        checkTimer += Time.deltaTime;
        if (checkTimer <= interval) return;
        checkTimer = 0f;
        CheckForTarget();
    }

    private void Fetch()
    {
        if (target is not { InPlay: true } fetched)
        {
            DisengageTarget();
            return;
        }
        var at = fetched.Position;
        MoveTarget(at);
        fetched.PingResource();
        SetEndDistance(StoppingDistance);
        var distance = Vector3.Distance(Position, at);
        if (distance < TractorRange * (CombatController.combatcontroller?.droneFactors.droneRangeBonus ?? 1f))
        {
            if (BeamAngle(at) < ActivationAngle) Pull(fetched, at);
            else CheckBeam();
        }
        if (distance >= captureDistance) return;
        curResources.Add(fetched);
        target = null;
        targetTrans = null;
        state = curResources.Count == MaximumPickups ? CollectorState.FullReturnToShip : CollectorState.HasResourceNotFull;
    }

    /// <summary>Degrees between the nose and the drop; facing it exactly reads as about 8.11.</summary>
    public float BeamAngle(Vector3 at)
    {
        var offset = at - Body.Position;
        if (offset.LengthSquared() < 1e-12f) return 0f;
        var d = Vector3.Dot(Vector3.Normalize(offset), Transform.Forward);
        if (MathX.Approximately(d, 1f)) d = FacingDot;
        return MathF.Acos(Math.Clamp(d, -1f, 1f)) * MathX.Rad2Deg;
    }

    private void Pull(ITractorResource fetched, Vector3 at)
    {
        ShowBeam(true);
        collectorArmTransform?.LookAt(at, Vector3.UnitY);
        if (LineRendererBeam is not null)
        {
            LineRendererBeam.SetPosition(0, (firingTip ?? Transform).Position);
            LineRendererBeam.SetPosition(1, at);
        }
        fetched.AddForce(Position, PullSpeed * Time.deltaTime);
        if (soundFX is { IsPlaying: false }) PlayRandomised(soundFX);
    }

    // From the last held drop to the first: every one still in play away from the drone is towed after it.
    private void CheckResources()
    {
        var position = Position;
        var forward = Transform.Forward;
        var body = Body.Position;
        for (var i = curResources.Count - 1; i >= 0; i--)
        {
            var held = curResources[i];
            if (!held.InPlay)
            {
                curResources.RemoveAt(i);
                continue;
            }
            held.PingResource();
            var at = held.Position;
            var distance = Vector3.Distance(position, at);
            if (distance <= cutForceDistance) continue;
            if (Time.frameCount % 10 == 0) tractorE?.Emit(at, Vector3.UnitY, 1, false);
            var toward = at - body;
            var angle = toward.LengthSquared() < 1e-12f || forward.LengthSquared() < 1e-12f ? 0f : MathX.Angle(forward, toward);
            var factor = Math.Clamp(DistancePullStrength.Evaluate(distance / maximumDistance) +
                                    AnglePullStrength.Evaluate(angle / maximumAngle), 0f, 1f);
            held.AddForce(position, factor * TractoringPullStrength * Time.deltaTime);
        }
    }

    /// <summary>The nearest free drop within the search range, of at most <see cref="SearchSize"/> colliders seen.</summary>
    public void CheckForTarget()
    {
        var position = Position;
        var n = Physics.OverlapSphereNonAlloc(position, detectionRange * (CombatController.combatcontroller?.droneFactors.droneSeekBonus ?? 1f),
            hitColliders, resourceLayer);
        distWinner = float.MaxValue;
        for (var i = 0; i < n; i++)
        {
            var collider = hitColliders[i];
            hitColliders[i] = null!;
            if (collider.GameObject.GetComponent<ITractorResource>() is not { isTractored: false, spent: false, InPlay: true } drop)
                continue;
            var distance = Vector3.DistanceSquared(position, drop.Position);
            if (distance >= distWinner) continue;
            distWinner = distance;
            winner = drop;
        }
        if (winner is { } found)
        {
            found.isTargetting();
            found.PingResource();
            target = found;
            targetTrans = (found as Component)?.Transform;
            state = CollectorState.GotTarget;
        }
        winner = null;
    }

    // Near the ship, the hold goes into the cargo from the latest catch back, while the cargo has room.
    private void Deliver()
    {
        if (CombatController.combatcontroller is not { } hub || hub.cargo.CheckCargoFullNoPing()) return;
        if (SetStaticShipObject.shipTransformCache is not { } ship) return;
        if (Vector3.Distance(Position, ship.Position) >= playerShipDistanceCollect) return;
        for (var i = curResources.Count - 1; i >= 0; i--)
        {
            hub.addResources(curResources[i]);
            curResources.RemoveAt(i);
            PlayRandomised(soundFXPickup);
            if (hub.cargo.CheckCargoFullNoPing()) break;
        }
        DisengageTarget();
    }

    /// <summary>Hides the beam and stops its sound.</summary>
    public void CheckBeam()
    {
        if (LineRendererBeam is not { Enabled: true }) return;
        ShowBeam(false);
        soundFX?.Stop();
    }

    /// <summary>Lets the fetched drop go; the state follows the hold.</summary>
    public void DisengageTarget()
    {
        if (target is { } fetched)
        {
            fetched.stopTargetting();
            target = null;
            targetTrans = null;
        }
        state = curResources.Count == 0 ? CollectorState.Idle
            : curResources.Count >= MaximumPickups ? CollectorState.FullReturnToShip
            : CollectorState.HasResourceNotFull;
        CheckBeam();
        SetEndDistance(WaitEndDistance);
        TargetShip();
    }

    // The moving body the beam and the tow measure from.
    private Transform Body => aiAgent?.Transform ?? Transform;

    private void ShowBeam(bool visible)
    {
        if (LineRendererBeam is not null && LineRendererBeam.Enabled != visible) LineRendererBeam.Enabled = visible;
    }

    private void PlayRandomised(AudioSource? source)
    {
        if (source is null) return;
        source.Pitch = RandomX.Range(pitchRangeMin, pitchRangeMax);
        source.Volume = RandomX.Range(volumeRangeMin, volumeRangeMax);
        source.Play();
    }
}
