/*
 * Runs a turret that alternates between tracking its target freely and holding a timed beam that
 * turns slowly. Each Update aims first, then advances the running beam and deals its damage, and
 * only then checks whether a new beam may start, so a new beam first grows and burns in the
 * following frame. The firing flag selects the aiming mode and guards against a restart, while two
 * timers drive the beam's growth and its end. EndBeam undoes what the start switched on.
 */
using System.Numerics;
using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Shared;

namespace Voidmere.Weapons;

/// <summary>
/// The ion cannon: when ready it charges a straight beam that grows to full length over <see cref="fullLengthTime"/>,
/// sweeps towards its target at a limited turn rate and, for <see cref="FireTime"/> seconds, damages every enemy it
/// passes through. The beam's power and the cool-down are paid when it starts; a running beam always finishes.
/// </summary>
public sealed class IonTurret : BaseWeapon
{
    /// <summary>
    /// Upper limit on colliders handled per beam per frame; hits beyond it are dropped.
    /// </summary>
    private const int HitBufferSize = 16;

    /// <summary>
    /// One buffer per thread, shared by the turrets updating on it. Burn creates it on demand,
    /// since a field initialiser would run on one thread only.
    /// </summary>
    [ThreadStatic] private static RaycastHit[]? t_hits;

    public string ionHitEffectTag = "";
    [Runtime] public EffectsItem? ionHitEffect;
    public Animator? turretHead;
    public string fireAnimationString = "Fire";
    [Runtime] public int fireAnimationStringHash;
    public AudioSource? ionChargeSound, ionFireLoop, ionStopSound;

    /// <summary>Its local x scale is the beam's length.</summary>
    public Transform? ionLine;

    public Renderer? ionLineMesh;
    public GameObject? ionBeamMuzzle;
    public float volumeRangeMin = 1f, volumeRangeMax = 1f, pitchRangeMin = 1f, pitchRangeMax = 1f;

    /// <summary>Full beam length in the line's local scale.</summary>
    public float endLength = 1f;

    public float fullLengthTime = 0.3f;

    /// <summary>Spherical blend rate towards the target per second during a beam.</summary>
    public float rotationSpeed = 2f;

    public float maxAnglePerSecond = 60f;
    /// <summary>
    /// Both timers count up from the beam's start, so the growth time is part of FireTime, not
    /// added to it.
    /// </summary>
    [Runtime] public float fullLengthTimer;
    public float FireTime = 2f;
    public float damagePerSecond = 10f;
    public float hitRadius = 0.3f;
    [Runtime] public float FireTimer;
    [Runtime] public bool firing;

    /// <summary>
    /// May be called during a beam: Aim reads curTarget each frame, so the running beam swings over
    /// to the new enemy at the limited rate.
    /// </summary>
    public override void Target(IEnemy enem)
    {
        curTarget = enem;
        busy = true;
    }

    /// <summary>
    /// The division changes fuelUsage in place, so it must run once: a factor of 1.25 turns 10 into
    /// 8, and a second pass would give 6.4.
    /// </summary>
    protected override void Start()
    {
        base.Start();
        FireTimer = 0f;
        fullLengthTimer = 0f;
        // The family's power bonus travels in the range factor; the range itself is as designed.
        fuelUsage /= bonusRange;
        ionHitEffect ??= EffectLookup.Find(ionHitEffectTag);
        ProjectileTurret.PlayIdle(turretHead);
        fireAnimationStringHash = Animator.StringToHash(fireAnimationString);
        SetBeamShown(false);
    }

    protected override void Update()
    {
        BaseStep();
        Aim();
        var dt = Time.deltaTime;
        if (firing)
        {
            if (fullLengthTimer < fullLengthTime)
            {
                // The length uses the time before this frame, so the beam is first drawn at zero:
                // with 0.3 seconds of growth and frames of 0.15, it shows 0, then half, then full
                // length. A growth time of zero skips this branch and its division.
                var before = fullLengthTimer;
                fullLengthTimer += dt;
                SetLength(endLength * before / fullLengthTime);
                if (fullLengthTimer >= fullLengthTime) PlayVaried(ionFireLoop, 0.9f);
            }
            else
            {
                SetLength(endLength);
            }
            if (FireTimer < FireTime)
            {
                FireTimer += dt;
                // Ending here clears firing before the test below, so the last frame deals no
                // damage.
                if (FireTimer >= FireTime) EndBeam();
            }
            if (firing) Burn(dt);
        }
        if (ReadyToFire())
        {
            // Being ready during a beam must not reset its timers, or the beam would never reach
            // its end.
            if (firing) return;
            firing = true;
            continuousFire = true;
            ResetCoolDown();
            PlayVaried(ionChargeSound, 0f);
            SetBeamShown(true);
            SetLength(0f);
            fullLengthTimer = 0f;
            FireTimer = 0f;
        }
        if (!firing && ionLineMesh is { Enabled: true }) ionLineMesh.Enabled = false;
    }

