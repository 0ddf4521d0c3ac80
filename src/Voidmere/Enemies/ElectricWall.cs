using System.Collections;
using System.Numerics;
using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Enemies;

/// <summary>
/// An electrified barrier. A ship that touches it while it is on takes one heavy hit and is thrown back, at most
/// once per <see cref="hitTime"/>; one collision hits once, however many points touch. Far from the ship its
/// collider goes off to save work. A structure switches its walls off when it dies.
/// </summary>
public sealed class ElectricWall : Behaviour
{
    public const string PlayerTag = "Player";

    /// <summary>Damage of one hit, truncated when dealt.</summary>
    public float HitDamage = 1000f;

    /// <summary>Impulse given to the body that touched the wall.</summary>
    public float PushForce = 100000f;

    /// <summary>The wall's running effect.</summary>
    public ParticleSystem? Effects;

    public string HitEffectString = "";
    public EffectsItem? HitEffect;

    /// <summary>The wall's radar icon, shown while it is on.</summary>
    public GameObject? icon;

    /// <summary>The wall is live.</summary>
    public bool on = true;

    [Runtime] public bool canhit = true;
    [Runtime] public float hitTimer;

    /// <summary>Seconds of immunity after a hit.</summary>
    public float hitTime = 0.1f;

    /// <summary>Switch the collider off while the ship is farther than <see cref="optimizationDistance"/>.</summary>
    public bool disableObjectsOnDistanceCheck;

    /// <summary>World units.</summary>
    public float optimizationDistance = 50f;

    [Runtime] public float sqrOptimizationDistance;
    [Runtime] public Vector3 distanceCache;
    [Runtime] public float magnitudeCache;
    [Runtime] public Collider? col;

    /// <summary>What shows the wall; found on its object when not given.</summary>
    public Renderer? sprite;

    private static readonly WaitForSeconds s_halfSecond = new(0.5f);

    protected override void Start()
    {
        col = GetComponent<Collider>();
        sprite ??= GetComponent<Renderer>();
        if (HitEffect is null && !string.IsNullOrEmpty(HitEffectString))
            HitEffect = EffectsController.effectscontroller?.GetParticleByID(HitEffectString);
        if (!disableObjectsOnDistanceCheck) return;
        sqrOptimizationDistance = optimizationDistance * optimizationDistance;
        StartCoroutine(Optimize());
    }

    /// <summary>Every half second, the collider on near the ship and off away from it, for as long as the wall is on.</summary>
    public IEnumerator Optimize()
    {
        while (true)
        {
            if (!on)
            {
                yield return null;
                yield break;
            }
            if (SetStaticShipObject.shipTransformCache is { IsDestroyed: false } ship) distanceCache = ship.Position - Transform.Position;
            magnitudeCache = distanceCache.LengthSquared();
            if (col.IsAlive())
            {
                var near = magnitudeCache < sqrOptimizationDistance;
                if (col!.Enabled != near) col.Enabled = near;
            }
            yield return s_halfSecond;
        }
    }

    protected override void Update()
    {
        if (hitTimer > 0f)
        {
            hitTimer -= Time.deltaTime;
            canhit = false;
        }
        else
        {
            canhit = true;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!on) return;
        foreach (var contact in collision.Contacts)
        {
            if (!canhit || !contact.OtherCollider.Transform.Root.GameObject.CompareTag(PlayerTag)) continue;
            GameServices.CombatHub?.deductHealth((int)HitDamage, contact.Point, false);
            HitEffect?.Emit(contact.Point, contact.Normal, 1, true);
            collision.Rigidbody?.AddForce(-contact.Normal * PushForce, ForceMode.Impulse);
            canhit = false;
            hitTimer = hitTime;
        }
    }

    public void TurnOn()
    {
        if (sprite.IsAlive()) sprite!.Enabled = true;
        if (col.IsAlive()) col!.Enabled = true;
        Effects?.Play();
        if (icon.IsAlive()) icon!.SetActive(true);
        on = true;
    }

    public void TurnOff()
    {
        if (sprite.IsAlive()) sprite!.Enabled = false;
        if (col.IsAlive()) col!.Enabled = false;
        Effects?.Stop();
        if (icon.IsAlive()) icon!.SetActive(false);
        on = false;
    }
}
