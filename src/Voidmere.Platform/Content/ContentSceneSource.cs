using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Content;

/// <summary>The scene manager's source for <c>content/scenes/*.json</c>, in the order of the build list.</summary>
internal sealed class ContentSceneSource(Engine engine) : ISceneSource
{
    public IReadOnlyList<string> SceneNames => ContentLibrary.Of(engine).SceneNames;

    public void Build(string name, Scene scene) => ContentLibrary.Of(engine).BuildScene(name, scene);
}
