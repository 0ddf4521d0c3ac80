/*
 * Read checks the table's overall shape, parses each heading once into a Column, then walks the
 * rows and lets each column write its cell into that row's ObjectDecl. A fault in the table's
 * structure ends the read with no rows, a malformed row is skipped, and a bad heading or cell is
 * reported while the rest of the row still counts. The declarations hold only a base name and
 * overrides; nothing here looks the base up or checks that a component or field exists.
 */
namespace Voidmere.Platform.Content;

/// <summary>
/// A family of templates from one file of rows (<c>NAME.table.json</c>): every row is one template over the
/// table's base, named by its "name" cell and placed in the table's folder. Columns are "name", "base", "tag",
/// "layer", "active", or a field: "Component.field" on the root, "Child/Grandchild:Component.field" on a child
/// that the base must have. A null cell keeps the base's value.
/// <code>
/// { "base": "Weapon/Turret", "columns": ["name", "Turret.damage", "Barrel:Flash.size"],
///   "rows": [["Laser1", 5, 1], ["Laser2", 8, null]] }
/// </code>
/// </summary>
internal static class TemplateTable
{
    public sealed record Row(string Name, ObjectDecl Decl);

    /// <param name="defaultFolder">The table file's folder under templates/, "" at the top.</param>
    public static List<Row> Read(ContentNode node, string defaultFolder, ContentErrors errors, out string folder)
    {
        // Assigned before the first return, so the caller has a usable folder even when the table
        // is rejected.
        folder = defaultFolder;
        var rows = new List<Row>();
        if (node.Kind != ContentKind.Object)
        {
            errors.Add(node.Location, "", $"a table is an object with base, columns and rows, not {node.Describe()}");
            return rows;
        }
        string? baseName = null;
        var baseAt = node.Location;
        ContentNode? columnsNode = null, rowsNode = null;
        foreach (var (key, value) in node.Members)
        {
            switch (key)
            {
                // A "base" or "folder" of the wrong kind fails its guard and falls to the default
                // case, which reports it; "columns" and "rows" need no guard because their kinds
                // are checked after the loop.
                case "base" when value.Kind == ContentKind.String:
                    baseName = value.Text;
                    baseAt = value.Location;
                    break;
                case "folder" when value.Kind == ContentKind.String:
                    // "/Weapon/" becomes "Weapon", and "/" becomes "", which places the rows at
                    // the top level.
                    folder = value.Text!.Trim('/');
                    break;
                case "columns":
                    columnsNode = value;
                    break;
                case "rows":
                    rowsNode = value;
                    break;
                default:
                    errors.Add(value.Location, "", $"unknown or malformed table key \"{key}\" (a table has base, folder, columns, rows)");
                    break;
            }
        }
        if (columnsNode is not { Kind: ContentKind.Array } || columnsNode.Items.Any(c => c.Kind != ContentKind.String))
        {
            errors.Add(columnsNode?.Location ?? node.Location, "", "a table needs \"columns\": an array of column names");
            return rows;
        }
        if (rowsNode is not { Kind: ContentKind.Array })
        {
            errors.Add(rowsNode?.Location ?? node.Location, "", "a table needs \"rows\": an array of arrays");
            return rows;
        }
        // Invalid headings stay in the list, because a cell finds its column by position alone.
        var columns = new List<Column>();
        foreach (var c in columnsNode.Items)
            columns.Add(Column.Parse(c.Text!, c.Location, errors));
        // Only the first "name" column names the row. Non-null cells of a second one reach
        // ApplyProperty, which has no case for "name" and reports them.
        var nameColumn = columns.FindIndex(c => c.Property == "name");
        if (nameColumn < 0)
        {
            errors.Add(columnsNode.Location, "", "a table needs a \"name\" column");
            return rows;
        }

        foreach (var row in rowsNode.Items)
        {
            // A row may be shorter than the headings: with three columns, two cells leave the
            // third value to the base, just as a null would, while four cells are rejected.
            if (row.Kind != ContentKind.Array || row.Items.Count > columns.Count)
            {
                errors.Add(row.Location, "", $"a row is an array of at most {columns.Count} cells, not {row.Describe()}");
                continue;
            }
            var nameCell = nameColumn < row.Items.Count ? row.Items[nameColumn] : null;
            // The name becomes the last part of the template's path, so a '/' in it would move the
            // row into another folder.
            if (nameCell is not { Kind: ContentKind.String } || nameCell.Text!.Length == 0 || nameCell.Text.Contains('/'))
            {
                errors.Add(row.Location, "", "every row needs a name (a string without '/')");
                continue;
            }
            var name = nameCell.Text;
            // The table's base is only a starting value; a cell in a "base" column replaces it in
            // the loop below.
            var decl = new ObjectDecl { Location = row.Location, Base = baseName, BaseLocation = baseAt, DefaultName = name };
            for (var i = 0; i < row.Items.Count; i++)
            {
                var cell = row.Items[i];
                // A null cell is dropped here and never reaches the declaration, so a table cannot
                // be used to set a field to null.
                if (cell.IsNull || i == nameColumn || columns[i].Invalid) continue;
                columns[i].Apply(decl, cell, errors, name);
            }
            // Checked after the cells, since a "base" column may have supplied it. The row is
            // still returned, so its path stays known to the index.
            if (decl.Base is null) errors.Add(row.Location, name, "a table row needs a base (the table's \"base\" or a \"base\" column)");
            rows.Add(new Row(name, decl));
        }
        return rows;
    }

