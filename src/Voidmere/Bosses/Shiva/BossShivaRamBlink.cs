using System.Numerics;
using Voidmere.Combat;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;

namespace Voidmere.Bosses;

/// <summary>
/// The ram: Shiva lights its boosters for <see cref="boostTime"/> seconds and, every <see cref="blinkTimer"/>
/// seconds while its period or the boost lasts, blinks a short way on along the line from the ship to itself (or
/// to <see cref="blinkTarget"/>). It answers a stunned player, the overclock and the energy pulse; never a cloaked one.
/// </summary>
public sealed class BossShivaRamBlink : ShivaWeapon
{
    public Transform? blinkTransform;
    public float boostTime = 5f;
    public float minBlinkDistance = 1f, maxBlinkDistance = 1.5f;

    /// <summary>Seconds between two blinks.</summary>
    public float blinkTimer = 0.5f;

    /// <summary>A fixed destination, when set.</summary>
    public Transform? blinkTarget;

    [Runtime] public float blinkTime;

    /// <summary>Not read.</summary>
    [Runtime] public bool boostersOn;

    [Runtime] public Transform? blinkDestination;

    protected override (float Min, float Max)? CurveBand => (-0.1f, 0.5f);

    protected override bool AngryRule => false;

    protected override void Start()
    {
        base.Start();
        blinkDestination = Marker(GameObject.Name + " blink");
    }

    protected override float Terms(in ShivaSenses s)
    {
        var sum = 0f;
        if (s.Stunned) sum += 0.6f;
        if (s.Cloaked) sum -= 1f;
        if (s.DashCharges <= 1) sum += 0.1f;
        if (s.OverclockTimer >= 0f) sum += 0.1f;
        if (s.Used(AbilityUse.EnergyPulse)) sum += 0.1f;
        return sum;
    }

    public override BossWeaponMessage Fire()
    {
        if (StartPeriod())
        {
            blinkTime = blinkTimer;
            ShivaEffects.instance?.FireRamBlink();
            ShivaBase.Current?.ActivateBoosters(boostTime);
        }
        var boosting = Shiva.instance is { boostersOn: true } || ShivaEndless.instance is { boostersOn: true };
        if (!isFiring && !boosting)
        {
            hasStartedFire = false;
            return BossWeaponMessage.Nothing;
        }
        blinkTime -= Time.deltaTime;
        if (blinkTime <= 0f)
        {
            blinkTime = blinkTimer;
            Ram();
        }
        return BossWeaponMessage.Nothing;
    }

    private void Ram()
    {
        var destination = blinkDestination ??= Marker(GameObject.Name + " blink");
        Vector3 at;
        if (blinkTarget.IsAlive())
        {
            at = blinkTarget!.Position;
        }
        else
        {
            var from = blinkTransform.IsAlive() ? blinkTransform!.Position : transformCache.Position;
            var away = from - BossFx.ShipPosition(from);
            var direction = away.LengthSquared() > 1e-10f ? Vector3.Normalize(away) : Vector3.Zero;
            at = from + direction * RandomX.Range(minBlinkDistance, maxBlinkDistance);
        }
        destination.Position = at;
        destination.Rotation = LookAtShip(at);
        BlinkTo(blinkTransform, destination);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (blinkDestination.IsAlive()) Destroy(blinkDestination!.GameObject);
    }
}
