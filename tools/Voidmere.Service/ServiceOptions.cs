namespace Voidmere.Service;

/// <summary>
/// How one instance runs. Read from the command line (<c>--phrase</c> is refused there: a phrase belongs in the
/// environment), then the environment: <c>VOIDMERE_LEADERBOARD_PHRASE</c> (the game's app phrase, required),
/// <c>VOIDMERE_SERVICE_DATA</c>, <c>VOIDMERE_SERVICE_POSTGRES</c>, <c>VOIDMERE_SERVICE_URLS</c>,
/// <c>VOIDMERE_SERVICE_RATE</c>. None of the values is ever logged.
/// </summary>
public sealed record ServiceOptions
{
    public const string PhraseVariable = "VOIDMERE_LEADERBOARD_PHRASE";
    public const int PhraseLength = 14;

    /// <summary>The app phrase the game's token digest starts with.</summary>
    public required string Phrase { get; init; }

    /// <summary>Where the SQLite file and the message texts live.</summary>
    public string DataFolder { get; init; } = DefaultDataFolder();

    /// <summary>A PostgreSQL connection string; SQLite in the data folder without one.</summary>
    public string? PostgresConnection { get; init; }

    /// <summary>The addresses to listen on; loopback unless told.</summary>
    public string Urls { get; init; } = "http://127.0.0.1:5080";

    /// <summary>Requests a second each client address may make, and the burst it may save up.</summary>
    public int RequestsPerSecond { get; init; } = 20;

    public int Burst { get; init; } = 60;

    /// <summary>Minutes a service token lives after its handshake; the game shakes hands again every 15 s.</summary>
    public int TokenMinutes { get; init; } = 30;

    /// <summary>The message of the day for a first run and for everyone else; the files in the data folder when null.</summary>
    public string? FirstRunMessage { get; init; }

    public string? NormalMessage { get; init; }

    public const int MaxMessageLength = 400;

    public static string DefaultDataFolder()
    {
        var home = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(home))
            home = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(home, "Voidmere.Service");
    }

    /// <summary>Options from the arguments and the environment; a message naming what is wrong when they do not do.</summary>
    public static ServiceOptions Parse(string[] args, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var phrase = environment(PhraseVariable) ?? "";
        string? data = environment("VOIDMERE_SERVICE_DATA"), postgres = environment("VOIDMERE_SERVICE_POSTGRES"),
            urls = environment("VOIDMERE_SERVICE_URLS"), rate = environment("VOIDMERE_SERVICE_RATE");
        for (var i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--data": data = Next(); break;
                case "--postgres": postgres = Next(); break;
                case "--urls": urls = Next(); break;
                case "--rate": rate = Next(); break;
                case "--phrase": throw new ArgumentException($"give the app phrase in {PhraseVariable}, not on the command line");
                default: throw new ArgumentException($"unknown argument {args[i]}");
            }
        }
        if (phrase.Length != PhraseLength || !IsAscii(phrase))
            throw new ArgumentException($"{PhraseVariable} must hold the game's app phrase: {PhraseLength} ASCII characters");
        var options = new ServiceOptions { Phrase = phrase, PostgresConnection = string.IsNullOrEmpty(postgres) ? null : postgres };
        if (!string.IsNullOrEmpty(data)) options = options with { DataFolder = data };
        if (!string.IsNullOrEmpty(urls)) options = options with { Urls = urls };
        if (!string.IsNullOrEmpty(rate))
        {
            if (!int.TryParse(rate, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var perSecond) || perSecond < 1)
                throw new ArgumentException("the rate must be a whole number of requests a second, 1 or more");
            options = options with { RequestsPerSecond = perSecond, Burst = Math.Max(perSecond * 3, 1) };
        }
        return options;
    }

    private static bool IsAscii(string text)
    {
        foreach (var c in text)
            if (c is < ' ' or > '~') return false;
        return true;
    }
}
