using System.Collections;
using System.Globalization;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Ship;

/// <summary>
/// The run in progress: the new-level routine and the return to the mothership, the reset of the run's gauges, and
/// the per-frame boost-charge and stun timers. The gauges are the player state's fields.
/// </summary>
public sealed class LevelRun(ShipController player)
{
    /// <summary>
    /// The new-level routine: saves, resets the run gauges, marks the player as in a level and loads the level's
    /// scene. A scene object runs it; a tag without a level record loads nothing.
    /// </summary>
    public IEnumerator NewGame(string levelTag)
    {
        player.Statistics.Clear();
        // Saved before the reset, so the file never holds a run's gauges already zeroed.
        player.Save();
        SetShipDefaults();
        var record = player.LevelRecords.FindLevelDataByTag(levelTag);
        if (record is null)
        {
            player.isMainMenu = false;
            yield return null;
            yield break;
        }

        player.isInLevel = true;
        player.leftSuccessfully = false;
        player.hasProcessedLevelReturn = false;
        var load = SceneManager.LoadSceneAsync(record.levelResource);
        GameServices.Story.NewLevel();
        yield return load;
        player.isMainMenu = false;
        yield return null;
    }

    /// <summary>Records how the level was left and goes to the mothership interstitial.</summary>
    public void ReturnToMenu(bool successful)
    {
        player.leftSuccessfully = successful;
        SceneManager.LoadScene(ShipController.MothershipScene);
    }

    /// <summary>Full hull, shield and fuel; empty cargo; no boost charge, stun or easy asteroids.</summary>
    public void SetShipDefaults()
    {
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Setting ship defaults... gamefuel: {player.gameFuel}, powerlevel: {player.powerLevel}"));
        var statistics = player.Statistics;
        statistics.Clear(nameof(ShipController.ShipFuel));
        statistics.Clear(nameof(ShipController.ShipHealth));
        statistics.Clear(nameof(ShipController.ShipShield));
        player.gameHealth = player.ShipHealth();
        player.gameFuel = player.ShipFuel();
        player.gameShield = player.ShipShield();
        player.gameResources = 0;
        player.gameCargo = 0f;
        player.dashCharges = 0;
        player.gameEasyAsteroids = 0;
        player.dashRechargeTimer = 0f;
        player.stunTime = 0f;
        player.hasDied = false;
        player.isStunned = false;
    }

    /// <summary>Boost-charge regeneration, the HUD's boost gauge and the stun countdown; once per frame in a level.</summary>
    public void IncrementTimers()
    {
        var dt = Time.deltaTime;
        if (player.dashCharges < player.ShipDashChargeQuantity() && player.gameFuel > 0f)
        {
            player.dashRechargeTimer += dt;
            if (player.dashRechargeTimer > player.ShipDashRechargeTime())
            {
                player.dashRechargeTimer = 0f;
                player.dashCharges++;
            }
        }

        if (GameServices.Hud is { } hud)
        {
            hud.ReportBoost((player.dashRechargeTimer / player.ShipDashRechargeTime() + player.dashCharges) /
                            player.ShipDashChargeQuantity());
            hud.ReportBoostChargeAvailable(player.dashCharges);
        }

        if (player.stunTime > 0f)
        {
            player.stunTime -= dt;
            player.isStunned = true;
        }
        else if (player.isStunned)
        {
            player.isStunned = false;
        }
    }

    /// <summary>Adds (or, negative, withdraws) the extra charges of a mounted boost turret.</summary>
    public void AdjustShipDashQuantity(int quantity)
    {
        player.extraDashCharges += quantity;
        var maximum = player.ShipDashChargeQuantity();
        GameServices.Hud?.SetBoostChargeAvailableMaxValue(maximum);
        if (player.dashCharges > maximum) player.dashCharges = maximum;
    }

    /// <summary>
    /// Adds (or, negative, withdraws) a mounted shield turret's share of the maximum shield. The current shield is
    /// set to the new maximum when asked, or when it is above it. The change lives in the cache: the next clear
    /// drops it.
    /// </summary>
    public void AdjustShipShieldMax(float amount, bool setGameShield)
    {
        var maximum = player.Statistics.Adjust(nameof(ShipController.ShipShield), amount);
        if (setGameShield || player.gameShield > maximum) player.gameShield = maximum;
    }

    public bool IsStunned() => player.isStunned;
}
