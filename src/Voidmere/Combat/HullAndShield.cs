using System.Numerics;
using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Combat;

/// <summary>
/// The ship's hull and shield in the level: the damage intake every point of damage comes through, the failsafe
/// that can save the ship from a lethal hit, the start of its death, invulnerability, stun hits and the two
/// regenerations. The gauges themselves are the player state's.
/// </summary>
public sealed class HullAndShield
{
    /// <summary>Seconds the recharge delay restarts from after a hit, before the ship's reduction.</summary>
    public float shieldHitRechargeCountdown = 3f;

    /// <summary>Seconds of invulnerability after a failsafe charge saves the ship.</summary>
    public float failsafeInvulnerableTime = 2f;

    /// <summary>Seconds to recharge a failsafe charge.</summary>
    public float FailsafeChargeTime = 240f;

    /// <summary>Seconds until the shield may recharge again; counts down after every hit.</summary>
    [Runtime] public float lastHitCounter;

    /// <summary>The regeneration amount of the current frame.</summary>
    [Runtime] public float rechargeCache;

    [Runtime] public bool invulnerable;

    /// <summary>Set when the ship dies; a second lethal hit starts nothing. Every scene load clears it.</summary>
    [Runtime] public bool playerDied;

    /// <summary>The current hit after scaling.</summary>
    [Runtime] public int cacheDamage;

    /// <summary>Failsafe charges ready; one at start-up.</summary>
    [Runtime] public int FailsafeCharges;

    /// <summary>Failsafe turrets in play; each adds 1 while fitted.</summary>
    [Runtime] public int FailsafeTurrets;

    /// <summary>Recharge progress of a used failsafe charge (seconds), run by the failsafe turret.</summary>
    [Runtime] public float FailsafeTimer;

    /// <summary>Whether the death screen offers the nanocore respawn; level scripts switch it.</summary>
    [Runtime] public bool allowNanoCoreUse = true;

    /// <summary>
    /// Takes a hit at <paramref name="position"/>: eased when the unshielded ship is badly hurt, scaled for the
    /// difficulty and the armour, taken from the shield first and the hull second; at zero hull it spends a failsafe
    /// charge or starts the ship's death, once. A shield-only hit touches the shield alone, unscaled. Nothing is
    /// taken during a story dialogue or while invulnerable. Callers truncate their damage to a whole number.
    /// </summary>
    public void Take(CombatController hub, int damage, Vector3 position, bool shieldOnly)
    {
        if (GameServices.Story.BusyWithStory() || invulnerable) return;
        var player = ShipController.control;
        if (player is null) return;
        var challenge = GameServices.Challenge;
        var recordStats = GameServices.Mode.RecordsChallengeStatistics;

        if (shieldOnly)
        {
            if (player.gameShield - damage < 0f)
            {
                if (recordStats) challenge.UpdateStat(ChallengeStatType.ShieldDamage, player.gameShield);
                player.gameShield = 0f;
            }
            else
            {
                if (recordStats) challenge.UpdateStat(ChallengeStatType.ShieldDamage, damage);
                player.gameShield -= damage;
            }
            return;
        }

        if (player.gameShield <= 0f) damage = Mercy(damage, player.gameHealth / player.ShipHealth());

        var multiplier = LevelController.levelcontroller?.enemyDamageMultiplier ?? 1f;
        float scaled = damage * multiplier / GameServices.Bonuses.GetBonusValue(LootboxBonusType.ShipArmor);
        cacheDamage = MathX.RoundToInt(scaled);
        lastHitCounter = shieldHitRechargeCountdown - player.ShipShieldRechargeTimeReduction();

        if (player.gameShield > 0f)
        {
            var shield = player.gameShield;
            if (shield - cacheDamage < 0f)
            {
                if (recordStats)
                {
                    challenge.UpdateStat(ChallengeStatType.ShieldDamage, shield);
                    challenge.UpdateStat(ChallengeStatType.HullDamage, cacheDamage - shield);
                }
                player.gameShield = 0f;
                player.gameHealth -= cacheDamage - shield;
            }
            else
            {
                if (recordStats) challenge.UpdateStat(ChallengeStatType.ShieldDamage, cacheDamage);
                GameServices.Hud?.FlashShield(cacheDamage / player.ShipShield());
                player.gameShield -= cacheDamage;
            }
            PlayerShieldHit.pshit?.ShieldHit(position);
        }
        else
        {
            player.gameHealth -= cacheDamage;
            if (recordStats) challenge.UpdateStat(ChallengeStatType.HullDamage, cacheDamage);
        }

        if (player.gameHealth > 0f || playerDied) return;
        if (FailsafeCharges > 0 && FailsafeTurrets > 0)
        {
            UseFailsafe(hub);
            return;
        }
        PlayerIsDead();
        playerDied = true;
        player.hasDied = true;
    }

