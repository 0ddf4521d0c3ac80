/*
 * Scores and carries out a blink, with the mode flags choosing both the scoring rules and the
 * destination. Terms adds up weights from the senses and, for an aggressive blink, stores in
 * aggressiveInFaceBlink whether the ship looks away, which Fire reads later. Fire turns the mode
 * into a point, poses the marker blinkDestination there and hands it to BlinkTo with
 * blinkTransform. The marker is reused from blink to blink and destroyed along with this weapon.
 */
using System.Numerics;
using Voidmere.Combat;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Shared;

namespace Voidmere.Bosses;

/// <summary>
/// A blink in one of three modes: aggressive, to the ship (straight into its face when it looks away from Shiva);
/// evasive, well away round the ship; defensive, a short hop from where Shiva is, wanted when Shiva has stood still
/// or taken heavy damage lately. It answers Teleport when it blinks.
/// </summary>
public sealed class BossShivaBlink : ShivaWeapon
{
    /// <summary>The object that blinks, normally the boss.</summary>
    public Transform? blinkTransform;

    /// <summary>
    /// Set one flag per weapon: Terms tests them in the order aggressive, defensive, evasive, but
    /// Fire in the order aggressive, evasive, defensive.
    /// </summary>
    public bool aggressiveBlinking, evasiveBlinking, defensiveBlinking;
    [Runtime] public bool aggressiveInFaceBlink;
    public float aggressiveMinBlinkDistance = 10f, aggressiveMaxBlinkDistance = 30f;
    public float evasiveMinBlinkDistance = 30f, evasiveMaxBlinkDistance = 40f;
    public float defensiveMinBlinkDistance = 5f, defensiveMaxBlinkDistance = 10f;
    [Runtime] public Transform? blinkDestination;

    protected override (float Min, float Max)? CurveBand => !aggressiveBlinking && defensiveBlinking ? null : (0f, 0.5f);

    protected override bool AngryRule => false;

    protected override void Start()
    {
        base.Start();
        blinkDestination = Marker(GameObject.Name + " blink");
    }

    protected override float Terms(in ShivaSenses s)
    {
        var sum = 0f;
        var boss = s.Boss;
        if (aggressiveBlinking)
        {
            if (s.Used(AbilityUse.Shotgun) || s.Used(AbilityUse.ForwardBeam)) sum += 0.1f;
            if (s.HealthAverage < 0.15f) sum += 0.1f;
            if (s.Stunned) sum += 0.2f;
            // The other aggressive terms come to 1.05 at most, so against a cloaked player no more
            // than 0.05 is left.
            if (s.Cloaked) sum -= 1f;
            if (s.DashCharges == 0) sum += 0.1f;
            if (s.ShieldFraction == 1f) sum += 0.05f;
            // Without a boss the angle, speed and boss health terms drop out, and
            // aggressiveInFaceBlink keeps its last value.
            if (boss is null) return sum;
            if (boss.shivaToPlayerAngle > 30f) sum += 0.2f;
            if (boss.shivaCurrentVelocity <= 0.5f) sum += 0.2f;
            if (boss.healthPercentage < 0.3f) sum += 0.1f;
            aggressiveInFaceBlink = boss.playerToShivaAngle > 130f;
            return sum;
        }
        if (defensiveBlinking)
        {
            if (s.Stunned) sum -= 0.2f;
            if (boss is null) return sum;
            if (boss.shivaCurrentVelocity <= 0.5f) sum += 0.3f;
            // A Shiva standing still with damage above DangerLimit scores 0.3 + 0.7 = 1, or 0.8
            // when the player is stunned.
            if (boss.damageTriggerCache > ShivaBase.DangerLimit) sum += 0.7f;
            return sum;
        }
        if (!evasiveBlinking) return sum;
        if (boss is { shivaToPlayerAngle: > 30f }) sum += 0.4f;
        if (s.Used(AbilityUse.Abyss)) sum += 0.2f;
        return sum;
    }

    public override BossWeaponMessage Fire()
    {
        if (!isInRange() || isBlocked || !fireReady) return BossWeaponMessage.Nothing;
        fireTimer = 0f;
        var destination = blinkDestination ??= Marker(GameObject.Name + " blink");
        var ship = BossFx.Ship();
        // With no ship, the aggressive and evasive distances are measured from this weapon's own
        // position.
        var shipAt = ship?.Position ?? transformCache.Position;
        Vector3? to = null;
        // In the face means straight ahead of the ship: at the origin facing +Z, with a minimum of
        // 10, the point is (0, 0, 10).
        if (aggressiveBlinking)
            to = aggressiveInFaceBlink && ship is not null
                ? shipAt + ship.Forward * aggressiveMinBlinkDistance
                : shipAt + VmrMaths.randomPointInsideCircleMinDistance(aggressiveMinBlinkDistance, aggressiveMaxBlinkDistance);
        else if (evasiveBlinking)
            to = shipAt + VmrMaths.randomPointInsideCircleMinDistance(evasiveMinBlinkDistance, evasiveMaxBlinkDistance);
        else if (defensiveBlinking)
            to = (blinkTransform.IsAlive() ? blinkTransform!.Position : transformCache.Position) +
                 VmrMaths.randomPointInsideCircleMinDistance(defensiveMinBlinkDistance, defensiveMaxBlinkDistance);
        // With no mode flag set there is no point, and the marker keeps its last pose.
        if (to is { } at)
        {
            destination.Position = at;
            destination.Rotation = LookAtShip(at);
        }
        BlinkTo(blinkTransform, destination);
        ResetTimer();
        return BossWeaponMessage.Teleport;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (blinkDestination.IsAlive()) Destroy(blinkDestination!.GameObject);
    }
}
