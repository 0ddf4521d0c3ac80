using System.Numerics;

namespace Voidmere.Platform.Content;

/// <summary>
/// One object node as a file writes it, before bases are applied: only what this file says, with where it said it.
/// </summary>
internal sealed class ObjectDecl
{
    public required SourceLocation Location;
    public string? Base;
    public SourceLocation BaseLocation;
    public string? Name;

    /// <summary>For the root of a template: its name when the file gives none (the file or table row name).</summary>
    public string? DefaultName;

    public string? Tag;
    public int? Layer;
    public bool? Active;
    public Vector3? Position;
    public Vector3? Rotation;
    public Vector3? Scale;
    public readonly List<ComponentDecl> Components = new();
    public readonly List<ObjectDecl> Children = new();

    /// <summary>A child override that drops the base's child of this name.</summary>
    public bool Remove;

    /// <summary>Set for children a table column names: they must exist in the base.</summary>
    public bool MustMatch;
}

/// <summary>A component as a file writes it: its key ("Type" or "Type#label") and the fields it sets, or removal.</summary>
internal sealed class ComponentDecl
{
    public required string Key;
    public required SourceLocation Location;

    /// <summary>Null when the file removes the base's component of this key.</summary>
    public List<KeyValuePair<string, ContentNode>>? Fields;

    public string TypeName => Key.IndexOf('#') is var i and >= 0 ? Key[..i] : Key;
}
