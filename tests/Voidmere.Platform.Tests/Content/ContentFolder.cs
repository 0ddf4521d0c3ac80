/*
 * Writes the given files below a uniquely named temporary folder and registers this assembly's
 * types so that JSON can name them. Disposing it deletes the whole parent folder.
 */
using Voidmere.Platform.Content;

namespace Voidmere.Platform.Tests.Content;

/// <summary>A throwaway content folder with the files a test writes, used by the current engine.</summary>
internal sealed class ContentFolder : IDisposable
{
    private readonly string _parent;

    public ContentFolder(params (string Path, string Text)[] files)
    {
        ContentTypes.Register(typeof(ContentFolder).Assembly);
        _parent = Path.Combine(Path.GetTempPath(), "voidmere-content-" + Guid.NewGuid().ToString("N"));
        Root = Path.Combine(_parent, "content");
        Directory.CreateDirectory(Root);
        foreach (var (path, text) in files) Write(path, text);
        // Tests without an engine pass Root on themselves; with one, Resources reads from here.
        if (Engine.Current is not null) Resources.UseContentFolder(Root);
    }

    public string Root { get; }

    public ContentFolder Write(string path, string text)
    {
        var full = Path.Combine(Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // Line endings become "\n" whatever the source checkout uses, keeping file text the same
        // across platforms.
        File.WriteAllText(full, text.ReplaceLineEndings("\n"));
        return this;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_parent, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
