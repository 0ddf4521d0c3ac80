using System.Collections;
using System.Numerics;
using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.Tweening;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.Weapons;

namespace Voidmere.Abilities;

/// <summary>
/// One missile of the mothership strike: it climbs from its launcher, a marker travels to the target, the missile
/// falls onto it and explodes once, dealing its damage to every enemy collider in its splash range. The damage is
/// fixed when the launcher starts. The launcher goes a frame after the explosion.
/// </summary>
public sealed class MothershipStrikeLauncherHandler : Behaviour
{
    private const int SplashBuffer = 128;

    [Runtime] public Transform transformcache = null!;
    [Runtime] public Vector3 target;
    public GameObject? missileUp;
    public Transform? missileUpEffectPosition;
    public GameObject? dot;
    public GameObject? missileDown;
    public Transform? missileDownEffectPosition;
    public GameObject? strikeTarget;
    [Runtime] public bool launched;

    /// <summary>Seconds of the climb, and its offset from the launcher.</summary>
    public float missileUpTimer = 0.8f;

    public Vector3 missileUpTarget = new(0f, 12f, 0f);

    /// <summary>The fall's start, as an offset from the target.</summary>
    public Vector3 missileDownStart = new(0f, 14f, 0f);

    /// <summary>Seconds of the marker's travel and of the fall.</summary>
    public float dotTimer = 0.6f, missileDownTimer = 0.45f;

    /// <summary>World units.</summary>
    public float missileSplashRange = 5f;

    [Runtime] public float damage;

    /// <summary>Layers (as bits) the explosion searches.</summary>
    public int enemyMask = 1 << Shared.GameLayers.Enemy;

    public string rocketTrailEffectString = "", explosionEffectString = "";
    [Runtime] public EffectsItem? rocketTrailEffect, explosionEffect;

    private static readonly Collider[] s_found = new Collider[SplashBuffer];

    protected override void Awake() => transformcache = Transform;

    protected override void Start()
    {
        explosionEffect = EffectLookup.Find(explosionEffectString);
        rocketTrailEffect = EffectLookup.Find(rocketTrailEffectString);
        damage = (ShipController.control?.MothershipStrikeDamage() ?? 0f) *
                 GameServices.Bonuses.GetBonusValue(LootboxBonusType.MothershipStrikeMissileDamage);
    }

    /// <summary>Starts the climb towards the missile's point of fall.</summary>
    public void Fire(Vector3 pos)
    {
        launched = true;
        target = pos;
        var start = transformcache.Position;
        if (missileUp is not null)
        {
            missileUp.Transform.Position = start;
            missileUp.SetActive(true);
            Tween.Move(missileUp.Transform, start + missileUpTarget, missileUpTimer).SetEase(Ease.InQuad);
        }
        Invoke(nameof(MissileUpTimer), missileUpTimer);
        if (dot is not null)
        {
            dot.SetActive(false);
            dot.Transform.Position = start;
        }
        if (missileDown is not null)
        {
            missileDown.SetActive(false);
            missileDown.Transform.Position = target + missileDownStart;
        }
        if (strikeTarget is not null)
        {
            strikeTarget.Transform.Position = target;
            strikeTarget.SetActive(true);
        }
    }

    public void MissileUpTimer()
    {
        missileUp?.SetActive(false);
        if (dot is not null)
        {
            Tween.Move(dot.Transform, target, dotTimer).SetEase(Ease.InOutQuad);
            dot.SetActive(true);
        }
        Invoke(nameof(DotTimer), dotTimer);
    }

    public void DotTimer()
    {
        dot?.SetActive(false);
        if (missileDown is not null)
        {
            missileDown.SetActive(true);
            Tween.Move(missileDown.Transform, target, missileDownTimer);
        }
        StartCoroutine(Fall());
    }

    private IEnumerator Fall()
    {
        yield return new WaitForSeconds(missileDownTimer);
        missileDown?.SetActive(false);
        strikeTarget?.SetActive(false);
        var n = Physics.OverlapSphereNonAlloc(target, missileSplashRange, s_found, enemyMask);
        explosionEffect?.Emit(target, Vector3.UnitZ, 1, true);
        for (var i = 0; i < n; i++)
        {
            var collider = s_found[i];
            s_found[i] = null!;
            AbilityTargets.Enemy(collider)?.DoDamage(null, damage, DamageType.Heavy);
        }
        yield return null;
        Destroy(GameObject);
    }

    protected override void Update()
    {
        if (missileDown is { ActiveSelf: true } && missileDownEffectPosition is not null)
            rocketTrailEffect?.Emit(missileDownEffectPosition.Position, missileDownEffectPosition.Forward, 1, true);
        if (missileUp is { ActiveSelf: true } && missileUpEffectPosition is not null)
            rocketTrailEffect?.Emit(missileUpEffectPosition.Position, missileUpEffectPosition.Forward, 1, true);
    }
}
