using System.Text;
using System.Text.Json;
using Voidmere.Menus;
using Voidmere.Platform;
using Voidmere.Services;

namespace Voidmere.Online;

/// <summary>
/// The desktop's analytics: each event appended as one JSON line to the data folder's "analytics.log", only while
/// the player has switched analytics on in the options (off by default). Nothing is sent anywhere.
/// </summary>
public sealed class LocalAnalytics : IAnalyticsService
{
    public const string FileName = "analytics.log";

    /// <summary>The log is started afresh once it passes this size.</summary>
    public const long MaxBytes = 4 * 1024 * 1024;

    public static bool Enabled => GameServices.Preferences.GetInt(GUIOptionsScreen.AnalyticsPreference, 0) == 1;

    public void LogEvent(string eventName, AnalyticsParameter[] parameters)
    {
        if (!Enabled) return;
        var path = Path.Combine(GameServices.Folders.PersistentDataPath, FileName);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (File.Exists(path) && new FileInfo(path).Length > MaxBytes) File.Delete(path);
            File.AppendAllText(path, Line(eventName, parameters, DateTime.UtcNow) + "\n", Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{FileName} could not be written ({e.GetType().Name})");
        }
    }

    /// <summary>{"event": name, "time": ISO UTC, "parameters": {name: text or number, ...}}.</summary>
    public static string Line(string eventName, AnalyticsParameter[] parameters, DateTime utc)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString("event", eventName);
            w.WriteString("time", utc.ToString("o", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteStartObject("parameters");
            foreach (var p in parameters)
            {
                if (p.Integer is { } n) w.WriteNumber(p.Name, n);
                else w.WriteString(p.Name, p.Text);
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
