/*
 * Runs a combat drone's continuous beam as a small state machine around the firing flag. Each
 * frame the shared combat step goes first, then a running beam is advanced and burns what it
 * meets, and only then may a new beam start. Two timers, both reset when a beam starts, drive the
 * drawn growth and the total life. The range buff rescales the beam's reach and drawn length from
 * values saved at start.
 */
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
using Voidmere.Shared;
using Voidmere.Weapons;

namespace Voidmere.Drones;

/// <summary>
/// A combat drone that fires an ion beam: the beam grows to its full length over <see cref="fullLengthTime"/>,
/// lasts <see cref="FireTime"/> and burns every enemy along it each frame, then waits for the next pause of the
/// firing table.
/// </summary>
public sealed class IonDrone : CombatDrone
{
    /// <summary>
    /// Room for the hits of one cast; the cast writes no more than this, so colliders beyond 32 go
    /// unburnt that frame.
    /// </summary>
    private const int MaxHits = 32;

    /// <summary>Seconds after the beam has grown before its loop sounds.</summary>
    public const float LoopDelay = 0.9f;

    /// <summary>World units the beam burns along.</summary>
    public float ionRange = 12f;

    /// <summary>
    /// Unbuffed value kept from the start, so that each buff change multiplies it afresh instead of
    /// compounding.
    /// </summary>
    [Runtime] public float ionRangeOriginal;
    public string ionHitEffectTag = "";
    [Runtime] public EffectsItem? ionHitEffect;
    public AudioSource? ionChargeSound, ionFireLoop, ionStopSound;

    /// <summary>The beam: its local x scale is the drawn length.</summary>
    public Transform? ionLine;

    public MeshRenderer? ionLineMesh;
    public GameObject? ionBeamMuzzle;

    /// <summary>World units of the drawn beam.</summary>
    public float startLength, endLength = 12f;

    [Runtime] public float endLengthOriginal;

    /// <summary>Seconds for the beam to grow.</summary>
    public float fullLengthTime = 0.25f;

    public float rotationSpeed, maxAnglePerSecond;
    [Runtime] public float fullLengthTimer;

    /// <summary>Seconds a beam lasts.</summary>
    public float FireTime = 1.5f;

    [Runtime] public float FireTimer;
    public float damagePerSecond;

    /// <summary>World units: the beam's radius for what it burns.</summary>
    public float hitRadius = 0.4f;

    /// <summary>
    /// Set when a beam starts and cleared when its time is up; while set, no second beam can start.
    /// </summary>
    [Runtime] public bool firing;
    public int fireAnimationStringHash;
    [Runtime] public float damage;

    /// <summary>
    /// Reused each frame so that the cast allocates nothing.
    /// </summary>
    private readonly RaycastHit[] _hits = new RaycastHit[MaxHits];

    protected override void Start()
    {
        base.Start();
        FireTimer = fullLengthTimer = 0f;
        ionRangeOriginal = ionRange;
        endLengthOriginal = endLength;
        if (ionHitEffectTag.Length > 0) ionHitEffect = EffectLookup.Find(ionHitEffectTag);
        ShowBeam(false);
    }

    /// <summary>
    /// The firing range serves as the change marker: beam reach and drawn length are recomputed
    /// only when it differs. With a factor of 1.5, a reach and length of 12 both become 18.
    /// </summary>
    public override void CheckDroneBuff()
    {
        if (!canBeRangeBuffed) return;
        var factor = (CombatController.combatcontroller?.droneFactors.droneRangeBonus ?? 1f) * bonusRange;
        var reach = firingRangeOriginal * factor;
        if (firingRange == reach) return;
        firingRange = reach;
        ionRange = factor * ionRangeOriginal;
        endLength = factor * endLengthOriginal;
    }

