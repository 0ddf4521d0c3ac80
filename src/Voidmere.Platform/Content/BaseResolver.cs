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
internal sealed class BaseResolver(ITemplateSource templates, ContentErrors errors)
{
    private readonly List<string> _chain = new();

    public ObjectPlan Resolve(ObjectDecl root)
    {
        var plan = new ObjectPlan();
        Apply(plan, root, plan, null);
        return plan;
    }

    private void Apply(ObjectPlan plan, ObjectDecl decl, ObjectPlan scope, string? parentPath)
    {
        var ownScope = scope;
        if (decl.Base is { } basePath)
        {
            ownScope = plan;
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
                Apply(plan, baseDecl, plan, parentPath);
                _chain.RemoveAt(_chain.Count - 1);
            }
        }

        plan.Location = decl.Location;
        if ((decl.Name ?? decl.DefaultName) is { } name) plan.Name = name;
        if (decl.Tag is { } tag) plan.Tag = tag;
        if (decl.Layer is { } layer) plan.Layer = layer;
        if (decl.Active is { } active) plan.Active = active;
        if (decl.Position is { } position) plan.Position = position;
        if (decl.Rotation is { } rotation) plan.Rotation = rotation;
        if (decl.Scale is { } scale) plan.Scale = scale;

        var path = parentPath is null ? plan.Name : parentPath + "/" + plan.Name;
        foreach (var c in decl.Components) ApplyComponent(plan, c, ownScope, path);
        ApplyChildren(plan, decl, ownScope, path);
    }

    private void ApplyComponent(ObjectPlan plan, ComponentDecl c, ObjectPlan scope, string path)
    {
        var index = plan.Components.FindIndex(existing => existing.Key == c.Key);
        if (c.Fields is null)
        {
            if (index < 0) errors.Add(c.Location, path + "." + c.Key, "there is no such component in the base to remove");
            else plan.Components.RemoveAt(index);
            return;
        }
        ComponentPlan target;
        if (index >= 0) target = plan.Components[index];
        else
        {
            target = new ComponentPlan { Key = c.Key, Location = c.Location };
            plan.Components.Add(target);
        }
        foreach (var (field, value) in c.Fields) target.Set(new FieldPlan(field, value, scope));
    }

    private void ApplyChildren(ObjectPlan plan, ObjectDecl decl, ObjectPlan scope, string path)
    {
        if (decl.Children.Count == 0) return;
        // The n-th override named X meets the base's n-th child named X.
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        var originals = new List<ObjectPlan>(plan.Children);
        foreach (var child in decl.Children)
        {
            var name = child.Name;
            ObjectPlan? match = null;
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
                    plan.Children.Remove(match);
                    continue;
                }
            }
            if (match is not null && child.Base is null)
            {
                Apply(match, child, scope, path);
                continue;
            }
            var fresh = new ObjectPlan();
            Apply(fresh, child, scope, path);
            var at = match is null ? -1 : plan.Children.IndexOf(match);
            if (at >= 0) plan.Children[at] = fresh;
            else plan.Children.Add(fresh);
        }
    }

    private static string PathOf(string? parentPath, ObjectDecl decl)
    {
        var name = decl.Name ?? decl.DefaultName ?? "?";
        return parentPath is null ? name : parentPath + "/" + name;
    }
}
