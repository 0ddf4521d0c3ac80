using System.Numerics;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Content;

/// <summary>
/// One object with its bases applied: the values to build, each field value with the scope its
/// <c>"$path"</c> references are relative to.
/// </summary>
internal sealed class ObjectPlan
{
    public string Name = "GameObject";
    public SourceLocation Location;
    public string Tag = GameObject.Untagged;
    public int Layer;
    public bool Active = true;
    public Vector3 Position;
    public Vector3 Rotation;
    public Vector3 Scale = Vector3.One;
    public readonly List<ComponentPlan> Components = new();
    public readonly List<ObjectPlan> Children = new();
}

internal sealed class ComponentPlan
{
    public required string Key;
    public required SourceLocation Location;
    public readonly List<FieldPlan> Fields = new();

    public string TypeName => Key.IndexOf('#') is var i and >= 0 ? Key[..i] : Key;

    public string? Label => Key.IndexOf('#') is var i and >= 0 ? Key[(i + 1)..] : null;

    public void Set(FieldPlan field)
    {
        for (var i = 0; i < Fields.Count; i++)
        {
            if (Fields[i].Name != field.Name) continue;
            Fields[i] = field;
            return;
        }
        Fields.Add(field);
    }
}

/// <summary>A field value as the last file that set it wrote it; <paramref name="Scope"/> is the object its paths start at.</summary>
internal readonly record struct FieldPlan(string Name, ContentNode Value, ObjectPlan Scope);
