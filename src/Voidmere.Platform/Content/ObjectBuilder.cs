using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Content;

/// <summary>
/// Makes objects from specs in two passes: first every object and component of the build, so that references can
/// point anywhere in it, then every field. Where the objects go (a template, or the scene being loaded) is the
/// scene system's placement at the time of the call.
/// </summary>
internal sealed class ObjectBuilder(BuildContext context)
{
    private readonly List<(ComponentSpec Spec, Component Component, string Path)> _pending = new();

    public GameObject Create(ObjectSpec spec, Transform? parent, string? parentPath = null)
    {
        var path = parentPath is null ? spec.Name : parentPath + "/" + spec.Name;
        var go = new GameObject(spec.Name) { Tag = spec.Tag, Layer = spec.Layer };
        context.Objects[spec] = go;
        context.Library.SetOrigin(go, spec.Location);
        if (parent is not null) go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.SetLocalPositionAndRotation(spec.Position, MathX.Euler(spec.Rotation));
        go.Transform.LocalScale = spec.Scale;
        foreach (var c in spec.Components) AddComponent(go, c, path);
        foreach (var child in spec.Children) Create(child, go.Transform, path);
        go.SetActive(spec.Active);
        return go;
    }

    private void AddComponent(GameObject go, ComponentSpec spec, string path)
    {
        var subject = path + "." + spec.Key;
        var type = ContentTypes.ResolveComponent(spec.TypeName, out var problem);
        if (type is null)
        {
            context.Errors.Add(spec.Location, subject, problem!);
            return;
        }
        if (type == typeof(Transform))
        {
            context.Errors.Add(spec.Location, subject, "the transform is set by position, rotation and scale");
            return;
        }
        Component component;
        try
        {
            component = go.AddComponent(type);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            context.Errors.Add(spec.Location, subject, $"{type.Name} could not be created: {e.Message}");
            return;
        }
        if (spec.Label is { } label) context.Library.SetLabel(component, label);
        _pending.Add((spec, component, subject));
    }

    /// <summary>The second pass: every field of every component made by <see cref="Create"/>.</summary>
    public void SetFields()
    {
        var reader = new ValueReader(context);
        foreach (var (spec, component, subject) in _pending)
            reader.SetFields(component, spec.Fields.Select(f => (f.Name, f.Value, (ObjectSpec?)f.Scope)), subject);
        _pending.Clear();
    }
}
