using System.Numerics;
using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Weapons;

/// <summary>
/// The support drones' projectile, fired at the player's own ship: it flies straight at the point it was aimed at
/// and, once within <see cref="activationRange"/> of the ship or crossing the ship's layer within a frame's travel,
/// repairs the hull or refills the fuel by its amounts times its damage bonus, never past the maximum.
/// </summary>
public sealed class UtilityProjectile : BaseProjectile
{
    /// <summary>Layers (as bits) of the player's ship.</summary>
    public int playerLayer = 1 << Shared.GameLayers.Player;

    /// <summary>World units from the ship at which it delivers.</summary>
    public float activationRange = 1.2f;

    public float hullHealAmount;
    public float powerRechargeAmount;
    public Transform? hitEffectLocation;
    public GameObject? model;
    public string despawnEffectTag = "";
    [Runtime] public EffectsItem? despawnEffect;
    public Transform? trailEffectLocation;
    public string trailEffectTag = "";
    [Runtime] public EffectsItem? trailEffect;
    [Runtime] public Vector3 _previousPosition;
    [Runtime] public float _distanceTravelled;

    protected override void Start()
    {
        base.Start();
        despawnEffect ??= EffectLookup.Find(despawnEffectTag);
        trailEffect ??= EffectLookup.Find(trailEffectTag);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Show(model, true);
    }

    public override void Fire(Vector3 target, Vector3 start, Quaternion rotation)
    {
        vecTarget = target;
        Launch(start, target);
        _previousPosition = start;
        Invoke(nameof(Destroy), LifeTime * bonusRange);
    }

    public override void Fire(Vector3 target) => Fire(target, transformCache.Position, transformCache.Rotation);

    protected override void Update()
    {
        _previousPosition = transformCache.Position;
        MoveForward();
        var at = transformCache.Position;
        if (SetStaticShipObject.shipTransformCache is { } ship && Vector3.Distance(at, ship.Position) <= activationRange)
            validHit = true;
        if (!validHit)
        {
            _distanceTravelled = Vector3.Distance(_previousPosition, at);
            validHit = _distanceTravelled > 0f && Physics.Raycast(_previousPosition, transformCache.Forward, _distanceTravelled,
                playerLayer, QueryTriggerInteraction.Collide);
            if (!validHit)
            {
                if (trailEffect is not null && trailEffectLocation is not null)
                    trailEffect.Emit(trailEffectLocation.Position, trailEffectLocation.Forward, 1, true);
                return;
            }
        }
        Deliver();
    }

    private void Deliver()
    {
        if (ShipController.control is { } player)
        {
            IShipGraphics? graphics = ShipGraphics.instance;
            if (hullHealAmount > 0f)
            {
                player.gameHealth = MathF.Min(player.ShipHealth(), player.gameHealth + hullHealAmount * bonusDamage);
                graphics?.PlayHullOrbEffect();
            }
            if (powerRechargeAmount > 0f)
            {
                player.gameFuel = MathF.Min(player.ShipFuel(), player.gameFuel + powerRechargeAmount * bonusDamage);
                graphics?.PlayPowerOrbEffect();
            }
        }
        if (hitEffect is not null)
        {
            var at = hitEffectLocation ?? transformCache;
            hitEffect.Emit(at.Position, at.Forward, 1, true);
        }
        Destroy();
    }

    public override void ValidHit(IEnemy enemy)
    {
    }

    public override void ValidHit()
    {
    }

    public override void Destroy()
    {
        CancelInvoke();
        despawnEffect?.Emit(transformCache.Position, Vector3.UnitY, 1, false);
        GameObject.SetActive(false);
    }
}
