namespace Voidmere.Platform.Content;

/// <summary>
/// A kind of asset an engine reads from its content folder (fonts, sprites, sounds): made once per engine by
/// <see cref="ContentLibrary.Assets{T}"/>, opened on the library's folder, and let go when the engine ends or the
/// library moves to another folder. The layer that owns the kind (interface, audio) defines it; the content layer
/// only keeps it.
/// </summary>
public abstract class ContentAssets
{
    /// <summary>Reads (or prepares to read) the kind's files under the content folder; null when there is none.</summary>
    protected internal abstract void Open(string? contentFolder);

    /// <summary>Frees what the assets hold outside managed memory, such as copies on the graphics card.</summary>
    protected internal virtual void Close()
    {
    }
}