    protected override void Update()
    {
        CombatStep();
        var ready = ReadyToFire();
        if (ready && turret is not null && TurretTarget() is not null)
            turret.Transform.Rotation = MathX.Euler(0f, MathX.Yaw(Transform.Forward), 0f);
        // Burning comes before starting, so a new beam does its first damage in the next frame. As
        // readiness was read earlier, a beam ending here can be followed by a new one in the same
        // frame.
        if (firing) Burn();
        if (ready && !firing) StartBeam();
        if (!firing && ionLineMesh is { Enabled: true }) ShowBeam(false);
    }

    private void StartBeam()
    {
        firing = true;
        incrementFiringPoint();
        incrementFiringTimer();
        PlayRandomised(ionChargeSound);
        ShowBeam(true);
        // Without this the new beam would first be drawn at the length the last one left.
        SetLength(0f);
        fullLengthTimer = FireTimer = 0f;
    }

    private void Burn()
    {
        var dt = Time.deltaTime;
        if (fullLengthTimer < fullLengthTime)
        {
            var before = fullLengthTimer;
            fullLengthTimer += dt;
            // Drawn from the time before this frame, so growth begins at zero: with length 12,
            // growth time 0.25 and frames of 0.1 s it shows 0, 4.8, 9.6, then 12. Only the drawing
            // grows; the cast below uses its full reach from the first frame.
            SetLength(endLength * (before / fullLengthTime));
            // True in just one frame per beam, as later frames take the other branch, so the loop
            // is scheduled once.
            if (fullLengthTimer >= fullLengthTime && ionFireLoop is not null)
            {
                RandomiseSound(ionFireLoop);
                ionFireLoop.PlayDelayed(LoopDelay);
            }
        }
        else
        {
            SetLength(endLength);
        }
        // Life counts from the start of the beam and so includes the growth. The frame that
        // reaches the limit returns before the cast and burns nothing.
        if (FireTimer < FireTime)
        {
            FireTimer += dt;
            if (FireTimer >= FireTime)
            {
                firing = false;
                ShowBeam(false);
                ionFireLoop?.Stop();
                PlayRandomised(ionStopSound);
                return;
            }
        }
        var from = FiringPoint();
        // Scaled by frame time, so the total hardly depends on frame rate: 60 per second over a
        // 0.02 s frame gives 1.2 before the bonus.
        damage = damagePerSecond * dt * bonusDamage;
        var n = Physics.SphereCastNonAlloc(from.Position, hitRadius, from.Forward, _hits, ionRange * bonusRange,
            Physics.DefaultRaycastLayers);
        for (var i = 0; i < n; i++)
        {
            var hit = _hits[i];
            // Cleared once copied, so the reused buffer keeps no reference to a collider that may
            // be destroyed later.
            _hits[i] = default;
            var collider = hit.Collider;
            // The cast covers the default layers and also returns things that are not enemies;
            // these are skipped and do not stop the beam.
            if (collider is null || !collider.CompareTag(GameLayers.EnemyTag)) continue;
            if (collider.GameObject.GetComponent<IEnemy>() is not { } enemy) continue;
            enemy.DoDamage(null, damage, DamageType.Heavy);
            ionHitEffect?.Emit(hit.Point, Transform.Forward, 1, true);
        }
    }

    private void SetLength(float length)
    {
        if (ionLine is null) return;
        var scale = ionLine.LocalScale;
        // Keeps the beam's own thickness in y and changes only the length, with z set to 1.
        ionLine.LocalScale = new Vector3(length, scale.Y, 1f);
    }

    private void ShowBeam(bool visible)
    {
        if (ionLineMesh is not null) ionLineMesh.Enabled = visible;
        if (ionBeamMuzzle is not null && ionBeamMuzzle.ActiveSelf != visible) ionBeamMuzzle.SetActive(visible);
    }

    private void PlayRandomised(AudioSource? source)
    {
        if (source is null) return;
        RandomiseSound(source);
        source.Play();
    }

    private void RandomiseSound(AudioSource source)
    {
        source.Pitch = RandomX.Range(pitchRangeMin, pitchRangeMax);
        source.Volume = RandomX.Range(volumeRangeMin, volumeRangeMax);
    }
}
