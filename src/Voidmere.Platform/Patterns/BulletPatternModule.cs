using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Patterns;

/// <summary>
/// The bullet patterns of one engine: the pools of bullets by template, and the walk that moves every bullet in
/// flight once a frame after the game's Update. A bullet leaves the walk when it is switched off or destroyed, and
/// goes back to its template's pool; pools only grow, so a steady pattern makes nothing new.
/// </summary>
public sealed class BulletPatternModule : EngineModule
{
    private readonly Dictionary<GameObject, List<PatternBullet>> _pools = new();

    // Bullets of each template known to be back, the most recent last.
    private readonly Dictionary<GameObject, Stack<PatternBullet>> _free = new();
    private readonly List<PatternBullet> _moving = new(256);

    public override int Order => 40;

    /// <summary>Asked once a frame: the factor on every bullet's motion (a slow-time effect); 1 when unset.</summary>
    public Func<float>? TimeFactor { get; set; }

    /// <summary>Bullets moving now.</summary>
    public int MovingCount => _moving.Count;

    /// <summary>Bullets made so far, in flight or waiting.</summary>
    public int PooledCount
    {
        get
        {
            var n = 0;
            foreach (var pool in _pools.Values) n += pool.Count;
            return n;
        }
    }

    public static BulletPatternModule For(Engine engine) => engine.GetModule<BulletPatternModule>();

    /// <summary>
    /// An inactive bullet of the template, switched on at <paramref name="position"/>: one from the pool, or a new
    /// copy when every pooled one is in flight.
    /// </summary>
    public PatternBullet Take(GameObject template, System.Numerics.Vector3 position)
    {
        var pool = Pool(template);
        var free = Free(template);
        PatternBullet? bullet = null;
        while (free.Count > 0)
        {
            var b = free.Pop();
            if (b.IsDestroyed || b.GameObject.ActiveSelf || b.Moving) continue;
            bullet = b;
            break;
        }
        if (bullet is null)
        {
            // Every bullet is out: the pool grows by an eighth at once, so a pattern that keeps getting a little
            // denser makes its copies in a few frames rather than a few at a time in many.
            pool.RemoveAll(static b => b.IsDestroyed);
            var grow = Math.Max(1, pool.Count / 8);
            for (var i = 0; i < grow; i++) free.Push(Make(template, pool));
            bullet = free.Pop();
        }
        bullet.Transform.Position = position;
        bullet.GameObject.SetActive(true);
        return bullet;
    }

    private List<PatternBullet> Pool(GameObject template)
    {
        if (_pools.TryGetValue(template, out var pool)) return pool;
        pool = new List<PatternBullet>(32);
        _pools[template] = pool;
        return pool;
    }

    private Stack<PatternBullet> Free(GameObject template)
    {
        if (_free.TryGetValue(template, out var free)) return free;
        free = new Stack<PatternBullet>(32);
        _free[template] = free;
        return free;
    }

    /// <summary>Makes sure the template's pool holds at least <paramref name="count"/> bullets.</summary>
    public void Prewarm(GameObject template, int count)
    {
        var pool = Pool(template);
        var free = Free(template);
        while (pool.Count < count) free.Push(Make(template, pool));
    }

    private static PatternBullet Make(GameObject template, List<PatternBullet> pool)
    {
        var copy = SceneObject.Instantiate(template);
        copy.SetActive(false);
        var bullet = copy.GetComponent<PatternBullet>() ?? copy.AddComponent<PatternBullet>();
        bullet.Template = template;
        pool.Add(bullet);
        return bullet;
    }

    internal void Track(PatternBullet bullet)
    {
        if (bullet.Moving) return;
        bullet.Moving = true;
        _moving.Add(bullet);
    }

    protected internal override void Update()
    {
        if (_moving.Count == 0) return;
        var dt = Engine.Clock.DeltaTime;
        var factor = TimeFactor?.Invoke() ?? 1f;
        var write = 0;
        for (var read = 0; read < _moving.Count; read++)
        {
            var bullet = _moving[read];
            if (bullet.IsDestroyed || !bullet.GameObject.ActiveInHierarchy || (dt > 0f && !bullet.Advance(dt, factor)))
            {
                bullet.Moving = false;
                if (!bullet.IsDestroyed && bullet.Template is { } template) Free(template).Push(bullet);
                continue;
            }
            _moving[write++] = bullet;
        }
        if (write < _moving.Count) _moving.RemoveRange(write, _moving.Count - write);
    }
}
