namespace Voidmere.Platform.Content;

/// <summary>Where the resolver finds the templates that nodes name as their base.</summary>
internal interface ITemplateSource
{
    /// <summary>The root declaration of a template, its canonical path, or null with the reason.</summary>
    ObjectDecl? FindTemplateDecl(string path, out string canonical, out string? problem);
}

/// <summary>
/// Applies bases: a node's base template is laid down first, then the node's own values on top. Component fields
/// merge one by one (a value the variant gives, a list included, replaces the base's value); children merge by
/// name; a child that names a base of its own replaces the base's child of that name. <c>"$path"</c> values are
/// relative to the nearest object that names a base, or to the root the file writes.
/// </summary>
internal sealed class SpecResolver(ITemplateSource templates, ContentErrors errors)
{
    private readonly List<string> _chain = new();

    public ObjectSpec Resolve(ObjectDecl root)
    {
        var spec = new ObjectSpec();
        Apply(spec, root, spec, null);
        return spec;
    }

    private void Apply(ObjectSpec spec, ObjectDecl decl, ObjectSpec scope, string? parentPath)
    {
        var ownScope = scope;
        if (decl.Base is { } basePath)
        {
            ownScope = spec;
            var baseDecl = templates.FindTemplateDecl(basePath, out var canonical, out var problem);
            if (baseDecl is null)
            {
                errors.Add(decl.BaseLocation, PathOf(parentPath, decl), problem ?? $"no template '{basePath}'");
            }
            else if (_chain.Contains(canonical, StringComparer.OrdinalIgnoreCase))
            {
                errors.Add(decl.BaseLocation, PathOf(parentPath, decl),
                    $"bases form a loop: {string.Join(" -> ", _chain)} -> {canonical}");
            }
            else
            {
                _chain.Add(canonical);
                Apply(spec, baseDecl, spec, parentPath);
                _chain.RemoveAt(_chain.Count - 1);
            }
        }

        spec.Location = decl.Location;
        if ((decl.Name ?? decl.DefaultName) is { } name) spec.Name = name;
        if (decl.Tag is { } tag) spec.Tag = tag;
        if (decl.Layer is { } layer) spec.Layer = layer;
        if (decl.Active is { } active) spec.Active = active;
        if (decl.Position is { } position) spec.Position = position;
        if (decl.Rotation is { } rotation) spec.Rotation = rotation;
        if (decl.Scale is { } scale) spec.Scale = scale;

        var path = parentPath is null ? spec.Name : parentPath + "/" + spec.Name;
        foreach (var c in decl.Components) ApplyComponent(spec, c, ownScope, path);
        ApplyChildren(spec, decl, ownScope, path);
    }

    private void ApplyComponent(ObjectSpec spec, ComponentDecl c, ObjectSpec scope, string path)
    {
        var index = spec.Components.FindIndex(existing => existing.Key == c.Key);
        if (c.Fields is null)
        {
            if (index < 0) errors.Add(c.Location, path + "." + c.Key, "there is no such component in the base to remove");
            else spec.Components.RemoveAt(index);
            return;
        }
        ComponentSpec target;
        if (index >= 0) target = spec.Components[index];
        else
        {
            target = new ComponentSpec { Key = c.Key, Location = c.Location };
            spec.Components.Add(target);
        }
        foreach (var (field, value) in c.Fields) target.Set(new FieldSpec(field, value, scope));
    }

    private void ApplyChildren(ObjectSpec spec, ObjectDecl decl, ObjectSpec scope, string path)
    {
        if (decl.Children.Count == 0) return;
        // The n-th override named X meets the base's n-th child named X.
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        var originals = new List<ObjectSpec>(spec.Children);
        foreach (var child in decl.Children)
        {
            var name = child.Name;
            ObjectSpec? match = null;
            if (name is not null)
            {
                seen.TryGetValue(name, out var n);
                seen[name] = n + 1;
                match = originals.Where(o => o.Name == name).Skip(n).FirstOrDefault();
            }
            if (child.Remove || child.MustMatch)
            {
                if (match is null)
                {
                    errors.Add(child.Location, path + "/" + (name ?? "?"),
                        $"the base has no child '{name}' to {(child.Remove ? "remove" : "set")}");
                    continue;
                }
                if (child.Remove)
                {
                    spec.Children.Remove(match);
                    continue;
                }
            }
            if (match is not null && child.Base is null)
            {
                Apply(match, child, scope, path);
                continue;
            }
            var fresh = new ObjectSpec();
            Apply(fresh, child, scope, path);
            var at = match is null ? -1 : spec.Children.IndexOf(match);
            if (at >= 0) spec.Children[at] = fresh;
            else spec.Children.Add(fresh);
        }
    }

    private static string PathOf(string? parentPath, ObjectDecl decl)
    {
        var name = decl.Name ?? decl.DefaultName ?? "?";
        return parentPath is null ? name : parentPath + "/" + name;
    }
}
