/*
 * Map hangs the service's routes on the server, and their handlers share one SessionIssuer and one
 * request log through its local functions. A client signs in with the API key and an id, and is
 * given a session token and a refresh token. Reads then go through Answer and writes through
 * Record, both of which give 401 unless the request bears a session token that verifies.
 */
using System.Text.Json;

namespace Kestro.SampleServer;

/// <summary>
/// The live-ops service: gives every player the sample's flags and its one experiment, and appends the properties and events
/// that it is sent to satori.jsonl.
/// </summary>
internal static class SatoriEndpoints
{
    public const string ApiKey = "sample-api-key";

    private static readonly NamedValue[] flags = [new("harvest_festival", "true"), new("festival_name", "Harvest Festival")];

    public static void Map(IEndpointRouteBuilder routes, ServerOptions options)
    {
        var sessions = new SessionIssuer(ApiKey, TimeSpan.FromSeconds(options.sessionSeconds));
        var log = new RequestLog(options.dataFolder, "satori.jsonl");

        // Sign-in and renewal both end here, so renewal needs the API key too. A refresh token
        // that fails to verify arrives as a null identity and is refused just as a missing id is.
        IResult Issue(HttpRequest request, string? identity) =>
            sessions.HasClientKey(request) && !string.IsNullOrEmpty(identity) ? sessions.Issue(identity) : Results.Unauthorized();

        IResult Answer(HttpRequest request, object answer) =>
            sessions.UserOf(request) == null ? Results.Unauthorized() : Results.Json(answer);

        // The identity logged comes from the token, while the body is logged in whatever JSON
        // shape it arrived.
        IResult Record(HttpRequest request, JsonElement body)
        {
            if (sessions.UserOf(request) is not { } identity)
                return Results.Unauthorized();
            log.Append(new { path = request.Path.Value, identity, body });
            return Results.Json(new { });
        }

        routes.MapPost("/v1/authenticate", (HttpRequest request, SignIn body) => Issue(request, body.id));
        routes.MapPost("/v1/authenticate/refresh", (HttpRequest request, Renewal body) =>
            Issue(request, sessions.UserOfRefreshToken(body.refresh_token)));
        routes.MapPut("/v1/properties", Record);
        routes.MapPost("/v1/event", Record);
        routes.MapGet("/v1/flag", (HttpRequest request) => Answer(request, new { flags }));
        // The experiment's value is JSON inside a JSON string: GiftSize serializes a dictionary,
        // and the answer escapes that text again. It is built for each request because it holds
        // the host that the request named.
        routes.MapGet("/v1/experiment", (HttpRequest request) =>
            Answer(request, new { experiments = new NamedValue[] { new("gift_size", GiftSize(request)) } }));
    }

    /// <summary>An experiment in which the experiment endpoint chooses the value of "daily_gift".</summary>
    private static string GiftSize(HttpRequest request) => JsonSerializer.Serialize(new Dictionary<string, string>
    {
        ["daily_gift.value"] = "100",
        ["daily_gift.use_endpoint"] = "true",
        ["daily_gift.endpoint"] = $"http://{request.Host}{ExperimentEndpoints.Route}",
        ["daily_gift.endpoint_name"] = "gift_model",
        ["daily_gift.experiment_name"] = "gift_size",
        ["daily_gift.control_payload"] = """
            {"model_name":"control","model_version":1,"status":"ok","result":[{"arm_weight":1,"variant":"control","value":"100"}]}
            """,
    });

    private sealed record NamedValue(string name, string value);

    private sealed record SignIn(string? id);

    private sealed record Renewal(string? refresh_token);
}
