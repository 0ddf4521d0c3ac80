using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Content;

/// <summary>What one build (a template or a scene) shares: its errors, the objects made so far, the scene's roots.</summary>
internal sealed class BuildContext(ContentLibrary library, ContentErrors errors)
{
    public ContentLibrary Library { get; } = library;

    public ContentErrors Errors { get; } = errors;

    public Dictionary<ObjectPlan, GameObject> Objects { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>The roots of the scene being built; null while building a template.</summary>
    public List<GameObject>? SceneRoots { get; init; }
}
