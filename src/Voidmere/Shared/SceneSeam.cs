using Voidmere.Platform;
using Voidmere.Platform.Scenes;

namespace Voidmere.Shared;

/// <summary>
/// A neighbour found among the loaded objects by the interface it implements, kept while it lives. While none is
/// found the search is repeated at most every <see cref="SearchInterval"/> frames, so a level without one does not
/// walk its objects every frame. Allocates nothing.
/// </summary>
internal sealed class SceneSeam<T> where T : class
{
    public const int SearchInterval = 30;

    private T? _found;
    private int _searchFrame = -SearchInterval;

    public T? Get()
    {
        if (_found is SceneObject { IsDestroyed: true }) _found = null;
        if (_found is null && Time.frameCount - _searchFrame >= SearchInterval)
        {
            _searchFrame = Time.frameCount;
            _found = SceneObject.FindObjectOfType<T>();
        }
        return _found;
    }
}
