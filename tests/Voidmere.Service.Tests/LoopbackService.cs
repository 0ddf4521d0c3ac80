using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Voidmere.Service.Store;
using Voidmere.TestSupport;

namespace Voidmere.Service.Tests;

/// <summary>
/// The real service on a loopback port of its own: SQLite in a fresh temporary folder, or PostgreSQL in a schema of
/// its own when <see cref="Postgres"/> names a server.
/// </summary>
public sealed class LoopbackService : IAsyncDisposable
{
    public const string Phrase = "TestPhrase1234";

    private readonly WebApplication _app;
    private readonly string _folder;

    public string Address { get; }

    public IServiceStore Store { get; }

    private LoopbackService(WebApplication app, string folder, IServiceStore store)
    {
        _app = app;
        _folder = folder;
        Store = store;
        Address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
    }

    /// <summary>The PostgreSQL connection string of the test server, or null when none is named.</summary>
    public static string? Postgres => Environment.GetEnvironmentVariable("VOIDMERE_TEST_POSTGRES") is { Length: > 0 } c ? c : null;

    public static bool UnderCi => Environment.GetEnvironmentVariable("CI") == "true";

    public static async Task<LoopbackService> StartAsync(string? postgres = null, int rate = 10_000)
    {
        var folder = Path.Combine(TestFolders.Root, "service-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var options = new ServiceOptions
        {
            Phrase = Phrase, DataFolder = folder, Urls = "http://127.0.0.1:0", RequestsPerSecond = rate, Burst = rate,
            PostgresConnection = postgres, FirstRunMessage = "Welcome, pilot", NormalMessage = "Season one is on",
        };
        IServiceStore store = postgres is null ? ServiceHost.OpenStore(options) : await PostgresSchema.CreateAsync(postgres);
        var app = ServiceHost.Build(options, store);
        await ServiceHost.StartAsync(app);
        return new LoopbackService(app, folder, store);
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
        await Store.DisposeAsync();
        if (Store is PostgresSchema schema) await schema.DropAsync();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
