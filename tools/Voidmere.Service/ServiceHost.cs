/*
 * Assembles the web service in two steps that must run in order: Build wires the limits, the store
 * and the endpoints without listening, and StartAsync prepares the store and then opens the ports.
 * The handlers receive the options, the clock and the store registered here as singletons, so
 * requests share one store object.
 */
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Voidmere.Service.Store;

namespace Voidmere.Service;

/// <summary>Builds the service: Kestrel with its limits, the per-client rate limit, the store and the endpoints.</summary>
public static class ServiceHost
{
    /// <summary>
    /// A store passed in replaces the one the options would open.
    /// </summary>
    public static WebApplication Build(ServiceOptions options, IServiceStore? store = null)
    {
        // Empty arguments keep the host from reading the command line as configuration; the
        // settings come from the options object.
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [] });
        builder.WebHost.UseUrls(options.Urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            // This is the server-wide default. Forms.ReadAsync sets the limit again per request,
            // which is how a save upload may be larger.
            kestrel.Limits.MaxRequestBodySize = WireRules.MaxFormBytes;
            kestrel.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
            kestrel.Limits.MaxRequestLineSize = 2048;
            kestrel.Limits.RequestHeadersTimeout = TimeSpan.FromSeconds(10);
            kestrel.Limits.MinRequestBodyDataRate = new MinDataRate(240, TimeSpan.FromSeconds(5));
        });
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(TimeProvider.System);
        builder.Services.AddSingleton<IServiceStore>(store ?? OpenStore(options));
        builder.Services.AddRateLimiter(limiter =>
        {
            limiter.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            // Each remote address has its own bucket, and connections without one share "unknown".
            // With a burst of 20 and 5 requests per second, a client may send 20 at once and then
            // regains 5 each second. With no queue, a request over the limit gets 429 at once.
            limiter.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(context =>
                RateLimitPartition.GetTokenBucketLimiter(context.Connection.RemoteIpAddress?.ToString() ?? "unknown", _ =>
                    new TokenBucketRateLimiterOptions
                    {
                        TokenLimit = options.Burst,
                        TokensPerPeriod = options.RequestsPerSecond,
                        ReplenishmentPeriod = TimeSpan.FromSeconds(1),
                        QueueLimit = 0,
                        AutoReplenishment = true,
                    }));
        });

        var app = builder.Build();
        app.UseRateLimiter();
        LeaderboardEndpoints.Map(app);
        CloudEndpoints.Map(app);
        MessageEndpoints.Map(app, options);
        return app;
    }

    /// <summary>PostgreSQL when a connection string is given, else the SQLite file in the data folder.</summary>
    public static IServiceStore OpenStore(ServiceOptions options)
        => options.PostgresConnection is { } connection
            ? new PostgresStore(connection)
            : new SqliteStore(Path.Combine(options.DataFolder, "voidmere.db"));

    /// <summary>Creates the tables and starts listening.</summary>
    public static async Task StartAsync(WebApplication app, CancellationToken ct = default)
    {
        // The tables must exist before the first request can arrive; if this throws, the service
        // never starts listening.
        await app.Services.GetRequiredService<IServiceStore>().MigrateAsync(ct);
        await app.StartAsync(ct);
    }
}
