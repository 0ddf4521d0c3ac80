using Voidmere.Level;
using Voidmere.Services;

namespace Voidmere.Enemies;

// Damage intake by weakness, and the multipliers that endless mode, challenges and structures give a spawn.
public abstract partial class BaseEnemy
{
    /// <summary>The weakness entry for a damage type; an entry of exactly 0 or 1 (or none) leaves damage unchanged.</summary>
    public float DamageMultiplier(int val)
    {
        if ((uint)val >= (uint)damageWeakness.Length) return 1f;
        var entry = damageWeakness[val];
        return entry == 1f || entry == 0f ? 1f : entry;
    }

    /// <summary>
    /// The ordinary kinds' intake: health falls by the damage times its weakness entry, and a running challenge
    /// books the whole of it, also what goes beyond the health left.
    /// </summary>
    protected void TakeDamage(float damage, DamageType typeOfDamage)
    {
        var dealt = DamageMultiplier((int)typeOfDamage) * damage;
        health -= dealt;
        if (GameServices.Mode.RecordsChallengeStatistics) GameServices.Challenge.UpdateStat(ChallengeStatType.DamageDealt, dealt);
    }

    public void SetMultipliers(float damageMulti, float healthMulti, float speedMulti)
    {
        SetTurretMultis(damageMulti, healthMulti, speedMulti);
        SetOtherMultis(damageMulti, healthMulti, speedMulti);
    }

    /// <summary>The mounted turrets take <paramref name="turretHealthMulti"/> as their health multiplier.</summary>
    public void SetMultipliers(float damageMulti, float healthMulti, float speedMulti, float turretHealthMulti)
    {
        SetTurretMultis(damageMulti, turretHealthMulti, speedMulti);
        SetOtherMultis(damageMulti, healthMulti, speedMulti);
    }

    /// <summary>Every mounted turret, and the turrets on those, takes the multipliers; this enemy is not changed.</summary>
    public void SetTurretMultis(float d, float h, float s)
    {
        foreach (var turret in turrets)
        {
            if (turret is null) continue;
            turret.SetTurretMultis(d, h, s);
            turret.SetOtherMultis(d, h, s);
        }
    }

    /// <summary>
    /// A damage factor other than 1 replaces <see cref="damageMultiplier"/>; a health factor other than 1 rebuilds
    /// health from the start health and the level's and wave's factors (the level settings must exist); a speed
    /// factor other than 1 scales the path agent from its unscaled values. The unslowed agent values follow.
    /// </summary>
    public void SetOtherMultis(float d, float h, float s)
    {
        if (d != 1f) damageMultiplier = d;
        healthMultiplier = h;
        if (h != 1f)
        {
            var level = LevelController.levelcontroller ??
                        throw new InvalidOperationException($"{Name}: a health multiplier needs the level's settings");
            health = startHealth * level.enemyHealthMultiplier * waveHealthMultiplier * h;
        }
        var agent = aiAgent;
        if (agent is null) return;
        if (s != 1f)
        {
            if (baseSpeed == 0f) baseSpeed = agent.maxSpeed;
            if (originalMaxLookAtRotationDelta == 0f) originalMaxLookAtRotationDelta = maxLookAtRotationDelta;
            if (originalAccel == 0f) originalAccel = agent.maxAcceleration;
            agent.maxAcceleration = originalAccel * s;
            agent.maxSpeed = baseSpeed * s;
            agent.rotationSpeed = originalMaxLookAtRotationDelta * s;
        }
        originalSpeed = agent.maxSpeed;
        originalMaxLookAtRotationDelta = agent.rotationSpeed;
        originalAccel = agent.maxAcceleration;
    }
}
