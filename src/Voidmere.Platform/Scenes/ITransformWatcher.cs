namespace Voidmere.Platform.Scenes;

/// <summary>A component told when its transform moves, scales or turns, or when its object changes place or activity.</summary>
internal interface ITransformWatcher
{
    /// <summary><paramref name="structure"/> is true for a new parent or sibling order, or the object (de)activating.</summary>
    void TransformChanged(bool structure);
}
