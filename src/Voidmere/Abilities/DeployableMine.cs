using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Weapons;

namespace Voidmere.Abilities;

/// <summary>
/// A dropped mine. The first collider to enter its trigger sets it off: it sounds, optionally pulls the enemies
/// round it in, and <see cref="soundDelay"/> seconds later explodes, dealing its damage once to every enemy
/// collider in its radius; a second later it is gone.
/// </summary>
public sealed class DeployableMine : Behaviour
{
    private const int ExplosionBuffer = 128;

    /// <summary>Particles of the death effect.</summary>
    public const int DeathParticles = 20;

    /// <summary>World units of the pull's falloff: wide, so the pull is even.</summary>
    public const float PullFalloffRadius = 500f;

    public string deathEffectString = "";
    [Runtime] public EffectsItem? deathEffect;
    public float damage;

    /// <summary>The quantum mine takes the quantum-mine damage bonus, the ordinary mine the mines' one.</summary>
    public bool useQuantumBonus;

    /// <summary>World units: the explosion's radius.</summary>
    public float effectRange = 6f;

    /// <summary>Force and radius of the pull before the explosion; no pull when the force is 0.</summary>
    public float pullForce, pullRadius;

    /// <summary>Layers (as bits) the explosion searches.</summary>
    public int hitEffect = 1 << GameLayers.Enemy;

    public MeshRenderer? meshThingo;
    public ParticleSystem? throbber;

    /// <summary>Seconds from the trigger to the explosion.</summary>
    public float soundDelay = 0.5f;

    public AudioSource? audioSource;
    public AudioClip[] audioClips = [];
    public float volumeRangeMin = 1f, volumeRangeMax = 1f, pitchRangeMin = 1f, pitchRangeMax = 1f;
    [Runtime] public bool used;
    [Runtime] public float bonusDamage = 1f;

    private static readonly Collider[] s_found = new Collider[ExplosionBuffer];

    protected override void Start() => deathEffect = EffectLookup.Find(deathEffectString);

    protected override void OnTriggerEnter(Collider other)
    {
        if (used) return;
        used = true;
        ProjectileTurret.PlayShotSound(audioSource, audioClips, pitchRangeMin, pitchRangeMax, volumeRangeMin, volumeRangeMax);
        if (pullForce != 0f) PullIn();
        Invoke(nameof(doExplosion), soundDelay);
    }

    private void PullIn()
    {
        var centre = Transform.Position;
        var n = Physics.OverlapSphereNonAlloc(centre, pullRadius, s_found, GameLayers.EnemyMask);
        for (var i = 0; i < n; i++)
        {
            var collider = s_found[i];
            s_found[i] = null!;
            if (collider.CompareTag(GameLayers.EnemyTag) && collider.AttachedRigidbody is { } body)
                body.AddExplosionForce(-pullForce, centre, PullFalloffRadius);
        }
    }

    public void doExplosion()
    {
        bonusDamage = GameServices.Bonuses.GetBonusValue(useQuantumBonus
            ? LootboxBonusType.QuantumMinesDamage
            : LootboxBonusType.DeployableMinesDamage);
        var centre = Transform.Position;
        var n = Physics.OverlapSphereNonAlloc(centre, effectRange, s_found, hitEffect);
        for (var i = 0; i < n; i++)
        {
            var collider = s_found[i];
            s_found[i] = null!;
            AbilityTargets.Enemy(collider)?.DoDamage(null, bonusDamage * damage, DamageType.Normal);
        }
        deathEffect?.Emit(centre, Transform.Forward, DeathParticles, true);
        if (meshThingo is not null) meshThingo.Enabled = false;
        if (throbber is not null)
        {
            throbber.Stop();
            throbber.Clear();
        }
        Invoke(nameof(destroyObject), 1f);
    }

    public void destroyObject() => Destroy(GameObject);
}
