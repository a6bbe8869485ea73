using System.Net.Http.Headers;
using System.Text;
using Kestro;
using JsonMap = System.Collections.Generic.Dictionary<string, object?>;

namespace ZevoriZevedod.Suite;

/// <summary>A flag or an experiment, as the service lists it.</summary>
internal readonly record struct NamedValue(string name, string? value);

/// <summary>
/// The calls of Satori's REST interface that the remote configuration makes. A session that is about to end is renewed on the
/// way. Main thread only; a call that fails, or takes longer than the settings allow, fails its task.
/// </summary>
internal sealed class SatoriClient(RemoteConfig.SatoriSetting settings)
{
    private const int maxAnswerBytes = 16 << 20;

    // Made on first use, so that a game with no service does not pay for it.
    private static HttpClient http => field ??= new(new SocketsHttpHandler { Proxy = WebRequest.proxy, UseCookies = false })
    {
        Timeout = Timeout.InfiniteTimeSpan,
        MaxResponseContentBufferSize = maxAnswerBytes,
    };

    /// <summary>The service's base address, which is https unless it is on this machine and the settings say otherwise.</summary>
    public Uri address
    {
        get
        {
            var builder = new UriBuilder(Uri.UriSchemeHttps, settings.ClientURL, settings.port);
            if (settings.allowLoopbackHttp && builder.Uri.IsLoopback)
                builder.Scheme = Uri.UriSchemeHttp;
            return builder.Uri;
        }
    }

    private AuthenticationHeaderValue apiKey =>
        new("Basic", Convert.ToBase64String(Encoding.UTF8.GetBytes(settings.ApiKey + ":")));

    /// <summary>Whether the settings name a service at all; a game without one asks nothing.</summary>
    public bool isNamed => !string.IsNullOrEmpty(settings.ClientURL);

    public Task<SatoriSession> Authenticate(string id) => isNamed
        ? SignIn(id)
        : Task.FromException<SatoriSession>(new InvalidOperationException("The settings name no Satori service."));

    public Task UpdateProperties(SatoriSession session, Dictionary<string, string> defaults, Dictionary<string, string> custom) =>
        Call(session, HttpMethod.Put, "/v1/properties", new() { ["default"] = defaults, ["custom"] = custom });

    public Task<List<NamedValue>> GetFlags(SatoriSession session) => List(session, "/v1/flag", "flags");

    public Task<List<NamedValue>> GetExperiments(SatoriSession session) => List(session, "/v1/experiment", "experiments");

    public Task SendEvent(
        SatoriSession session, string name, DateTime utcTime, string? value, Dictionary<string, string>? metadata)
    {
        JsonMap sent = new() { ["name"] = name, ["timestamp"] = $"{utcTime:O}" };
        if (value != null)
            sent["value"] = value;
        if (metadata != null)
            sent["metadata"] = metadata;
        return Call(session, HttpMethod.Post, "/v1/event", new() { ["events"] = new[] { sent } });
    }

    private static JsonMap ReadObject(string answer) =>
        PlainJson.Read(answer) as JsonMap ?? throw new InvalidDataException("Satori's answer is no JSON object.");

    private async Task<SatoriSession> SignIn(string id)
    {
        string answer = await Send(HttpMethod.Post, "/v1/authenticate", apiKey, PlainJson.Write(new JsonMap { ["id"] = id }));
        return new SatoriSession(ReadObject(answer));
    }

    private async Task<List<NamedValue>> List(SatoriSession session, string path, string member)
    {
        // The service leaves out an empty list, and an empty value.
        var items = ReadObject(await Call(session, HttpMethod.Get, path)).GetValueOrDefault(member) as List<object?> ?? [];
        return items.ConvertAll(item => item is JsonMap entry && entry.GetValueOrDefault("name") is string name
            ? new NamedValue(name, entry.GetValueOrDefault("value") as string)
            : throw new InvalidDataException($"One of Satori's {member} has no name."));
    }

    private async Task<string> Call(SatoriSession session, HttpMethod method, string path, JsonMap? body = null)
    {
        // Written before any wait, since the caller may go on to change what it passed.
        string? json = body == null ? null : PlainJson.Write(body);
        if (session.needsRenewal)
        {
            // Calls share a renewal that is under way: the service may accept each refresh token only once.
            if (session.renewal.IsCompleted)
                session.renewal = Renew(session);
            await session.renewal;
        }

        return await Send(method, path, new("Bearer", session.token), json);
    }

    private async Task Renew(SatoriSession session)
    {
        string body = PlainJson.Write(new JsonMap { ["refresh_token"] = session.refreshToken });
        session.Update(ReadObject(await Send(HttpMethod.Post, "/v1/authenticate/refresh", apiKey, body)));
    }

    // On the pool, so that setting up a connection holds up no frame, and a long frame uses up no time-out.
    private Task<string> Send(HttpMethod method, string path, AuthenticationHeaderValue authorization, string? json) =>
        Task.Run(() => Exchange(method, path, authorization, json));

    private async Task<string> Exchange(HttpMethod method, string path, AuthenticationHeaderValue authorization, string? json)
    {
        using var request = new HttpRequestMessage(method, new Uri(address, path));
        request.Headers.Authorization = authorization;
        request.Headers.Accept.ParseAdd("application/json");
        if (json != null)
            request.Content = new StringContent(json, new MediaTypeHeaderValue("application/json"));

        using var timeout = new CancellationTokenSource();
        if (settings.TimeoutMilliseconds > 0)
            timeout.CancelAfter(settings.TimeoutMilliseconds);
        try
        {
            using var response = await http.SendAsync(request, timeout.Token);
            return response.IsSuccessStatusCode
                ? await response.Content.ReadAsStringAsync(CancellationToken.None)
                : throw new HttpRequestException($"Satori answered {path} with status {(int)response.StatusCode}.");
        }
        catch (OperationCanceledException)
        {
            throw new TimeoutException($"Satori did not answer {path} within {settings.TimeoutMilliseconds} ms.");
        }
    }
}
