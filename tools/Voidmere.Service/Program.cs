namespace Voidmere.Service;

/// <summary>
/// The game's online service: the leaderboard, the saved games and the message of the day.
/// <code>VOIDMERE_LEADERBOARD_PHRASE=... dotnet run -c Release --project tools/Voidmere.Service [-- --data DIR] [--postgres CONNECTION] [--urls URLS] [--rate N]</code>
/// </summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        ServiceOptions options;
        try
        {
            options = ServiceOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 64;
        }
        await using var app = ServiceHost.Build(options);
        await ServiceHost.StartAsync(app);
        Console.WriteLine($"listening on {string.Join(", ", app.Urls)}, storing in " +
                          (options.PostgresConnection is null ? Path.Combine(options.DataFolder, "voidmere.db") : "PostgreSQL"));
        await app.WaitForShutdownAsync();
        return 0;
    }
}
