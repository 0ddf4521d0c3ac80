namespace Voidmere.Platform.Scenes;

/// <summary>
/// A static "current object" slot: the first live instance that publishes itself wins; a destroyed one reads as
/// empty, so the next scene's object can take the slot. The slot belongs to one engine, so a new engine (every
/// test) starts with every slot empty.
/// </summary>
public sealed class Published<T> where T : SceneObject
{
    private T? _value;
    private int _engineId;

    /// <summary>The live published instance, or null.</summary>
    public T? Value
    {
        get
        {
            var value = _value;
            if (value is null) return null;
            if (value.IsDestroyed || _engineId != Engine.Current?.Id)
            {
                _value = null;
                return null;
            }
            return value;
        }
    }

    public bool HasValue => Value is not null;

    /// <summary>Publishes <paramref name="candidate"/> unless a live instance holds the slot; true when it won.</summary>
    public bool TryPublish(T candidate)
    {
        if (Value is not null && !ReferenceEquals(_value, candidate)) return false;
        Set(candidate);
        return true;
    }

    /// <summary>Takes the slot unconditionally (a take-over instance), or empties it with null.</summary>
    public void Set(T? value)
    {
        _value = value;
        _engineId = value?.Engine.Id ?? 0;
    }

    /// <summary>Empties the slot if <paramref name="owner"/> holds it.</summary>
    public void Clear(T owner)
    {
        if (ReferenceEquals(_value, owner)) Set(null);
    }
}
