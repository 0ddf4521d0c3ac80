namespace Voidmere.Platform.Tests.Scenes;

/// <summary>A mesh-like asset: copies share it.</summary>
public sealed class SharedMesh : ISharedAsset
{
}
