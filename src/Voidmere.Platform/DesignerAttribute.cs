namespace Voidmere.Platform;

/// <summary>
/// Marks a non-public field as designer data: content sets it by name and copies of the object keep it, exactly as
/// for public fields.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DesignerAttribute : Attribute
{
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
