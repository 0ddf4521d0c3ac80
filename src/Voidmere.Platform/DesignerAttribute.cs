namespace Voidmere.Platform;

/// <summary>
/// Marks a non-public field as designer data: content sets it by name and copies of the object keep it, exactly as
/// for public fields. <see cref="Name"/>, when given, is the name content uses (the field behind a property that
/// content knows by the property's name).
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DesignerAttribute(string? name = null) : Attribute
{
    public string? Name { get; } = name;
}

/// <summary>Keeps a public field out of content and out of copies: run-time state that only code sets.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RuntimeAttribute : Attribute
{
}

/// <summary>
/// An asset shared by reference (meshes, materials, clips, fonts): copying an object that points at one keeps
/// pointing at the same asset.
/// </summary>
public interface ISharedAsset
{
}
