namespace Voidmere.Service;

/// <summary>
/// The message of the day: "/in-game/message/first-run" for a player whose second level is still locked,
/// "/in-game/message/normal" for everyone else, as plain text; empty when none is set. The texts are the options'
/// or the files "first-run.txt" and "normal.txt" under the data folder's "messages", read at start.
/// </summary>
public static class MessageEndpoints
{
    public static void Map(WebApplication app, ServiceOptions options)
    {
        var firstRun = Message(options.FirstRunMessage, options.DataFolder, "first-run.txt");
        var normal = Message(options.NormalMessage, options.DataFolder, "normal.txt");
        app.MapGet("/in-game/message/first-run", () => Results.Text(firstRun, "text/plain; charset=utf-8"));
        app.MapGet("/in-game/message/normal", () => Results.Text(normal, "text/plain; charset=utf-8"));
    }

    private static string Message(string? given, string folder, string file)
    {
        var text = given;
        if (text is null)
        {
            var path = Path.Combine(folder, "messages", file);
            text = File.Exists(path) ? File.ReadAllText(path) : "";
        }
        text = text.Trim();
        return text.Length > ServiceOptions.MaxMessageLength ? text[..ServiceOptions.MaxMessageLength] : text;
    }
}
