using System.Numerics;
using Voidmere.Hud;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Bosses;

/// <summary>
/// What the campaign Shiva and the endless one share: the hunt with its strafe, the danger meter of recent damage
/// that the weapons read, the angles and speed they read, the reverse and booster moves, the HUD gauge, the damage
/// decorations as health falls, and the damage intake. Every look and sound goes through <see cref="ShivaEffects"/>.
/// </summary>
public abstract class ShivaBase : BossBase
{
    public const string DefaultSliderTerm = "Shiva, God of Beasts";

    /// <summary>The danger meter falls by this much a second.</summary>
    public const float DangerDecay = 1000f;

    /// <summary>Above this the meter counts as danger and is emptied once the weapons have read it.</summary>
    public const float DangerLimit = 10000f;

    /// <summary>A hit above this makes Shiva flinch.</summary>
    public const float HeavyHit = 3000f;

    [Runtime] public bool startAttack;
    [Runtime] public bool canAttack;

    /// <summary>The agent's speed and its angry counterpart, units per second.</summary>
    public float speed, angrySpeed;

    /// <summary>Units per second along the facing while reversing.</summary>
    public float reverseSpeed;

    /// <summary>Speed and acceleration in booster mode.</summary>
    public float boosterSpeed;

    /// <summary>Degrees per second.</summary>
    public float rotationSpeed, angryRotationSpeed;

    /// <summary>Strafes while slower than the speed cut-off with the ship within the angle cut-off of its facing.</summary>
    public float strafeDegreesCutOff = 15f, strafeSpeedCutOff = 4f;

    [Runtime] public bool strafing;
    public bool strafeLeft = true;
    [Runtime] public bool boostersOn;
    [Runtime] public ObjectiveSlider? objs;
    public string objectiveSliderName = DefaultSliderTerm;
    [Runtime] public float healthPercentage;
    [Runtime] public int damageEffectCount, remainingDamageEffectCount;

    /// <summary>An Angry message has been seen: the angry speeds drive the agent from then on.</summary>
    [Runtime] public bool angry;

    [Runtime] public float speedCache, angrySpeedCache;
    [Runtime] public float shivaCurrentVelocity;

    /// <summary>Degrees from Shiva's facing to the ship, and from the ship's facing to Shiva.</summary>
    [Runtime] public float shivaToPlayerAngle, playerToShivaAngle;

    /// <summary>The danger meter: damage taken lately, falling by <see cref="DangerDecay"/> a second.</summary>
    [Runtime] public float damageTriggerCache;

    [Runtime] public float slowDownDistanceCache, endReachedDistanceCache;
    [Runtime] public float rotationSpeedCache, angryRotationSpeedCache;

    /// <summary>Set to 2 each time booster mode ends; nothing lowers it.</summary>
    [Runtime] public float ramBlinkJustFiredTimer;

    [Runtime] public float accelCache;

    /// <summary>The projectile detector's sphere; read by the detector, not by Shiva.</summary>
    public SphereCollider? projectileDetector;

    /// <summary>The live Shiva the weapons and units consult: the campaign one while its object exists, else the endless one.</summary>
    public static ShivaBase? Current => (ShivaBase?)Shiva.instance ?? ShivaEndless.instance;

    /// <summary>The health fraction's divisor over the start health: the endless boss scales it.</summary>
    protected abstract float HealthScale { get; }

    /// <summary>Whether a heavy hit makes it flinch now.</summary>
    protected virtual bool Flinches => true;

    protected float GaugeFraction => health / (HealthScale * startHealth);

    /// <summary>The agent is let loose, the movement values cached, the damage decorations counted a moment later.</summary>
    protected void ShivaSetup()
    {
        SetAgentFree(true);
        canAttack = true;
        speedCache = speed;
        angrySpeedCache = angrySpeed;
        rotationSpeedCache = rotationSpeed;
        angryRotationSpeedCache = angryRotationSpeed;
        if (aiAgent is not null)
        {
            slowDownDistanceCache = aiAgent.slowdownDistance;
            endReachedDistanceCache = aiAgent.endReachedDistance;
            accelCache = aiAgent.maxAcceleration;
        }
        Invoke(nameof(AfterStart), 0.05f);
    }

    public void AfterStart()
        => damageEffectCount = remainingDamageEffectCount = ShivaEffects.instance?.damageEffects.Count ?? 0;

    /// <summary>The meter's decay, the velocity and the two angles, the engines and the strafe.</summary>
    protected void Sense()
    {
        if (damageTriggerCache > 0f) damageTriggerCache -= DangerDecay * Time.deltaTime;
        shivaCurrentVelocity = aiAgent?.velocity.Length() ?? 0f;
        var ship = BossFx.Ship();
        var position = Transform.Position;
        if (ship is not null)
        {
            shivaToPlayerAngle = Angle(Transform.Forward, ship.Position - position);
            playerToShivaAngle = Angle(ship.Forward, position - ship.Position);
        }
        var fx = ShivaEffects.instance;
        if (shivaCurrentVelocity > 0.15f) fx?.ActivateEngines();
        else fx?.DeactivateEngines();
        if (shivaCurrentVelocity > strafeSpeedCutOff) strafing = false;
        else if (shivaToPlayerAngle < strafeDegreesCutOff && aiAgent is { canMove: true }) Strafe();
    }

