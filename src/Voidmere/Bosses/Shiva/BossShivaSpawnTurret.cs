using Voidmere.Combat;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;

namespace Voidmere.Bosses;

/// <summary>
/// Drops a turret where <see cref="spawnLocation"/> stands, <see cref="spawnTime"/> seconds into its period; the
/// turret arms once Shiva has moved off (<see cref="ShivaDeployableTurret"/>). It answers a cloaked or healthy
/// player, deployables and the overclock.
/// </summary>
public sealed class BossShivaSpawnTurret : ShivaWeapon
{
    /// <summary>Not read.</summary>
    public float damagePerSecond;

    [Runtime] public float damagecache;

    /// <summary>The turret templates, one drawn per drop.</summary>
    public List<GameObject> spawnType = new();

    public Transform? spawnLocation;
    public float spawnTime = 0.5f;
    [Runtime] public float timeLeft;
    [Runtime] public GameObject? spawnee;

    protected override (float Min, float Max)? CurveBand => (0f, 0.6f);

    protected override float Terms(in ShivaSenses s)
    {
        var sum = 0f;
        if (s.HealthAverage > 0.75f) sum += 0.1f;
        if (s.Cloaked) sum += 0.2f;
        if (s.UsedDeployable()) sum += 0.3f;
        if (s.Used(AbilityUse.Overclock)) sum += 0.12f;
        return sum;
    }

    protected override void OnPeriodStart()
    {
        ShivaEffects.instance?.FireSpawnTurret();
        timeLeft = spawnTime;
    }

    protected override void WhileFiring()
    {
        timeLeft -= Time.deltaTime;
        if (timeLeft > 0f) return;
        if (spawnType.Count > 0)
        {
            var at = spawnLocation.IsAlive() ? spawnLocation!.Position : transformCache.Position;
            spawnee = Instantiate(spawnType[RandomX.Range(0, spawnType.Count)]);
            spawnee.Transform.Position = at;
        }
        ResetTimer();
    }

    public override void Interrupt() => hasStartedFire = false;
}
