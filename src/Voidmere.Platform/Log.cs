namespace Voidmere.Platform;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The debug log. Entries go to the current engine's sink (kept for tests and the smoke check); warnings and errors
/// also go to stderr, and the information entries (the developer's chatter) only when <see cref="Verbose"/> is on.
/// </summary>
public static class Log
{
    /// <summary>Echo entries to the console. Hosts switch it off for quiet test runs.</summary>
    public static bool Echo { get; set; } = true;

    /// <summary>Echo the information entries too (the game's <c>--verbose</c>).</summary>
    public static bool Verbose { get; set; }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception, string? context = null)
    {
        var text = context is null ? exception.ToString() : $"{context}: {exception}";
        Write(LogLevel.Error, text);
    }

    private static readonly HashSet<string> s_onceKeys = new();

    /// <summary>Writes a warning the first time a key is seen by the current engine.</summary>
    public static void WarningOnce(string key, string message)
    {
        var engine = Engine.Current;
        var set = engine?.LoggedOnce ?? s_onceKeys;
        if (set.Add(key)) Warning(message);
    }

    private static void Write(LogLevel level, string message)
    {
        Engine.Current?.AddLogEntry(new LogEntry(level, message));
        if (!Echo || (level == LogLevel.Info && !Verbose)) return;
        var prefix = level switch
        {
            LogLevel.Warning => "warning: ",
            LogLevel.Error => "error: ",
            _ => "",
        };
        Console.Error.WriteLine(prefix + message);
    }
}