    /// <summary>A meter above the limit is emptied; run after the weapons have read it this frame.</summary>
    protected void SettleDanger()
    {
        if (damageTriggerCache > DangerLimit) damageTriggerCache = 0f;
    }

    /// <summary>Degrees between two directions; 0 when either has no length.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        var la = a.Length();
        var lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / (la * lb), -1f, 1f)) * 57.29578f;
    }

    public void Strafe()
    {
        if (!strafing)
        {
            strafeLeft = RandomX.Range(0f, 1f) > 0.5f;
            strafing = true;
        }
        if (!rigidbodyCache.IsAlive()) return;
        var right = Transform.Right;
        rigidbodyCache!.AddForce((strafeLeft ? -right : right) * strafeForce);
    }

    protected void ReportGauge() => BossFight.ReportHealth(ref objs, GaugeFraction, objectiveSliderName);

    /// <summary>One damage decoration on or off a frame, so the lit count follows the health.</summary>
    protected void FollowDamageEffects()
    {
        healthPercentage = GaugeFraction;
        if (ShivaEffects.instance is not { } fx) return;
        var target = (int)(healthPercentage * damageEffectCount);
        if (target < remainingDamageEffectCount)
        {
            if (fx.IncreaseDamageEffects()) remainingDamageEffectCount--;
        }
        else if (target > remainingDamageEffectCount && fx.DecreaseDamageEffects())
        {
            remainingDamageEffectCount++;
        }
    }

    /// <summary>The agent's speeds from the leading weapon, on the angry values once anger has been seen.</summary>
    protected void Drive() => DriveAgent(angry ? angrySpeed : speed, angry ? angryRotationSpeed : rotationSpeed);

    /// <summary>
    /// Health drops by the full damage or, for a projectile without full boss damage, by its boss damage; the meter
    /// always rises by the full damage; a heavy hit flinches; the overlay shows the damage taken.
    /// </summary>
    public override void DoDamage(IPlayerProjectile? proj, float damage, DamageType typeOfDamage)
    {
        LoseHealth(proj is null || proj.fullDamageBoss ? damage : proj.bossDamage);
        var fx = ShivaEffects.instance;
        if (damage > HeavyHit && Flinches) fx?.TakeDamage();
        damageTriggerCache += damage;
        fx?.AdjustDamageOverlay(1f - GaugeFraction);
    }

    public void UpdateDangerDamage(float damage) => damageTriggerCache += damage;

    public void SetSkin(string type) => ShivaEffects.instance?.SwapMaterial(type);

    public abstract void StareAtPlayerAndReverse(float reverseFor);

    /// <summary>Booster speeds for <paramref name="boostFor"/> seconds; a new call pushes the end out.</summary>
    public void ActivateBoosters(float boostFor)
    {
        speed = angrySpeed = boosterSpeed;
        if (aiAgent is not null)
        {
            aiAgent.slowdownDistance = 0f;
            aiAgent.endReachedDistance = 0f;
            if (BoostsAcceleration) aiAgent.maxAcceleration = boosterSpeed;
        }
        rotationSpeed = angryRotationSpeed = BoostTurnRate;
        boostersOn = true;
        CancelInvoke(nameof(StopBoostin));
        Invoke(nameof(StopBoostin), boostFor);
    }

    protected abstract float BoostTurnRate { get; }

    protected abstract bool BoostsAcceleration { get; }

    /// <summary>Booster mode ends: the values cached at start-up come back.</summary>
    public void StopBoostin()
    {
        speed = speedCache;
        angrySpeed = angrySpeedCache;
        RestoreDistances();
        if (aiAgent is not null && BoostsAcceleration) aiAgent.maxAcceleration = accelCache;
        rotationSpeed = rotationSpeedCache;
        angryRotationSpeed = angryRotationSpeedCache;
        boostersOn = false;
        ramBlinkJustFiredTimer = 2f;
        ShivaEffects.instance?.DeactivateBoosters();
    }

    protected void RestoreDistances()
    {
        if (aiAgent is null) return;
        aiAgent.slowdownDistance = slowDownDistanceCache;
        aiAgent.endReachedDistance = endReachedDistanceCache;
    }

    /// <summary>Every weapon interrupted and destroyed: none takes part in the choice again.</summary>
    protected void DestroyWeapons()
    {
        for (var i = 0; i < weapons.Count; i++)
        {
            if (!weapons[i].IsAlive()) continue;
            weapons[i].Interrupt();
            Destroy(weapons[i]);
        }
        weapons.Clear();
    }

    public bool HasMovedMuchLately() => shivaCurrentVelocity > 0.5f;

    public bool InDanger() => damageTriggerCache > DangerLimit;

    public float GetShivaAngleToPlayer() => shivaToPlayerAngle;

    public float GetPlayerAngleToShiva() => playerToShivaAngle;

    public float GetRamBlinkRecency() => ramBlinkJustFiredTimer;

    protected override void OnDisable()
    {
        base.OnDisable();
        BossFight.ReturnHealthBar(ref objs);
    }
}
