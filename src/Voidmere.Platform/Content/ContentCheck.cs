/*
 * Checks a content folder by loading it into an engine made just for the check and gathering the
 * faults into one result. Run collects the index errors, loads the templates, builds the scenes
 * and reads the terms, in that order, then drops repeated faults.
 */
using Voidmere.Platform.Text;

namespace Voidmere.Platform.Content;

/// <summary>What a content check found.</summary>
public sealed record ContentCheckResult(IReadOnlyList<ContentError> Errors, int Templates, int Scenes, int TermFiles)
{
    public bool Passed => Errors.Count == 0;

    public override string ToString()
    {
        var summary = $"{Templates} templates, {Scenes} scenes, {TermFiles} term files: " +
                      (Passed ? "no errors" : $"{Errors.Count} errors");
        return Passed ? summary : summary + "\n" + string.Join("\n", Errors);
    }
}

/// <summary>
/// Loads every template, every scene (as inert objects: no game code runs) and every terms file of a content
/// folder, and reports every fault with its file and line.
/// </summary>
public static class ContentCheck
{
    public static ContentCheckResult Run(string? contentFolder = null)
    {
        // Must be read before the new engine is made. The finally block runs after the using has
        // disposed that engine, even on an early return.
        var previous = Engine.Current;
        try
        {
            using var engine = new Engine();
            var library = ContentLibrary.Of(engine);
            if (contentFolder is not null) library.UseRoot(contentFolder);
            // UseRoot only resolves the path, so a folder that does not exist is caught here and
            // gives a failed result.
            if (library.Root is not { } root || !Directory.Exists(root))
                return new ContentCheckResult(
                    [new ContentError(new SourceLocation(contentFolder ?? "content", 0), "", "no content folder found")], 0, 0, 0);

            var errors = new List<ContentError>();
            errors.AddRange(library.Index.Errors);
            errors.AddRange(library.Scenes.Errors);
            foreach (var path in library.TemplatePaths)
            {
                try
                {
                    library.Load(path);
                }
                catch (ContentException e)
                {
                    errors.AddRange(e.Errors);
                }
            }
            foreach (var name in library.SceneNames) errors.AddRange(library.SceneFaults(name));
            var terms = TermTable.Load(root);
            errors.AddRange(terms.Errors);

            // A template's fault can come back through a scene that refers to it. The printed text
            // is the key, so location, subject and message must all match; the first found stays.
            var unique = new List<ContentError>();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var e in errors)
                if (seen.Add(e.ToString())) unique.Add(e);
            return new ContentCheckResult(unique, library.TemplatePaths.Count, library.SceneNames.Count, terms.FileCount);
        }
        finally
        {
            previous?.MakeCurrent();
        }
    }
}
