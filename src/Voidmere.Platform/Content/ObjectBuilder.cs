using System.Numerics;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Content;

/// <summary>
/// Makes objects from plans in two passes: first every object and component of the build, so that references can
/// point anywhere in it, then every field. Where the objects go (a template, or the scene being loaded) is the
/// scene system's placement at the time of the call.
/// </summary>
internal sealed class ObjectBuilder(BuildContext context)
{
    private readonly List<(ComponentPlan Plan, Component Component, string Path)> _pending = new();

    public GameObject Create(ObjectPlan plan, Transform? parent, string? parentPath = null)
    {
        var path = parentPath is null ? plan.Name : parentPath + "/" + plan.Name;
        var go = new GameObject(plan.Name) { Tag = plan.Tag, Layer = plan.Layer };
        context.Objects[plan] = go;
        context.Library.SetOrigin(go, plan.Location);
        if (parent is not null) go.Transform.SetParent(parent, worldPositionStays: false);
        // Most objects are not turned: no trigonometry for them.
        var rotation = plan.Rotation == Vector3.Zero ? Quaternion.Identity : MathX.Euler(plan.Rotation);
        go.Transform.SetLocalPositionAndRotation(plan.Position, rotation);
        go.Transform.LocalScale = plan.Scale;
        foreach (var c in plan.Components) AddComponent(go, c, path);
        foreach (var child in plan.Children) Create(child, go.Transform, path);
        go.SetActive(plan.Active);
        return go;
    }

    private void AddComponent(GameObject go, ComponentPlan plan, string path)
    {
        var subject = path + "." + plan.Key;
        var type = ContentTypes.ResolveComponent(plan.TypeName, out var problem);
        if (type is null)
        {
            context.Errors.Add(plan.Location, subject, problem!);
            return;
        }
        if (type == typeof(Transform))
        {
            context.Errors.Add(plan.Location, subject, "the transform is set by position, rotation and scale");
            return;
        }
        Component component;
        try
        {
            component = go.AddComponent(type);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            context.Errors.Add(plan.Location, subject, $"{type.Name} could not be created: {e.Message}");
            return;
        }
        if (plan.Label is { } label) context.Library.SetLabel(component, label);
        _pending.Add((plan, component, subject));
    }

    /// <summary>The second pass: every field of every component made by <see cref="Create"/>.</summary>
    public void SetFields()
    {
        var reader = new ValueReader(context);
        foreach (var (plan, component, subject) in _pending)
            reader.SetFields(component, plan.Fields.Select(f => (f.Name, f.Value, (ObjectPlan?)f.Scope)), subject);
        _pending.Clear();
    }
}
