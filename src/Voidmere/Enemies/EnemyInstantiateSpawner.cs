using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;
using Voidmere.Pooling;

namespace Voidmere.Enemies;

/// <summary>
/// A scene spawner: <see cref="initialDelay"/> plus a random <see cref="minDelay"/>..<see cref="maxDelay"/> seconds
/// after it starts, and every random <see cref="minDelay"/>..<see cref="maxDelay"/> seconds after that, one
/// <see cref="enemy"/> spawns near it. Enemies come from the template pool, so those that died are reused, each
/// carrying the template's scrap again.
/// </summary>
public sealed class EnemyInstantiateSpawner : Behaviour
{
    public GameObject? enemy;

    /// <summary>Hand the new enemy a point to glide to after its spawn.</summary>
    public bool setAITarget;

    public Transform? locationAimingFor;

    /// <summary>Seconds before the first spawn, on top of the random delay.</summary>
    public float initialDelay = 5f;

    /// <summary>Seconds between spawns.</summary>
    public float minDelay, maxDelay;

    /// <summary>World units from the spawner within which the enemy appears.</summary>
    public float randomDistanceFromStart = 2f;

    protected override void Start() => Invoke(nameof(Spawn), RandomX.Range(minDelay, maxDelay) + initialDelay);

    /// <summary>Spawns one enemy and schedules the next. Also the name of its delayed call.</summary>
    public void Spawn()
    {
        if (enemy is not null && !enemy.IsDestroyed) SpawnOne(enemy);
        Invoke(nameof(Spawn), RandomX.Range(minDelay, maxDelay));
    }

    private void SpawnOne(GameObject template)
    {
        var copy = PoolManager.instance.Get(template, create: true);
        var spawned = copy?.GetComponent<BaseEnemy>();
        if (spawned is null)
        {
            Log.WarningOnce("instantiate-spawner:" + template.Name, $"EnemyInstantiateSpawner on '{Name}': '{template.Name}' is not an enemy");
            return;
        }
        if (template.GetComponent<BaseEnemy>() is { } original) spawned.resourcesToDrop = original.resourcesToDrop;
        var offset = RandomX.InsideUnitSphere * randomDistanceFromStart;
        offset.Y = 0f;
        spawned.Spawn(Transform.Position + offset);
        if (setAITarget && locationAimingFor is { IsDestroyed: false } aim &&
            copy!.GetComponent<EnemyMoveToLocationAfterSpawn>() is { } glide)
            glide.locationAimingFor = aim.Position;
    }
}
