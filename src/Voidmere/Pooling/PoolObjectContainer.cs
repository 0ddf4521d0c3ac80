using Voidmere.Platform;
using Voidmere.Platform.Scenes;

namespace Voidmere.Pooling;

/// <summary>The queue of inactive copies of one template, on the pool's object.</summary>
public sealed class PoolObjectContainer : Behaviour
{
    [Designer] private GameObject? _template;

    /// <summary>Parent of the copies; this object's transform when empty.</summary>
    [Designer] private Transform? _parent;

    /// <summary>Copies made through <see cref="Init"/>; a container set up in content starts with this many.</summary>
    [Designer] private int _count = 1;

    private readonly Queue<GameObject> _poolQueue = new();

    public GameObject? Template => _template;

    public int QueuedCount => _poolQueue.Count;

    protected override void Awake()
    {
        if (_template is not null) Init(_template, _parent, _count);
    }

    /// <summary>Takes <paramref name="gameObject"/> as the template and queues <paramref name="count"/> copies (at least one).</summary>
    public void Init(GameObject gameObject, Transform? parent, int count)
    {
        _parent = parent.IsAlive() ? parent : Transform;
        _template = gameObject;
        _poolQueue.Enqueue(CreateObject().GameObject);
        if (count < 1) count = 1;
        _count += count;
        for (var i = 1; i < count; i++) _poolQueue.Enqueue(CreateObject().GameObject);
    }

    /// <summary>The first queued copy if it is still inactive; otherwise a new one when allowed, else null.</summary>
    public GameObject? Get(bool create)
    {
        while (_poolQueue.Count > 0)
        {
            var queued = _poolQueue.Dequeue();
            // A copy destroyed from outside is dropped; one reactivated after its return is not handed out twice.
            if (queued.IsDestroyed) continue;
            if (!queued.ActiveSelf) return queued;
            break;
        }
        return create ? CreateObject().GameObject : null;
    }

    public void ReturnToPool(PoolObject poolObject) => _poolQueue.Enqueue(poolObject.GameObject);

    /// <summary>Drops a destroyed copy from the queue; the queue order rotates up to it.</summary>
    public void RemoveFromPool(PoolObject poolObject)
    {
        var target = poolObject.GameObject;
        var n = _poolQueue.Count;
        for (var i = 0; i < n; i++)
        {
            var queued = _poolQueue.Dequeue();
            if (ReferenceEquals(queued, target)) return;
            _poolQueue.Enqueue(queued);
        }
    }

    /// <summary>Destroys the queued copies and this container.</summary>
    public void DestroyPool()
    {
        while (_poolQueue.Count > 0) Destroy(_poolQueue.Dequeue());
        Destroy(this);
    }

    private PoolObject CreateObject()
    {
        var copy = Instantiate(_template!, _parent);
        // A copy of a pooled object carries its source's entry; it must not queue itself into that pool.
        var poolObject = copy.GetComponent<PoolObject>();
        if (poolObject is not null) poolObject.Container = null;
        copy.SetActive(false);
        poolObject ??= copy.AddComponent<PoolObject>();
        poolObject.Container = this;
        return poolObject;
    }
}
