/*
 * Lets a test lay out settings, keys, cache and servers on disk and in memory, then start a game
 * that reads them. Files must be written before StartSuite, which boots the game and steps it
 * until the suite is ready or has logged an exception. Servers and sockets pass through Keep into
 * one list, which TearDown disposes. Events are recorded from construction on, and Fired filters
 * that record for the helpers that report errors, debug messages and cohorts.
 */
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using System.Text.Json.Nodes;
using Kestro.SampleServer;
using ZevoriZevedod.Suite;
using ZevoriZevedod.Suite.Analytics;
using ZevoriZevedod.Suite.Core;
using EventData = System.Collections.Generic.Dictionary<string, object?>;

namespace Kestro.Tests;

/// <summary>A game whose publisher suite talks to the sample's stand-ins, or to a server with the test's own answers.</summary>
public abstract class RemoteTest : GameTest
{
    protected const string CacheKey = "SatoriConfigCache";

    private readonly List<IDisposable> started = [];
    private readonly List<OrmandGameEventBase> events = [];

    protected RemoteTest() => OrmandGameEventBase.DataRequired += events.Add;

    /// <summary>
    /// Read once, when standIns is first used, so a test has to set it before touching standIns or
    /// UseExperimentKeys.
    /// </summary>
    protected int sessionSeconds { get; set; } = 3600;

    protected string serverFolder => Path.Combine(scratch, "server");

    /// <summary>
    /// Created on first access and then shared, so a test that never asks for these servers does
    /// not start them.
    /// </summary>
    protected LoopbackServers standIns =>
        field ??= Keep(new LoopbackServers(new ServerOptions(serverFolder, scratch, sessionSeconds: sessionSeconds)));

    /// <summary>An address at which connections are refused: its port is taken, but nothing listens.</summary>
    protected string refusingUrl
    {
        get
        {
            // Port 0 lets the system pick a free port. Staying bound keeps others off it, and
            // without a Listen call a connection is refused at once.
            var socket = Keep(new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp));
            socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            return $"http://{socket.LocalEndPoint}";
        }
    }

    protected static string Json(object? value) => JsonSerializer.Serialize(value);

    protected LoopbackWebServer Serve(Func<ServedRequest, ServedAnswer?> answer) => Keep(new LoopbackWebServer(answer));

    protected void UseSatori(string url, string apiKey = "sample-api-key", int timeout = 20_000, string? mabKey = null) =>
        Write("resources/OrmandKitSettings.txt", Json(new Dictionary<string, object>
        {
            ["ZevoriZevedod.Suite.RemoteConfig"] = new
            {
                ClientURL = new Uri(url).Host,
                port = new Uri(url).Port,
                ApiKey = apiKey,
                TimeoutMilliseconds = timeout,
                mabKey,
                allowLoopbackHttp = true,
            },
        }));

    /// <summary>Ships the experiment keys of the stand-ins, with that address for Satori.</summary>
    protected void UseExperimentKeys(string satoriUrl)
    {
        UseSatori(satoriUrl, mabKey: standIns.experimentKeys.sharedKey);
        Write("resources/PublicKeyXML.txt", standIns.experimentKeys.publicKeyXml);
    }

    /// <summary>Leaves a cache as an earlier start would have.</summary>
    protected void UseCache(string cache) => AtomicFile.Write(
        Path.Combine(writableFolder, "settings.json"), Json(new Dictionary<string, string> { [CacheKey] = cache }));

    protected void StartSuite()
    {
        Boot();
        // The exception check ends the wait when the start fails, so a test can go on to assert on
        // the log.
        StepUntil(() => OrmandCore.IsInitialized || log.Any(entry => entry.level == LogLevel.Exception));
    }

    protected Task Finish(Task task)
    {
        // Steps the game instead of blocking, as the task may need further frames to complete. A
        // failed task is returned as it is, so the caller must await or inspect it.
        StepUntil(() => task.IsCompleted);
        return task;
    }

    protected T Finish<T>(Task<T> task)
    {
        StepUntil(() => task.IsCompleted);
        // The task is complete here, so this does not block, and a failure is thrown as its own
        // exception rather than inside an AggregateException.
        return task.GetAwaiter().GetResult();
    }

    private protected EventData[] Fired<T>() where T : OrmandGameEventBase =>
        [.. events.OfType<T>().Select(fired => fired.eventParams)];

    /// <summary>Each error event, as its message, experiment, status and error.</summary>
    protected string[] errorEvents =>
    [
        .. from fired in Fired<ErrorEvent>()
           let details = (EventData)fired["additionalData"]!
           select $"{fired["message"]}|{details["experiment_name"]}|{details["status"]}|{details["error"]}",
    ];

    protected string[] debugEvents => [.. Fired<DebugEvent>().Select(fired => (string)fired["message"]!)];

    /// <summary>The cohorts that an event fired now carries, as "experiment=cohort".</summary>
    protected string[] Cohorts()
    {
        // Cohorts are read off a real event, so the probe stays in debugEvents afterwards. The
        // last debug event is the probe, and one without abCohort yields an empty array.
        OrmandAnalytics.DebugEvent("probe");
        var cohorts = JsonNode.Parse((string?)Fired<DebugEvent>()[^1].GetValueOrDefault("abCohort") ?? "{}")!.AsObject();
        return [.. cohorts.Select(cohort => $"{cohort.Key}={cohort.Value![0]}")];
    }

    protected static string? Value(string key) => RemoteConfig.GetValue(key, "absent");

    protected static string Arm(string? value, string? model = "control", string variant = "A", string? error = null) =>
        Json(new
        {
            model_name = model,
            model_version = 3,
            status = "ok",
            error,
            result = new[] { new { arm_id = 7, variant, value } },
        });

    protected override void TearDown() => started.ForEach(server => server.Dispose());

    private T Keep<T>(T server) where T : IDisposable
    {
        started.Add(server);
        return server;
    }
}