    private void Aim()
    {
        // Without a live target the turret keeps its heading, and a running beam burns on in that
        // direction.
        if (curTarget?.transformCache is not { IsDestroyed: false } at) return;
        var toward = at.Position - Transform.Position;
        if (!firing)
        {
            if (toward.LengthSquared() > 1e-10f) Transform.Rotation = MathX.LookRotation(toward, Transform.Up);
            return;
        }
        var dt = Time.deltaTime;
        var target = toward.LengthSquared() > 1e-10f ? Vector3.Normalize(toward) : Vector3.Zero;
        var current = Transform.Forward;
        // Blend first, then cap. With the target 90 degrees off and a frame of 0.02 seconds, the
        // blend covers 4%, or 3.6 degrees; the cap is 60 * 0.02 = 1.2, so the second Slerp takes a
        // third of that step.
        var next = Slerp(current, target, dt * rotationSpeed);
        var angle = MathX.Angle(current, next);
        var limit = maxAnglePerSecond * dt;
        if (angle > limit && angle > 0f) next = Slerp(current, next, limit / angle);
        // Flattened so the running beam turns by yaw only and stays level, unlike the free aiming
        // above.
        next.Y = 0f;
        if (next.LengthSquared() > 1e-10f) Transform.Rotation = MathX.Euler(0f, MathX.Yaw(next), 0f);
        turretHead?.SetTrigger(fireAnimationStringHash);
    }

    /// <summary>
    /// Turns from part of the way towards to, keeping the length of from. A zero vector has no
    /// direction, so from comes back unchanged; Aim relies on this when the target sits on the
    /// turret.
    /// </summary>
    private static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        if (to.LengthSquared() < 1e-12f || from.LengthSquared() < 1e-12f) return from;
        var turn = MathX.FromToRotation(from, to);
        return Vector3.Transform(from, Quaternion.Slerp(Quaternion.Identity, turn, MathX.Clamp01(t)));
    }

    // Every enemy along the beam takes its share of the damage per second.
    private void Burn(float dt)
    {
        var hits = t_hits ??= new RaycastHit[HitBufferSize];
        var origin = Transform.Position;
        var forward = Transform.Forward;
        // The cast uses the weapon's range, not the drawn length, so damage has full reach while
        // the line still grows.
        var n = Physics.SphereCastNonAlloc(origin, hitRadius, forward, hits, range, GameLayers.EnemyMask,
            QueryTriggerInteraction.Collide);
        // Scaled by frame time to be independent of frame rate: 10 per second over 0.02 seconds
        // with a factor of 1.5 gives 0.3.
        var amount = damagePerSecond * dt * bonusDamage;
        for (var i = 0; i < n; i++)
        {
            var hit = hits[i];
            // Cleared before the filter can skip the entry, so the static buffer doesn't keep
            // colliders of removed objects in memory.
            hits[i] = default;
            if (!hit.Collider.CompareTag(GameLayers.EnemyTag) || hit.Collider.GameObject.GetComponent<IEnemy>() is not { } enemy)
                continue;
            enemy.DoDamage(null, amount, DamageType.Heavy);
            ionHitEffect?.Emit(hit.Point, forward, 1, true);
        }
    }

    /// <summary>
    /// Clears both firing and continuousFire, the pair set together at the start.
    /// </summary>
    private void EndBeam()
    {
        firing = false;
        SetBeamShown(false);
        ionFireLoop?.Stop();
        PlayVaried(ionStopSound, 0f);
        continuousFire = false;
    }

    private void SetLength(float length)
    {
        if (!ionLine.IsAlive()) return;
        var scale = ionLine!.LocalScale;
        ionLine.LocalScale = new Vector3(length, scale.Y, 1f);
    }

    /// <summary>
    /// Writes only on a change, so repeated calls don't toggle the objects again.
    /// </summary>
    private void SetBeamShown(bool shown)
    {
        if (ionLineMesh is not null && ionLineMesh.Enabled != shown) ionLineMesh.Enabled = shown;
        if (ionBeamMuzzle.IsAlive() && ionBeamMuzzle!.ActiveSelf != shown) ionBeamMuzzle.SetActive(shown);
    }

    /// <summary>
    /// Draws a new pitch and volume for each play; equal minimum and maximum give a fixed sound.
    /// </summary>
    private void PlayVaried(AudioSource? source, float delay)
    {
        if (source is null) return;
        source.Pitch = RandomX.Range(pitchRangeMin, pitchRangeMax);
        source.Volume = RandomX.Range(volumeRangeMin, volumeRangeMax);
        if (delay > 0f) source.PlayDelayed(delay);
        else source.Play();
    }

    /// <summary>For the template's animation events.</summary>
    public void PlaySoundLoop() => ionFireLoop?.Play();
}
