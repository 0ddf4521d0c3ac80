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
/// The ion storm: a storm left where the ship was when it fired (it does not follow the ship) that deals energy
/// damage per second to every enemy inside it for its duration. Each storm level has its own look and hit effect.
/// </summary>
public sealed class IONStormWeapon : AbilityEffect
{
    protected override SubSystemType Kind => SubSystemType.IonStorm;

    private const int MaxColliders = 64;

    public AudioSource? stormAudio;

    /// <summary>Seconds between hit effects.</summary>
    public float hitEffectTimeWait = 0.2f;

    /// <summary>Layers searched for enemies.</summary>
    public int enemyLayer = Physics.AllLayers;

    public ParticleSystem? level1Storm, level2Storm, level3Storm;
    public string level1HitEffect = "", level2HitEffect = "", level3HitEffect = "";

    [Runtime] public string hitEffectTag = "";
    [Runtime] public EffectsItem? hitEffect;

    /// <summary>Where the storm stands, made on first use.</summary>
    [Runtime] public GameObject? stormLocation;

    [Runtime] public ParticleSystem? storm;

    /// <summary>Seconds, world units (half the storm's radius) and damage per second, from the ship's statistics.</summary>
    [Runtime] public float stormDuration, stormWidth, stormDamage;

    [Runtime] public bool active;
    [Runtime] public float hitEffectTimer = 1f;

    private readonly Collider[] _found = new Collider[MaxColliders];

    /// <summary>A storm started while one runs moves to the ship and runs a full duration from now.</summary>
    public override void Activate()
    {
        CancelInvoke();
        SetUp();
        active = true;
        storm?.Play();
        stormAudio?.Play();
        Invoke(nameof(DisableStorm), stormDuration);
    }

    private void SetUp()
    {
        if (ShipController.control is not { IONStormLevel: not 0 } player) return;
        stormWidth = player.IONStormWidth();
        stormDuration = player.IONStormDuration();
        stormDamage = player.IONStormDamage();
        stormLocation ??= new GameObject("IonStormLocation");
        stormLocation.Transform.Position = SetStaticShipObject.shipTransformCache?.Position ?? Transform.Position;
        var (chosen, tag) = player.IONStormLevel switch
        {
            2 => (level2Storm, level2HitEffect),
            3 => (level3Storm, level3HitEffect),
            _ => (level1Storm, level1HitEffect),
        };
        if (tag != hitEffectTag)
        {
            hitEffectTag = tag;
            hitEffect = tag.Length > 0 ? EffectsController.effectscontroller?.GetParticleByID(tag) : null;
        }
        storm = chosen;
        if (storm is null) return;
        storm.GameObject.SetActive(true);
        storm.Transform.SetParent(stormLocation.Transform, worldPositionStays: true);
        storm.Transform.LocalPosition = Vector3.Zero;
        var size = 2f * stormWidth;
        storm.Transform.LocalScale = new Vector3(size, size, size);
    }

    /// <summary>Called by name when the storm's time is up.</summary>
    public void DisableStorm()
    {
        active = false;
        storm?.Stop();
        stormAudio?.Stop();
    }

    protected override void Update()
    {
        if (!active || stormLocation is null) return;
        var dt = Time.deltaTime;
        hitEffectTimer += dt;
        var showHit = hitEffectTimer > hitEffectTimeWait;
        var n = Physics.OverlapSphereNonAlloc(stormLocation.Transform.Position, 2f * stormWidth, _found, enemyLayer);
        for (var i = 0; i < n; i++)
        {
            var collider = _found[i];
            _found[i] = null!;
            if (AbilityTargets.Enemy(collider) is not { } enemy) continue;
            enemy.DoDamage(null, stormDamage * dt, DamageType.Energy);
            if (showHit) hitEffect?.Emit(enemy.transformCache?.Position ?? collider.Transform.Position, Vector3.UnitY, 1, true);
        }
        if (showHit) hitEffectTimer = 0f;
    }

    protected override void OnDestroy()
    {
        if (stormLocation is { IsDestroyed: false }) Destroy(stormLocation);
    }
}
