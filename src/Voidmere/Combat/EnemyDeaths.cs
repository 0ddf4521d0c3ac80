using System.Numerics;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Combat;

/// <summary>
/// The level's enemy deaths: the kill counters by kind, which level scripts read, and the two-step record of where
/// enemies died, which the reclaimer turret reads. A death is booked for the box objectives and the challenge
/// statistics too.
/// </summary>
public sealed class EnemyDeaths
{
    public const int EnemyKinds = 60;

    /// <summary>Kills of the current level, one counter per enemy kind.</summary>
    public int[] currentEnemiesKilled = new int[EnemyKinds];

    /// <summary>Deaths of the last two hub steps.</summary>
    public List<EnemyDeath> enemyDeaths = new();

    // Spent records, reused so that deaths in steady play allocate nothing.
    private readonly Stack<EnemyDeath> _spentDeaths = new();

    /// <summary>Books the death of an enemy: kill counters, box objectives, challenge statistics and the record.</summary>
    public void Register(EnemyTypes et, float health, Vector3 location)
    {
        var record = _spentDeaths.Count > 0 ? _spentDeaths.Pop() : new EnemyDeath();
        record.health = health;
        record.location = location;
        record.frames = 2;
        enemyDeaths.Add(record);

        var kind = (int)et;
        if (kind >= 0 && kind < currentEnemiesKilled.Length) currentEnemiesKilled[kind]++;
        if (ShipController.control is { } player) player.enemiesKilled++;
        var bonuses = GameServices.Bonuses;
        bonuses.AddTotalKill();
        if (GameServices.Mode.RecordsChallengeStatistics) GameServices.Challenge.UpdateStat(ChallengeStatType.EnemyKills, 1);
        CountKillOfKind(bonuses, et);
    }

    /// <summary>The summed starting health of the enemies recorded as dead within <paramref name="radius"/>.</summary>
    public float EnemyHealthExplodedNearby(Vector3 location, float radius)
    {
        var total = 0f;
        foreach (var death in enemyDeaths)
            if (Vector3.Distance(death.location, location) <= radius) total += death.health;
        return total;
    }

    /// <summary>A level's start: every kill counter at 0.</summary>
    public void ClearKills() => Array.Clear(currentEnemiesKilled);

    /// <summary>One hub step: every record ages by one; those that reach 0 go, keeping the order of the rest.</summary>
    public void Age()
    {
        if (enemyDeaths.Count == 0) return;
        var kept = 0;
        for (var i = 0; i < enemyDeaths.Count; i++)
        {
            var death = enemyDeaths[i];
            death.frames--;
            if (death.frames <= 0) _spentDeaths.Push(death);
            else enemyDeaths[kept++] = death;
        }
        enemyDeaths.RemoveRange(kept, enemyDeaths.Count - kept);
    }

    // Kinds without a counter of their own count only in the totals.
    private static void CountKillOfKind(IUpgradeBonusService bonuses, EnemyTypes et)
    {
        switch (et)
        {
            case EnemyTypes.ScoutShip: bonuses.AddScoutKill(); break;
            case EnemyTypes.LightAttack: bonuses.AddFighterKill(); break;
            case EnemyTypes.LightCorvette: bonuses.AddCorvetteKill(); break;
            case EnemyTypes.HeavyCorvette: bonuses.AddHeavyCorvetteKill(); break;
            case EnemyTypes.LightFrigate: bonuses.AddLightFrigateKill(); break;
            case EnemyTypes.HeavyFrigate: bonuses.AddHeavyFrigateKill(); break;
            case EnemyTypes.CapitalShip: bonuses.AddCapitalKill(); break;
            case EnemyTypes.IonFrigate: bonuses.AddIonKill(); break;
            case EnemyTypes.Assassin: bonuses.AddAssassinKill(); break;
            case EnemyTypes.EmpBeetleShip: bonuses.AddBoomerKill(); break;
            case EnemyTypes.T2ScoutShip: bonuses.AddT2ScoutKill(); break;
            case EnemyTypes.T2LightAttack: bonuses.AddT2FighterKill(); break;
            case EnemyTypes.T2LightCorvette: bonuses.AddT2CorvetteKill(); break;
            case EnemyTypes.T2HeavyCorvette: bonuses.AddT2HeavyCorvetteKill(); break;
            case EnemyTypes.T2LightFrigate: bonuses.AddT2LightFrigateKill(); break;
            case EnemyTypes.T2IonFrigate: bonuses.AddT2IonFrigateKill(); break;
            case EnemyTypes.T2Assassin: bonuses.AddT2AssassinKill(); break;
            case EnemyTypes.Turret: bonuses.AddTurretKill(); break;
            case EnemyTypes.Building: bonuses.AddBuildingKill(); break;
            case EnemyTypes.Potato: bonuses.AddPotatoKill(); break;
        }
    }
}
