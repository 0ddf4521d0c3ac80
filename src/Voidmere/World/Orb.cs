using System.Numerics;
using Voidmere.Combat;
using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.World;

/// <summary>
/// An orb an enemy dropped: it drifts toward the ship once the ship comes near, is absorbed when the ship is close
/// enough, and then heals, refuels or gives a dash charge by its template's gains. It never joins the resource
/// queue; unabsorbed, it fades out after its lifetime.
/// </summary>
public sealed class Orb : Resource
{
    /// <summary>Seconds before an unabsorbed orb fades out.</summary>
    public float lifetime = 10f;

    /// <summary>Squared distances (world units²) at which the pull starts and the orb is absorbed.</summary>
    public float attractionDistanceSqr = 10f, activationDistanceSqr = 3f;

    /// <summary>Pull per unit of distance to the ship.</summary>
    public float attractionForce = 10f;

    public string collectionEffectString = "";

    /// <summary>Percent of the maximum hull, of the full fuel; any non-zero boost gain gives a dash charge.</summary>
    public float hullGainPercent, powerGainPercent, boostGainPercent;

    public bool triggerPlayerHullEffect, triggerPlayerPowerEffect, triggerPlayerBoostEffect, triggerPlayerSurgeEffect;

    [Runtime] public float lifetimeTimer;
    [Runtime] public bool orbMovement, activate;
    [Runtime] public EffectsItem? collectionEffect;


    public void SetHullValue(float value) => hullGainPercent = value;

    public void SetPowerValue(float value) => powerGainPercent = value;

    public void SetBoostValue(float value) => boostGainPercent = value;

    protected override void OnEnable()
    {
        orbMovement = false;
        activate = false;
        lifetimeTimer = 0f;
        despawnTimer = 0f;
    }

    protected override void OnDisable()
    {
    }

    protected override void Start()
    {
        startingScale = Transform.LocalScale;
        if (collectionEffectString.Length > 0)
            collectionEffect = EffectsController.effectscontroller?.GetParticleByID(collectionEffectString);
    }

    public override int Claim() => 0;

    public override void RegisterAutoCollect()
    {
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        if (!activate)
        {
            lifetimeTimer += dt;
            if (lifetimeTimer >= lifetime)
            {
                FadeOut();
                return;
            }
        }

        var ship = SetStaticShipObject.shipTransformCache;
        if (ship is not null && !activate)
        {
            var d2 = Vector3.DistanceSquared(ship.Position, Transform.Position);
            if (!orbMovement)
            {
                if (d2 < attractionDistanceSqr) orbMovement = true;
            }
            else if (d2 > attractionDistanceSqr)
            {
                orbMovement = false;
            }
            else if (d2 < activationDistanceSqr)
            {
                activate = true;
            }
        }

        if (!activate) return;
        despawnTimer += dt;
        ScaleAtAbsorb();
        if (despawnTimer >= despawnTime) Absorb();
    }

    protected override void FixedUpdate()
    {
        if (!orbMovement || activate || rb is null || SetStaticShipObject.shipTransformCache is not { } ship) return;
        rb.AddForce(attractionForce * (ship.Position - Transform.Position));
    }

    private void FadeOut()
    {
        ScaleAtAbsorb();
        EmitAt(collectionEffect, Vector3.UnitY);
        lifetimeTimer = 0f;
        GameObject.SetActive(false);
    }

    private void Absorb()
    {
        EmitAt(collectionEffect, Vector3.UnitY);
        var looks = GameServices.ShipGraphics;
        if (triggerPlayerBoostEffect) looks?.PlayBoostOrbEffect();
        if (triggerPlayerHullEffect) looks?.PlayHullOrbEffect();
        if (triggerPlayerPowerEffect) looks?.PlayPowerOrbEffect();
        if (triggerPlayerSurgeEffect) looks?.PlaySurgeOrbEffect();
        if (CombatController.combatcontroller is { } hub)
        {
            if (hullGainPercent != 0f) hub.ActivateHullOrb(hullGainPercent / 100f);
            if (powerGainPercent != 0f) hub.ActivatePowerOrb(powerGainPercent / 100f);
            if (boostGainPercent != 0f) hub.ActivateBoostOrb();
        }
        GameObject.SetActive(false);
    }

    private void ScaleAtAbsorb()
    {
        if (collectingAnimation != collectAnimation.Shrink || despawnTime <= 0f) return;
        Transform.LocalScale = Vector3.Lerp(startingScale, animationEndScale, MathX.Clamp01(despawnTimer / despawnTime));
    }
}
