using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Ship;

namespace Voidmere.Enemies;

/// <summary>
/// The level's enemy registry: the live enemies, in order of registration, that the player's weapons, orbs and
/// abilities search. Enemies join when their grow-in ends and leave at death or removal; every
/// <see cref="checkTimer"/> seconds it also drops those whose objects went away without leaving. Published in
/// <see cref="control"/> (the first one wins) and in the services' enemy-registry slot, where the weapons see the
/// same list as <see cref="IEnemy"/>.
/// </summary>
public sealed class EnemyController : Behaviour, IEnemyRegistry
{
    private static readonly Published<EnemyController> s_control = new();

    /// <summary>The level's registry, or null where there is none.</summary>
    public static EnemyController? control => s_control.Value;

    [Runtime] public List<BaseEnemy> enemies = new();

    /// <summary>Seconds since the last pruning.</summary>
    [Runtime] public float timer;

    /// <summary>Seconds between prunings.</summary>
    public float checkTimer = 1f;

    [Runtime] public List<BaseEnemy> toRemove = new();

    // The tables handed out, reused while the count stays the same.
    private int[,] _table = new int[0, 3];
    private int[] _origins = [];

    IReadOnlyList<IEnemy> IEnemyRegistry.enemies => enemies;

    protected override void Awake()
    {
        GameLayers.Apply();
        if (!s_control.TryPublish(this)) return;
        GameServices.Registry.Enemies.TryPublish(this);
    }

    protected override void OnDestroy()
    {
        s_control.Clear(this);
        GameServices.Registry.Enemies.Clear(this);
    }

    protected override void Update()
    {
        timer += Time.deltaTime;
        if (timer <= checkTimer) return;
        timer = 0f;
        foreach (var enemy in enemies)
            if (enemy.IsDestroyed || !enemy.GameObject.ActiveInHierarchy) toRemove.Add(enemy);
        foreach (var gone in toRemove) DeRegister(gone);
        toRemove.Clear();
    }

    /// <summary>Lists the enemy unless it is listed already.</summary>
    public void Register(BaseEnemy enemy)
    {
        if (!enemies.Contains(enemy)) enemies.Add(enemy);
    }

    public void DeRegister(BaseEnemy enemy) => enemies.Remove(enemy);

    public List<BaseEnemy> EnemyRawList() => enemies;

    /// <summary>
    /// Per listed enemy: its squared distance from the ship rounded down, its targeting count and its turret damage
    /// truncated; null when none is listed. The table is reused by the next call.
    /// </summary>
    public int[,]? EnemyList()
    {
        var n = enemies.Count;
        if (n == 0) return null;
        if (_table.GetLength(0) != n) _table = new int[n, 3];
        var ship = SetStaticShipObject.shipTransformCache is { IsDestroyed: false } t ? t.Position : Vector3.Zero;
        for (var i = 0; i < n; i++)
        {
            var enemy = enemies[i];
            _table[i, 0] = (int)MathF.Floor(Vector3.DistanceSquared(enemy.Transform.Position, ship));
            _table[i, 1] = enemy.turretTargetting;
            _table[i, 2] = (int)enemy.turretDamage;
        }
        return _table;
    }

    /// <summary>Per listed enemy its squared distance from the world origin rounded down; null when none is listed.</summary>
    public int[]? MothershipEnemyList()
    {
        var n = enemies.Count;
        if (n == 0) return null;
        if (_origins.Length != n) _origins = new int[n];
        for (var i = 0; i < n; i++) _origins[i] = (int)MathF.Floor(enemies[i].Transform.Position.LengthSquared());
        return _origins;
    }

    /// <summary>The enemy at <paramref name="index"/>, or null past the end.</summary>
    public BaseEnemy? Lookup(int index) => index < enemies.Count ? enemies[index] : null;

    public void CleanUp() => enemies.Clear();
}
