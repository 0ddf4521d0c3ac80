using Voidmere.Platform.Scenes;

namespace Voidmere.Services;

/// <summary>
/// Where one service is reached. The subsystem that provides it publishes itself here; until then, or once a
/// published scene object has been destroyed, the slot answers with its fallback (null for services whose absence
/// callers must see).
/// </summary>
public sealed class ServiceSlot<T> where T : class
{
    private T? _published;

    public ServiceSlot(T? fallback = null)
    {
        Fallback = fallback;
    }

    /// <summary>What the slot answers while nothing live is published.</summary>
    public T? Fallback { get; }

    /// <summary>The published service, else the fallback.</summary>
    public T? Value => Published ?? Fallback;

    /// <summary>The live published service, or null.</summary>
    public T? Published
    {
        get
        {
            if (_published is SceneObject { IsDestroyed: true }) _published = null;
            return _published;
        }
    }

    /// <summary>Publishes <paramref name="candidate"/> unless another live service holds the slot; true when it won.</summary>
    public bool TryPublish(T candidate)
    {
        ArgumentNullException.ThrowIfNull(candidate);
        var current = Published;
        if (current is not null && !ReferenceEquals(current, candidate)) return false;
        _published = candidate;
        return true;
    }

    /// <summary>Takes the slot unconditionally; null goes back to the fallback.</summary>
    public void Set(T? service) => _published = service;

    /// <summary>Empties the slot if <paramref name="owner"/> holds it.</summary>
    public void Clear(T owner)
    {
        if (ReferenceEquals(_published, owner)) _published = null;
    }
}
