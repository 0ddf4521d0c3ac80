using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Ship;

namespace Voidmere.Abilities;

/// <summary>
/// The forward beam: a wide beam straight ahead of the ship, up to 100 units, for its level's time. An enemy it
/// touches takes the beam's first-hit damage once per beam and then its damage per second; enemy projectiles that
/// point defence may destroy are burned away. Each beam level has its own look, sound, width and time.
/// </summary>
public sealed class ForwardBeamWeapon : AbilityEffect
{
    protected override SubSystemType Kind => SubSystemType.ForwardBeam;

    public const float Reach = 100f;
    private const int MaxHits = 64;

    public ParticleSystem? level1;
    public AudioSource? level1Sound;
    public float level1BeamWidth, level1BeamTime;
    public string level1HitEffectString = "";
    [Runtime] public EffectsItem? level1HitEffect;

    public ParticleSystem? level2;
    public AudioSource? level2Sound;
    public float level2BeamWidth, level2BeamTime;
    public string level2HitEffectString = "";
    [Runtime] public EffectsItem? level2HitEffect;

    public ParticleSystem? level3;
    public AudioSource? level3Sound;
    public float level3BeamWidth, level3BeamTime;
    public string level3HitEffectString = "";
    [Runtime] public EffectsItem? level3HitEffect;

    [Runtime] public ParticleSystem? curPart;
    [Runtime] public AudioSource? curSound;
    [Runtime] public float curInstantDamage;

    /// <summary>Damage per second after the first hit.</summary>
    [Runtime] public float curDamage;

    /// <summary>World units: the beam's radius.</summary>
    [Runtime] public float curBeamWidth;

    /// <summary>The enemies this beam has already struck.</summary>
    [Runtime] public List<IEnemy> firstHitList = new();

    [Runtime] public bool active;

    /// <summary>Seconds between hit effects.</summary>
    public float hitEffectTime = 0.1f;

    [Runtime] public float hitEffectTimer;

    /// <summary>Seconds left of the current beam.</summary>
    [Runtime] public float activeTimer;

    private readonly RaycastHit[] _hits = new RaycastHit[MaxHits];

    protected override void Start() => CheckWeapon();

    /// <summary>Takes the damage values and, for beam levels 1 to 3, that level's look, sound, width and time.</summary>
    public void CheckWeapon()
    {
        if (ShipController.control is not { } player) return;
        curInstantDamage = player.ForwardBeamInstantDamage();
        curDamage = player.ForwardBeamDOT();
        switch (player.ForwardBeamLevel)
        {
            case 1:
                (curPart, curSound, curBeamWidth, activeTimer) = (level1, level1Sound, level1BeamWidth, level1BeamTime);
                level1HitEffect ??= Lookup(level1HitEffectString);
                break;
            case 2:
                (curPart, curSound, curBeamWidth, activeTimer) = (level2, level2Sound, level2BeamWidth, level2BeamTime);
                level2HitEffect ??= Lookup(level2HitEffectString);
                break;
            case 3:
                (curPart, curSound, curBeamWidth, activeTimer) = (level3, level3Sound, level3BeamWidth, level3BeamTime);
                level3HitEffect ??= Lookup(level3HitEffectString);
                break;
        }
    }

    /// <summary>Starts a beam: the level's values are read again and every enemy may take the first hit again.</summary>
    public override void Activate()
    {
        CheckWeapon();
        EffectsItem.Shake(EffectsItem.shakeScreenPresets.TinyShake);
        curPart?.Play();
        curSound?.Play();
        active = true;
        firstHitList.Clear();
    }

    protected override void Update()
    {
        if (!active || SetStaticShipObject.shipTransformCache is not { } ship) return;
        var dt = Time.deltaTime;
        activeTimer -= dt;
        hitEffectTimer += dt;
        var forward = ship.Forward;
        var n = Physics.SphereCastNonAlloc(ship.Position, curBeamWidth, forward, _hits, Reach);
        var burn = curDamage * dt;
        var showHit = hitEffectTimer > hitEffectTime;
        var hitEffect = showHit ? CurrentHitEffect() : null;
        for (var i = 0; i < n; i++)
        {
            var hit = _hits[i];
            _hits[i] = default;
            if (hit.Collider is not { } collider) continue;
            if (!collider.CompareTag(GameLayers.EnemyTag))
            {
                AbilityTargets.KillableProjectile(collider)?.Destroy();
                continue;
            }
            if (AbilityTargets.Enemy(collider) is { } enemy)
            {
                if (firstHitList.Contains(enemy))
                {
                    enemy.DoDamage(null, burn, DamageType.Heavy);
                }
                else
                {
                    enemy.DoDamage(null, curInstantDamage, DamageType.Heavy);
                    firstHitList.Add(enemy);
                }
            }
            hitEffect?.Emit(hit.Point, forward, 1, true);
        }
        if (showHit) hitEffectTimer = 0f;
        if (activeTimer < 0f) active = false;
    }

    private EffectsItem? CurrentHitEffect() => ShipController.control?.ForwardBeamLevel switch
    {
        1 => level1HitEffect,
        2 => level2HitEffect,
        3 => level3HitEffect,
        _ => null,
    };

    private static EffectsItem? Lookup(string tag)
        => tag.Length > 0 ? EffectsController.effectscontroller?.GetParticleByID(tag) : null;
}
