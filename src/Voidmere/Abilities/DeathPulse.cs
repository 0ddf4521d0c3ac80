using System.Numerics;
using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Abilities;

/// <summary>
/// The death pulse: an energy wave that grows from this object's position (it rides with the ship) over
/// <see cref="maxTime"/> seconds, dealing heavy damage per second to every enemy inside it and destroying the enemy
/// projectiles that point defence may destroy.
/// </summary>
public sealed class DeathPulse : AbilityEffect
{
    protected override SubSystemType Kind => SubSystemType.DeathPulse;

    private const int MaxColliders = 64;

    [Runtime] public bool isFiring;

    public ParticleSystem? waveEffect;
    public AudioSource? waveAudio;

    /// <summary>The glowing ring of the wave, scaled to its radius while it runs; optional.</summary>
    public Transform? waveRing;

    /// <summary>The effect id shown where an enemy projectile is destroyed; empty for none.</summary>
    public string projectileKillEffect = "";

    [Runtime] public EffectsItem? killEffect;

    /// <summary>World units: the wave's radius at its start and its end, before the range bonus.</summary>
    public float startSize, endSize;

    [Runtime] public float timer;

    /// <summary>Seconds the wave grows for.</summary>
    public float maxTime = 1f;

    /// <summary>Layers searched for enemies and enemy projectiles.</summary>
    public int enemyLayer = Physics.AllLayers;

    /// <summary>Damage per second, with its bonus; taken when the component starts.</summary>
    [Runtime] public float damage;

    [Runtime] public float bonusRange = 1f;

    private readonly Collider[] _found = new Collider[MaxColliders];

    protected override void Start()
    {
        damage = (ShipController.control?.DeathPulseDamage() ?? 0f) *
                 GameServices.Bonuses.GetBonusValue(LootboxBonusType.EnergyPulseDamage);
        bonusRange = GameServices.Bonuses.GetBonusValue(LootboxBonusType.EnergyPulseRange);
        if (projectileKillEffect.Length > 0) killEffect = EffectsController.effectscontroller?.GetParticleByID(projectileKillEffect);
        waveRing?.GameObject.SetActive(false);
    }

    /// <summary>Starts a wave from its smallest size; a wave already running starts over.</summary>
    public void FireDeathPulse()
    {
        EffectsItem.Shake(EffectsItem.shakeScreenPresets.BigShake);
        isFiring = true;
        timer = 0f;
        waveEffect?.Play();
        waveAudio?.Play();
        ShowRing(Radius());
    }

    public override void Activate() => FireDeathPulse();

    /// <summary>The wave's radius now.</summary>
    public float Radius() => bonusRange * (startSize + (endSize - startSize) * timer / maxTime);

    protected override void Update()
    {
        if (!isFiring) return;
        var dt = Time.deltaTime;
        timer += dt;
        if (timer > maxTime)
        {
            isFiring = false;
            waveRing?.GameObject.SetActive(false);
            return;
        }

        var radius = Radius();
        ShowRing(radius);
        var centre = Transform.Position;
        var n = Physics.OverlapSphereNonAlloc(centre, radius, _found, enemyLayer);
        for (var i = 0; i < n; i++)
        {
            var collider = _found[i];
            _found[i] = null!;
            AbilityTargets.Enemy(collider)?.DoDamage(null, damage * dt, DamageType.Heavy);
            if (AbilityTargets.KillableProjectile(collider) is not { } projectile) continue;
            var at = collider.Transform.Position;
            projectile.Destroy();
            killEffect?.Emit(at, Transform.Forward, 1, true);
        }
    }

    private void ShowRing(float radius)
    {
        if (waveRing is null) return;
        waveRing.GameObject.SetActive(true);
        waveRing.LocalScale = new Vector3(radius, 1f, radius);
    }
}
