using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Content;

/// <summary>
/// A scene file's <c>"settings"</c> object: values that belong to the scene as a whole (backdrop, light, music),
/// read by whichever system owns them, with the same value rules as component fields.
/// </summary>
public sealed class SceneSettings
{
    internal static readonly SceneSettings Empty = new(null, null);

    private readonly ContentLibrary? _library;
    private readonly ContentNode? _node;

    internal SceneSettings(ContentLibrary? library, ContentNode? node)
    {
        _library = library;
        _node = node;
    }

    /// <summary>The settings of a loaded scene; empty for scenes not loaded from content.</summary>
    public static SceneSettings Of(Scene scene) => ContentLibrary.Current.SettingsOf(scene);

    public bool Has(string key) => _node?[key] is not null;

    public IEnumerable<string> Keys => _node?.Members.Select(m => m.Key) ?? [];

    /// <summary>The value of a key as a <typeparamref name="T"/>; false when absent, and logged when malformed.</summary>
    public bool TryGet<T>(string key, out T value)
    {
        value = default!;
        if (_library is null || _node?[key] is not { } node) return false;
        var errors = new ContentErrors();
        if (!new ValueReader(new BuildContext(_library, errors)).TryRead(node, typeof(T), null, null, "settings." + key, out var read))
        {
            foreach (var e in errors.List) Log.Error(e.ToString());
            return false;
        }
        value = (T)read!;
        return true;
    }

    public T Get<T>(string key, T fallback) => TryGet<T>(key, out var value) ? value : fallback;
}
