using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Content;

/// <summary>
/// Reads ahead, on a worker while the window opens, what building the first scenes will want: their files and
/// every template they name as a base or refer to, parsed into the shared file cache; the index of content types;
/// and the reflected fields and hooks of each component type they name. Nothing is built and nothing is reported:
/// the build meets any fault itself.
/// </summary>
public static class ContentReadAhead
{
    /// <summary>Reads the scenes ahead; the paths of the templates they reach, in the order they were read.</summary>
    public static IReadOnlyList<string> Scenes(string contentRoot, IReadOnlyList<string> sceneNames)
    {
        var scenes = SceneIndex.Build(contentRoot);
        var templates = TemplateIndex.Build(contentRoot);
        var walk = new Walk(templates);
        foreach (var name in sceneNames)
        {
            if (!scenes.TryGetFile(name, out var file, out var display)) continue;
            if (!ContentFiles.TryParse(file, display, new List<ContentError>(), out var scene)) continue;
            if (scene["objects"] is { Kind: ContentKind.Array } objects)
                foreach (var item in objects.Items) walk.Object(DeclReader.ReadObject(item, new ContentErrors(), null, null));
        }
        return walk.Run();
    }

    private sealed class Walk(TemplateIndex templates)
    {
        private readonly HashSet<string> _templates = new(StringComparer.OrdinalIgnoreCase);
        private readonly HashSet<string> _types = new(StringComparer.Ordinal);
        private readonly Queue<string> _pending = new();
        private readonly List<string> _read = new();

        public List<string> Run()
        {
            while (_pending.TryDequeue(out var path))
            {
                if (!templates.TryGet(path, out var entry)) continue;
                _read.Add(entry.Path);
                if (entry.RowDecl is { } row)
                {
                    Object(row);
                    continue;
                }
                if (!ContentFiles.TryParse(entry.FullFile, entry.Display, new List<ContentError>(), out var node)) continue;
                Object(DeclReader.ReadObject(node, new ContentErrors(), null, entry.Path[(entry.Path.LastIndexOf('/') + 1)..]));
            }
            return _read;
        }

        public void Object(ObjectDecl decl)
        {
            if (decl.Base is { } basePath) Template(basePath);
            foreach (var component in decl.Components)
            {
                if (_types.Add(component.TypeName) && ContentTypes.ResolveComponent(component.TypeName, out _) is { } type)
                    Prepare(type);
                if (component.Fields is null) continue;
                foreach (var (_, value) in component.Fields) Value(value);
            }
            foreach (var child in decl.Children) Object(child);
        }

        private void Value(ContentNode node)
        {
            if (node.Kind == ContentKind.Array)
            {
                foreach (var item in node.Items) Value(item);
                return;
            }
            if (node.Kind != ContentKind.Object) return;
            foreach (var (key, value) in node.Members)
            {
                if (key == "$template" && value.Kind == ContentKind.String) Template(value.Text!);
                else Value(value);
            }
        }

        private void Template(string path)
        {
            var key = ContentLibrary.Normalize(path);
            if (_templates.Add(key)) _pending.Enqueue(key);
        }

        private static void Prepare(Type type)
        {
            ValueReader.Prepare(type);
            if (typeof(Behaviour).IsAssignableFrom(type)) BehaviourHookCache.For(type);
        }
    }
}
