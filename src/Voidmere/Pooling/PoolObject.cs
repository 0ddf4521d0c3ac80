using Voidmere.Platform;
using Voidmere.Platform.Scenes;

namespace Voidmere.Pooling;

/// <summary>On every pooled copy: deactivating the copy puts it back in its container's queue.</summary>
public sealed class PoolObject : Behaviour
{
    /// <summary>The container the copy belongs to; empty on a template.</summary>
    [Runtime] public PoolObjectContainer? Container;

    protected override void OnDisable()
    {
        if (Container is { IsDestroyed: false } container) container.ReturnToPool(this);
    }

    protected override void OnDestroy()
    {
        if (Container is { IsDestroyed: false } container) container.RemoveFromPool(this);
    }
}
