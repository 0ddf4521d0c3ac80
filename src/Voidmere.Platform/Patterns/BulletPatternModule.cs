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
    private readonly List<PatternBullet> _moving = new(256);

    public override int Order => 40;

    /// <summary>Asked once a frame: the factor on every bullet's motion (a slow-time effect); 1 when unset.</summary>
    public Func<float>? TimeFactor { get; set; }

    /// <summary>Bullets moving now.</summary>
    public int MovingCount => _moving.Count;

    public static BulletPatternModule For(Engine engine) => engine.GetModule<BulletPatternModule>();

    /// <summary>
    /// An inactive bullet of the template, switched on at <paramref name="position"/>: one from the pool, or a new
    /// copy when every pooled one is in flight.
    /// </summary>
    public PatternBullet Take(GameObject template, System.Numerics.Vector3 position)
    {
        if (!_pools.TryGetValue(template, out var pool))
        {
            pool = new List<PatternBullet>(32);
            _pools[template] = pool;
        }
        PatternBullet? bullet = null;
        for (var i = pool.Count - 1; i >= 0; i--)
        {
            var b = pool[i];
            if (b.IsDestroyed)
            {
                pool.RemoveAt(i);
                continue;
            }
            if (!b.GameObject.ActiveSelf && !b.Moving)
            {
                bullet = b;
                break;
            }
        }
        if (bullet is null)
        {
            var copy = SceneObject.Instantiate(template);
            copy.SetActive(false);
            bullet = copy.GetComponent<PatternBullet>() ?? copy.AddComponent<PatternBullet>();
            bullet.Template = template;
            pool.Add(bullet);
        }
        bullet.Transform.Position = position;
        bullet.GameObject.SetActive(true);
        return bullet;
    }

    /// <summary>Makes sure the template's pool holds at least <paramref name="count"/> bullets.</summary>
    public void Prewarm(GameObject template, int count)
    {
        if (!_pools.TryGetValue(template, out var pool))
        {
            pool = new List<PatternBullet>(Math.Max(count, 32));
            _pools[template] = pool;
        }
        while (pool.Count < count)
        {
            var copy = SceneObject.Instantiate(template);
            copy.SetActive(false);
            var bullet = copy.GetComponent<PatternBullet>() ?? copy.AddComponent<PatternBullet>();
            bullet.Template = template;
            pool.Add(bullet);
        }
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
                continue;
            }
            _moving[write++] = bullet;
        }
        if (write < _moving.Count) _moving.RemoveRange(write, _moving.Count - write);
    }
}
