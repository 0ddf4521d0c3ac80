using System.Numerics;
using Voidmere.Enemies;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Modes;

/// <summary>
/// One entry of the endless catalogue and, while a wave uses it, that wave's share: its quantity and multipliers,
/// the danger, performance load and seconds they come to, and what it spawned. A wave holds the entries themselves,
/// so composing the next wave rewrites an entry the current one also uses. Spawning is in its other file.
/// </summary>
public sealed partial class EndlessWaveItem
{
    /// <summary>The entry's identity within a wave; its text is the term "Endless/WaveItemTitle/" + title.</summary>
    public string title = "";

    /// <summary>Taken first while the controller's <c>debugging</c> switch is on.</summary>
    public bool debugSpawn;

    public EndlessWaveItemType itemType = EndlessWaveItemType.BaseEnemy;

    /// <summary>The template's name under the folder of its kind.</summary>
    public string templateName = "";

    public EnemyTypes enemyType;

    /// <summary>Chance that a draw of the entry is accepted.</summary>
    public float rarity = 1f;

    public bool canIncreaseQuantity = true;
    public bool canUseDamageMulti = true, canUseHealthMulti = true, canUseSpeedMulti = true;

    /// <summary>Danger of one unit at multipliers of 1.</summary>
    public float baseDangerRating = 5f;

    /// <summary>The lowest danger target at which the entry may appear.</summary>
    public float requiredDangerRating;

    /// <summary>Performance load of one unit.</summary>
    public float basePerformanceRating = 5f;

    /// <summary>Seconds of wave time one unit adds at quantity 1.</summary>
    public float baseSecondsAdd = 30f;

    public float minDamageMulti = 0.05f, minHealthMulti = 0.05f, minSpeedMulti = 0.4f;

    /// <summary>A top-up raises the speed only while it is below this.</summary>
    public float maxSpeedMulti = 2.5f;

    public float orbHullChance = 0.03f, orbPowerChance = 0.05f, orbBoostChance = 0.05f, orbSurgeChance = 0.02f;

    /// <summary>Units spawn in a group round one point.</summary>
    public bool canClump = true;

    /// <summary>Space one unit needs (world units).</summary>
    public float itemRadius = 1f;

    /// <summary>The spawn ring round the origin: from the minimum out to minimum + maximum (world units).</summary>
    public float spawnMinDistance = 40f, spawnMaxDistance = 100f;

    public int quantity = 1;

    [Runtime] public float spawnDelay;
    [Runtime] public float damageMultiplier = 1f, healthMultiplier = 1f, speedMultiplier = 1f;
    [Runtime] public float calcedDangerRating, calcedPerformanceRating, calcedSecondsAdd;
    [Runtime] public bool spawnStarted, finishedSpawn, dead, dirtyGUI;
    [Runtime] public int enemiesRemaining = 1;
    [Runtime] public Vector3 calcedSpawnLocation, spawnLocation;
    [Runtime] public List<BaseEnemy> baseEnemies = new();
    [Runtime] public List<IEndlessStructure> ihms = new();
    [Runtime] public List<GameObject> spawnedObjects = new();
    [Runtime] public List<GameObject> remainingEnemies = new();

    /// <summary>The controller whose run the entry belongs to (its time multiplier, its spawn places).</summary>
    [Runtime] public EndlessController? owner;

    /// <summary>Set once its template is found missing, so the log says it once.</summary>
    [Runtime] public bool templateMissing;

    private const float Log38 = 1.3350011f; // ln(3.8f)

    public void CalcDangerRating()
        => calcedDangerRating = damageMultiplier * healthMultiplier * speedMultiplier * baseDangerRating * quantity;

    public void CalcPerformanceRating() => calcedPerformanceRating = basePerformanceRating * quantity;

    public void CalcSecondsAdd()
    {
        var h = healthMultiplier > 1f ? MathF.Log10(healthMultiplier) + 1f : healthMultiplier + (1f - healthMultiplier) * 0.5f;
        calcedSecondsAdd = baseSecondsAdd * h * QuantityFactor(quantity) * (owner?.timeMulti ?? 1f);
    }

    /// <summary>L + L³ for L the logarithm of the quantity to the base 3.8, held to [1, 100].</summary>
    public static float QuantityFactor(int quantity)
    {
        var l = MathF.Log(quantity) / Log38;
        return Math.Clamp(l + l * l * l, 1f, 100f);
    }

    /// <summary>Lowers the damage, health or speed multiplier; false only when the one drawn may not vary.</summary>
    public bool DecreaseDangerRatingRandomly()
    {
        var r = RandomX.Value;
        if (r < 0.33f)
        {
            if (!canUseDamageMulti) return false;
            ReduceDamageMulti();
        }
        else if (r < 0.66f)
        {
            if (!canUseHealthMulti) return false;
            ReduceHealthMulti();
        }
        else
        {
            if (!canUseSpeedMulti) return false;
            ReduceSpeedMulti();
        }
        return true;
    }

    /// <summary>Raises the damage or health multiplier by 0.3, or the speed below its maximum; false when it cannot.</summary>
    public bool IncreaseDangerRatingRandomly()
    {
        var r = RandomX.Value;
        if (r < 0.33f)
        {
            if (!canUseDamageMulti) return false;
            damageMultiplier += 0.3f;
        }
        else if (r < 0.66f)
        {
            if (!canUseHealthMulti) return false;
            healthMultiplier += 0.3f;
        }
        else
        {
            if (!canUseSpeedMulti || speedMultiplier >= maxSpeedMulti) return false;
            IncreaseSpeedMulti();
            return true;
        }
        Recalculate();
        return true;
    }

    /// <summary>Whether some multiplier can still rise: one that may vary, or a speed below its maximum.</summary>
    public bool CanGrow() => canUseDamageMulti || canUseHealthMulti || (canUseSpeedMulti && speedMultiplier < maxSpeedMulti);

    public void ReduceDamageMulti()
    {
        if (damageMultiplier > minDamageMulti) damageMultiplier -= 0.1f;
        Recalculate();
    }

    public void ReduceHealthMulti()
    {
        if (healthMultiplier > minHealthMulti) healthMultiplier -= 0.1f;
        Recalculate();
    }

    public void ReduceSpeedMulti()
    {
        if (speedMultiplier > minSpeedMulti) speedMultiplier -= 0.1f;
        Recalculate();
    }

    public void IncreaseSpeedMulti()
    {
        if (speedMultiplier < maxSpeedMulti) speedMultiplier += 0.3f;
        Recalculate();
    }

    /// <summary>Whether every multiplier that may vary is at its minimum, so a reduction changes nothing.</summary>
    public bool AtMinimum()
        => (!canUseDamageMulti || damageMultiplier <= minDamageMulti) && (!canUseHealthMulti || healthMultiplier <= minHealthMulti) &&
           (!canUseSpeedMulti || speedMultiplier <= minSpeedMulti);

    private void Recalculate()
    {
        CalcDangerRating();
        CalcSecondsAdd();
    }
}
