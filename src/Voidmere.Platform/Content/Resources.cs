using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Content;

/// <summary>
/// Templates by resource path: <c>Resources.Load("Weapon/PulseLaser1")</c> reads
/// <c>content/templates/Weapon/PulseLaser1.json</c> (or the row of that name in a table file in Weapon/),
/// case-insensitively, once per engine. Templates never run; <see cref="SceneObject.Instantiate{T}(T, Transform?)"/>
/// makes live copies. A missing path gives null; a malformed template throws <see cref="ContentException"/>.
/// </summary>
public static class Resources
{
    private static ContentLibrary Library => ContentLibrary.Current;

    public static GameObject? Load(string path) => Library.Load(path);

    /// <summary>The template itself (<typeparamref name="T"/> = GameObject) or a component on its root object.</summary>
    public static T? Load<T>(string path) where T : class
    {
        var template = Library.Load(path);
        if (template is null) return null;
        return template as T ?? template.GetComponent<T>();
    }

    /// <summary>Every template under a folder, in path order.</summary>
    public static GameObject[] LoadAll(string folder) => Library.LoadAll(folder);

    /// <summary>The <typeparamref name="T"/> on the root of every template under a folder that has one.</summary>
    public static T[] LoadAll<T>(string folder) where T : class
    {
        var list = new List<T>();
        foreach (var template in Library.LoadAll(folder))
            if ((template as T ?? template.GetComponent<T>()) is { } found) list.Add(found);
        return list.ToArray();
    }

    /// <summary>A text file under the content folder by path without extension, e.g. "stories/levelOne".</summary>
    public static string? LoadText(string path) => Library.LoadText(path);

    /// <summary>The file of a text resource, so a reader can check its size and name it in a fault; null when there is none.</summary>
    public static string? TextFilePath(string path) => Library.TextFilePath(path);

    /// <summary>Where content is read from for the current engine.</summary>
    public static string? ContentFolder => Library.Root;

    /// <summary>Reads content from another folder for the current engine (tests, tools).</summary>
    public static void UseContentFolder(string contentFolder) => Library.UseRoot(contentFolder);
}