    /// <summary>
    /// One parsed heading. Either Property is set and the other parts keep their defaults, or
    /// ComponentKey and Field name a target, reached through ChildPath when that is not empty.
    /// Invalid marks a heading that has been reported once and whose cells are skipped.
    /// </summary>
    private sealed class Column
    {
        public string? Property;
        public string[] ChildPath = [];
        public string ComponentKey = "";
        public string Field = "";
        public bool Invalid;

        public static Column Parse(string text, SourceLocation at, ContentErrors errors)
        {
            if (text is "name" or "base" or "tag" or "layer" or "active") return new Column { Property = text };
            var column = new Column();
            var rest = text;
            // "Barrel/Tip:Flash.size" splits into the child path Barrel, Tip, the component key
            // "Flash" and the field "size". Without a colon the target is the root object.
            var colon = text.LastIndexOf(':');
            if (colon >= 0)
            {
                column.ChildPath = text[..colon].Split('/', StringSplitOptions.RemoveEmptyEntries);
                rest = text[(colon + 1)..];
            }
            var dot = rest.IndexOf('.');
            // Exactly one dot with text on both sides is required, so ".size", "Flash." and
            // "A.b.c" all fail; ":Flash.size" fails because its child path is empty.
            if (dot <= 0 || dot == rest.Length - 1 || rest.IndexOf('.', dot + 1) >= 0 || (colon >= 0 && column.ChildPath.Length == 0))
            {
                errors.Add(at, "", $"a column is name, base, tag, layer, active, \"Component.field\" or " +
                                   $"\"Child/Path:Component.field\", not \"{text}\"");
                column.Invalid = true;
                return column;
            }
            column.ComponentKey = rest[..dot];
            column.Field = rest[(dot + 1)..];
            return column;
        }

        public void Apply(ObjectDecl root, ContentNode cell, ContentErrors errors, string rowName)
        {
            if (Property is not null)
            {
                ApplyProperty(root, cell, errors, rowName);
                return;
            }
            // Children are created on demand and shared by the columns that name them. The sharing
            // matters: SpecResolver pairs the n-th override of a name with the base's n-th child
            // of that name, so a second "Barrel" declaration would aim at a second Barrel.
            // MustMatch makes the resolver report a child the base lacks instead of adding it.
            var target = root;
            foreach (var part in ChildPath)
            {
                var child = target.Children.Find(c => c.Name == part);
                if (child is null)
                {
                    child = new ObjectDecl { Location = cell.Location, Name = part, MustMatch = true };
                    target.Children.Add(child);
                }
                target = child;
            }
            var component = target.Components.Find(c => c.Key == ComponentKey);
            if (component is null)
            {
                // Fields has to be a list, even while empty, because SpecResolver takes null
                // Fields as an order to remove the component.
                component = new ComponentDecl { Key = ComponentKey, Location = cell.Location, Fields = new() };
                target.Components.Add(component);
            }
            component.Fields!.Add(new(Field, cell));
        }

        private void ApplyProperty(ObjectDecl decl, ContentNode cell, ContentErrors errors, string rowName)
        {
            switch (Property)
            {
                case "base" when cell.Kind == ContentKind.String:
                    decl.Base = cell.Text;
                    decl.BaseLocation = cell.Location;
                    return;
                case "tag" when cell.Kind == ContentKind.String:
                    decl.Tag = cell.Text;
                    return;
                case "active" when cell.Kind == ContentKind.Bool:
                    decl.Active = cell.BoolValue;
                    return;
                // Layers outside 0 to 31 fall to the default case and are reported, so the cast to
                // int cannot lose anything.
                case "layer" when cell.TryGetInteger(out var layer) && layer is >= 0 and <= 31:
                    decl.Layer = (int)layer;
                    return;
                default:
                    errors.Add(cell.Location, rowName + "." + Property, $"{cell.Describe()} is not a valid {Property}");
                    return;
            }
        }
    }
}
