using System.Numerics;
using Voidmere.Platform.Maths;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Ship;

namespace Voidmere.Combat;

// The ship's damage intake: every point of damage that reaches the ship comes through deductHealth.
public sealed partial class CombatController
{
    /// <summary>Seconds of invulnerability after a failsafe charge saves the ship.</summary>
    public float failsafeInvulnerableTime = 2f;


    /// <summary>
    /// Takes a hit at <paramref name="position"/>: eased when the unshielded ship is badly hurt, scaled for the
    /// difficulty and the armour, taken from the shield first and the hull second; at zero hull it spends a failsafe
    /// charge or starts the ship's death, once. A shield-only hit touches the shield alone, unscaled. Nothing is
    /// taken during a story dialogue or while invulnerable. Callers truncate their damage to a whole number.
    /// </summary>
    public void deductHealth(int damage, Vector3 position, bool shieldOnly)
    {
        if (GameServices.Story.BusyWithStory() || invulnerable) return;
        var player = ShipController.control;
        if (player is null) return;
        var challenge = GameServices.Challenge;
        var recordStats = challenge.insideChallenge;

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

        var multiplier = LevelSettings()?.enemyDamageMultiplier ?? 1f;
        float scaled = damage * multiplier / GameServices.Bonuses.GetBonusValue(LootboxBonusType.ShipArmor);
        cacheDamage = MathX.RoundToInt(scaled);
        lastHitCounter = shieldHitRechargeCountdown - ShieldRechargeTimeReduction(player);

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
            UseFailsafe();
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
    public void UseFailsafe()
    {
        GameServices.ShipGraphics?.PlayFailsafeEffect();
        if (ShipController.control is { } player)
        {
            player.gameHealth = player.ShipHealth();
            player.gameShield = player.ShipShield();
        }
        invulnerable = true;
        FailsafeCharges--;
        Invoke(nameof(ResetInvulnerability), failsafeInvulnerableTime);
    }

    /// <summary>Starts the death of the ship.</summary>
    public void PlayerIsDead()
    {
        LoggingAssistant.PlayerDied(ShipController.control?.currentLevel ?? "");
        GameServices.DeathSequence?.Run();
    }

    public void ResetInvulnerability() => invulnerable = false;
}
