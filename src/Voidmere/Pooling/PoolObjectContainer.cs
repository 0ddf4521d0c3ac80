using Voidmere.Platform.Scenes;

namespace Voidmere.Pooling;

/// <summary>The queue of inactive copies of one template. The copies are root objects of the scene they were made in.</summary>
public sealed class PoolObjectContainer
{
    private readonly GameObject _template;
    private readonly Queue<GameObject> _poolQueue = new();

    public PoolObjectContainer(GameObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        _template = template;
    }

    public GameObject Template => _template;

    public int QueuedCount => _poolQueue.Count;

    /// <summary>Whether the pool dropped this container; its copies no longer come back to it.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>The scene the first copy was made in.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>Queues <paramref name="count"/> new copies (at least one).</summary>
    public void Init(int count)
    {
        if (count < 1) count = 1;
        for (var i = 0; i < count; i++) _poolQueue.Enqueue(CreateObject().GameObject);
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

    /// <summary>Destroys the queued copies; copies handed out stay alive and no longer come back.</summary>
    public void DestroyPool()
    {
        while (_poolQueue.Count > 0) SceneObject.Destroy(_poolQueue.Dequeue());
        IsDestroyed = true;
    }

    /// <summary>Lets go of every copy without destroying any: their scene has already taken them.</summary>
    public void Forget()
    {
        _poolQueue.Clear();
        IsDestroyed = true;
    }

    private PoolObject CreateObject()
    {
        var copy = SceneObject.Instantiate(_template);
        Scene ??= copy.Scene;
        // A copy of a pooled object carries its source's entry; it must not queue itself into that pool.
        var poolObject = copy.GetComponent<PoolObject>();
        if (poolObject is not null) poolObject.Container = null;
        copy.SetActive(false);
        poolObject ??= copy.AddComponent<PoolObject>();
        poolObject.Container = this;
        return poolObject;
    }
}
