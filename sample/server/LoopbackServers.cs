using System.Net;
using System.Text.Json;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Kestro.SampleServer;

/// <param name="dataFolder">Where the servers keep what must outlast a run.</param>
/// <param name="contentFolder">What the content host serves: the content folder of a packed game.</param>
/// <param name="clientKey">What pre-login reports are signed with; by default the sample game's key.</param>
/// <param name="sessionSeconds">How long a session with the publisher suite's services holds before it must be renewed.</param>
public sealed record ServerOptions(
    string dataFolder, string contentFolder, string clientKey = "sample-client-key", int sessionSeconds = 3600);

/// <summary>The sample's game server and web endpoints, on free loopback ports until disposed.</summary>
public sealed class LoopbackServers : IDisposable
{
    private readonly WebApplication app;
    private readonly Lazy<ExperimentKeys> keys;

    /// <param name="replacing">Stopped servers whose ports these take over, as after an outage.</param>
    public LoopbackServers(ServerOptions options, LoopbackServers? replacing = null)
    {
        // The empty builder reads no settings or environment, so nothing can move the servers off loopback.
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.Services.AddRoutingCore();
        builder.Services.AddSingleton<IHostLifetime, OwnedLifetime>();
        builder.Logging.SetMinimumLevel(LogLevel.Error);
        builder.Logging.AddConsole(console => console.LogToStandardErrorThreshold = LogLevel.Trace);

        var gameServer = new GameServer(new PlayerStore(Path.Combine(options.dataFolder, "players")));
        int webPort = replacing == null ? 0 : new Uri(replacing.webUrl).Port;
        gamePort = replacing?.gamePort ?? 0;
        ListenOptions web = null!, game = null!;
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel =>
        {
            kestrel.Listen(IPAddress.Loopback, webPort, listener => web = listener);
            kestrel.Listen(IPAddress.Loopback, gamePort, listener => (game = listener).Run(gameServer.ServeAsync));
        });

        keys = new(() => new ExperimentKeys(Path.Combine(options.dataFolder, "keys")));
        app = builder.Build();
        app.UseWebSockets();
        ContentEndpoints.Map(app, options);
        PreLoginEndpoints.Map(app, options);
        SatoriEndpoints.Map(app, options);
        ExperimentEndpoints.Map(app, keys);
        new NakamaEndpoints(options).Map(app);

        // On the pool, since the caller's thread may have a synchronization context that waits for the next frame.
        Task.Run(() => app.StartAsync()).GetAwaiter().GetResult();
        webUrl = $"http://{web.IPEndPoint}";
        gamePort = game.IPEndPoint!.Port;
    }

    /// <summary>The base address of every web endpoint.</summary>
    public string webUrl { get; }

    public int gamePort { get; }

    /// <summary>What the sample's scripts read from servers.json in the writable folder.</summary>
    public string addressesJson => $$"""{"webUrl":"{{webUrl}}","gameHost":"127.0.0.1","gamePort":{{gamePort}}}""";

    public ExperimentKeys experimentKeys => keys.Value;

    /// <summary>What a game must ship with to be served by the publisher suite's stand-ins.</summary>
    public string suiteKeysJson =>
        JsonSerializer.Serialize(new { apiKey = SatoriEndpoints.ApiKey, experimentKeys.sharedKey, experimentKeys.publicKeyXml });

    /// <summary>Stops at once, dropping every connection.</summary>
    public void Dispose() => Task.Run(async () =>
    {
        await app.StopAsync(new CancellationToken(canceled: true));
        await app.DisposeAsync();
    }).GetAwaiter().GetResult();

    /// <summary>Leaves the process's signals to whoever owns the servers.</summary>
    private sealed class OwnedLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
