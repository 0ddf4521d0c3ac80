using Voidmere.Platform;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Combat;

// The abilities' lasting effects: the three timed multipliers, the two passive generators, the phase-boost switch
// and the reclaimer's refill. The orb pickups are in the orbs' file.
public sealed partial class CombatController
{
    /// <summary>Seconds an activated alternator or phase boost counts as just used.</summary>
    public const float PassiveUseSeconds = 5f;

    // Each timer that is not exactly 0 runs down; the frame it reaches 0 or below, its multiplier is 1 again and the
    // ship's effect stops. A timer set to -1 (leaving for the mothership) ends at the next step.
    partial void AbilityEffectTimers()
    {
        var dt = Time.deltaTime;
        var graphics = ShipGraphics.instance;
        if (cooldownBonusTimer != 0f)
        {
            cooldownBonusTimer -= dt;
            if (cooldownBonusTimer <= 0f)
            {
                ShipGraphics.Stop(graphics?.OverclockActive, graphics?.OverclockActiveSound);
                cooldownBonus = 1f;
                cooldownBonusTimer = 0f;
            }
        }
        if (temporalFieldTimer != 0f)
        {
            temporalFieldTimer -= dt;
            if (temporalFieldTimer <= 0f)
            {
                ShipGraphics.Stop(graphics?.temporalFieldEffect);
                temporalFieldTimer = 0f;
                temporalFieldTimeSlowAmount = 1f;
            }
        }
        if (targetAcquisitionTimer != 0f)
        {
            targetAcquisitionTimer -= dt;
            if (targetAcquisitionTimer <= 0f)
            {
                ShipGraphics.Stop(graphics?.targetAcquisitionEffect, graphics?.targetAcquisitionAudio);
                targetAcquisitionTimer = 0f;
                targetAcquisitionAmount = 1f;
            }
        }
    }

    public void ActivateSynthesizer()
    {
        synthesizerActive = true;
        ShipGraphics.Play(ShipGraphics.instance?.synthesizerEffect);
    }

    public void DeactivateSynthesizer()
    {
        synthesizerActive = false;
        ShipGraphics.Stop(ShipGraphics.instance?.synthesizerEffect);
    }

    public void ActivateAlternator()
    {
        alternatorActive = true;
        ShipGraphics.Play(ShipGraphics.instance?.alternatorEffect);
        AddUse(AbilityUse.Alternator, PassiveUseSeconds);
    }

    public void DeactivateAlternator()
    {
        alternatorActive = false;
        ShipGraphics.Stop(ShipGraphics.instance?.alternatorEffect);
    }

    /// <summary>The ship's dash becomes a phase dash while set.</summary>
    public void ActivatePhaseBoost()
    {
        phaseBoost = true;
        AddUse(AbilityUse.PhaseBoost, PassiveUseSeconds);
    }

    public void DeactivatePhaseBoost() => phaseBoost = false;

    // Turns fuel into hull; a frame whose heal would overfill the hull fills it and spends nothing.
    partial void Synthesizer()
    {
        if (ShipController.control is not { } player) return;
        var dt = Time.deltaTime;
        var fuelUse = player.SynthesizerFuelUsage() * dt;
        if (player.gameFuel < fuelUse || GameServices.Story.BusyWithStory()) return;
        var maximum = player.ShipHealth();
        var heal = maximum * player.SynthesizerRechargeBonus() * dt;
        if (player.gameHealth + heal > maximum)
        {
            player.gameHealth = maximum;
            return;
        }
        player.gameFuel -= fuelUse;
        player.gameHealth += heal;
    }

    partial void Alternator()
    {
        if (ShipController.control is not { } player || GameServices.Story.BusyWithStory()) return;
        var share = player.AlternatorRechargeBonus() * Time.deltaTime;
        var maximum = player.ShipFuel();
        player.gameFuel = MathF.Min(player.gameFuel + maximum * share, maximum);
        GameServices.WeaponControl?.ChargeDrones(share * 0.5f);
    }

    /// <summary>The reclaimer turret's share of nearby deaths: shield first, then fuel, each held to its cap.</summary>
    public void ActivateReclaimer(float reclaimAmount, float cap)
    {
        if (ShipController.control is not { } player) return;
        var shield = player.ShipShield();
        var toShield = Math.Clamp(reclaimAmount, 0f, MathF.Max(0f, shield * cap));
        player.gameShield = MathF.Min(player.gameShield + toShield, shield);
        var fuel = player.ShipFuel();
        var toFuel = Math.Clamp(reclaimAmount, 0f, MathF.Max(0f, fuel * cap));
        player.gameFuel = MathF.Min(player.gameFuel + toFuel, fuel);
    }
}
