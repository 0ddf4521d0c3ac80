namespace Voidmere.Platform.Scenes;

/// <summary>
/// A "current object" slot: the first live instance that publishes itself wins, and a destroyed scene object
/// reads as empty, so the next scene's object can take the slot. Declared once (usually a static field), it keeps
/// its value in the current engine, so every engine, and every test, starts with every slot empty, and engines on
/// different threads never see each other's. A slot made with a fallback answers with it while nothing live is
/// published; the fallback is made once per engine.
/// </summary>
public sealed class Published<T> where T : class
{
    private readonly int _index = PublishedValues.NextIndex();
    private readonly Func<T>? _fallback;

    public Published()
    {
    }

    public Published(Func<T> fallback)
    {
        ArgumentNullException.ThrowIfNull(fallback);
        _fallback = fallback;
    }

    /// <summary>The live published instance, else the fallback (null without one, or when no engine runs).</summary>
    public T? Value
    {
        get
        {
            var engine = Engine.Current;
            if (engine is null) return _fallback is null ? null : throw new InvalidOperationException("no engine is running");
            var values = engine.Published;
            return values.Live<T>(_index) ?? (_fallback is null ? null : values.Fallback(_index, _fallback));
        }
    }

    /// <summary>Whether a live instance is published; the fallback does not count.</summary>
    public bool HasValue => Live is not null;

    /// <summary>The live published instance, or null: the fallback does not count.</summary>
    public T? Live => Engine.Current?.Published.Live<T>(_index);

    /// <summary>Publishes <paramref name="candidate"/> unless another live instance holds the slot; true when it won.</summary>
    public bool TryPublish(T candidate)
    {
        ArgumentNullException.ThrowIfNull(candidate);
        var values = EngineOf(candidate).Published;
        var current = values.Live<T>(_index);
        if (current is not null && !ReferenceEquals(current, candidate)) return false;
        values.Set(_index, candidate);
        return true;
    }

    /// <summary>Takes the slot unconditionally (a take-over instance, a test's stand-in); null empties it.</summary>
    public void Set(T? value) => EngineOf(value).Published.Set(_index, value);

    /// <summary>Empties the slot if <paramref name="owner"/> holds it.</summary>
    public void Clear(T owner)
    {
        var values = EngineOf(owner).Published;
        if (ReferenceEquals(values.Live<T>(_index), owner)) values.Set(_index, null);
    }

    // A scene object publishes into the engine it belongs to; anything else into the current one.
    private static Engine EngineOf(T? value) => value is SceneObject so ? so.Engine : Engine.Require();
}