    /// <summary>The damage an unshielded ship takes at a hull fraction: less the worse it is hurt.</summary>
    internal static int Mercy(int damage, float hullFraction)
    {
        double f = hullFraction;
        if (f >= 0.66) return damage;
        if (f >= 0.33) return (int)(damage * 0.8);
        if (f >= 0.1) return (int)(damage * 0.5);
        return (int)(damage * 0.3);
    }

    /// <summary>Restores the ship at the moment of a death that a failsafe charge prevents.</summary>
    public void UseFailsafe(CombatController hub)
    {
        GameServices.ShipGraphics?.PlayFailsafeEffect();
        if (ShipController.control is { } player)
        {
            player.gameHealth = player.ShipHealth();
            player.gameShield = player.ShipShield();
        }
        invulnerable = true;
        FailsafeCharges--;
        hub.Invoke(nameof(CombatController.ResetInvulnerability), failsafeInvulnerableTime);
    }

    /// <summary>Starts the death of the ship.</summary>
    public void PlayerIsDead()
    {
        LoggingAssistant.PlayerDied(ShipController.control?.currentLevel ?? "");
        GameServices.DeathSequence?.Run();
    }

    public bool PlayerDied() => playerDied;

    public bool IsInvulernable() => invulnerable;

    public void SetInvulernable(bool status) => invulnerable = status;

    public void ResetInvulnerability() => invulnerable = false;

    public void SetNanoCoreUsage(bool status) => allowNanoCoreUse = status;

    public bool CanUseNanoCore() => allowNanoCoreUse;

    /// <summary>Stuns the ship for <paramref name="time"/> seconds, replacing any stun left.</summary>
    public void StunHit(float time)
    {
        if (ShipController.control is { } player) player.stunTime = time;
    }

    /// <summary>
    /// The hull's own regeneration. Its rate is a cached statistic that nothing computes in a level, so this
    /// restores nothing by itself today.
    /// </summary>
    public void RegenerateHull(ShipController player, float dt)
    {
        var maximum = player.ShipHealth();
        if (player.gameHealth >= maximum || player.gameFuel <= 0f) return;
        rechargeCache = maximum * player.ShipHealthRechargeRate() * dt;
        player.gameHealth = MathF.Min(player.gameHealth + rechargeCache, maximum);
    }

    /// <summary>The recharge delay after a hit runs down.</summary>
    public void CountDownLastHit(float dt)
    {
        if (lastHitCounter > 0f) lastHitCounter -= dt;
    }

    /// <summary>Recharges the shield once the delay after the last hit is over, while the ship has fuel and is free.</summary>
    public void RegenerateShield(ShipController player, float dt)
    {
        var maximum = player.ShipShield();
        if (player.gameShield >= maximum || player.gameFuel <= 0f || lastHitCounter > 0f || player.isStunned ||
            GameServices.Story.BusyWithStory() || player.isMainMenu)
            return;
        rechargeCache = maximum * player.ShipShieldRechargeRate() * dt;
        player.gameShield = MathF.Min(player.gameShield + rechargeCache, maximum);
    }
}
