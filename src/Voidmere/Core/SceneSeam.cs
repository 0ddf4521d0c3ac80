using Voidmere.Platform;
using Voidmere.Platform.Scenes;

namespace Voidmere.Core;

/// <summary>
/// A neighbour found among the loaded objects by the interface it implements, kept while it lives and searched
/// for again, at most once a frame, while none is found. Allocates nothing.
/// </summary>
internal sealed class SceneSeam<T> where T : class
{
    private T? _found;
    private int _searchFrame = -1;

    public T? Get()
    {
        if (_found is SceneObject { IsDestroyed: true }) _found = null;
        if (_found is null && _searchFrame != Time.frameCount)
        {
            _searchFrame = Time.frameCount;
            _found = SceneSearch.FindFirst<T>();
        }
        return _found;
    }
}
