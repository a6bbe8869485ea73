/*
 * Signs devices in and answers for their accounts. SignIn derives a user id from the device id,
 * stores an account when there is none and has SessionIssuer issue a session; Renew trades a
 * refresh token for a new one. The other handlers first ask SessionIssuer whose token the request
 * carries, and answer 401 when it names nobody. Accounts are JSON documents in a PlayerStore,
 * looked up by user id.
 */
using System.Net.WebSockets;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Kestro.SampleServer;

/// <summary>The publisher's game server: device sign-in, the account, two functions and the socket.</summary>
internal sealed class NakamaEndpoints(ServerOptions options)
{
    private const int MaxUsernameLength = 128;

    private readonly SessionIssuer sessions = new(new GameKeys().nakamaServer, TimeSpan.FromSeconds(options.sessionSeconds));
    private readonly PlayerStore accounts = new(Path.Combine(options.dataFolder, "accounts"));

    private static IResult unauthorized => Failure(StatusCodes.Status401Unauthorized, 16, "The key or the token is invalid.");

    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapPost("/v2/account/authenticate/device", SignIn);
        routes.MapPost("/v2/account/session/refresh", Renew);
        routes.MapGet("/v2/account", GetAccount);
        routes.MapPut("/v2/account", Rename);
        routes.MapMethods("/v2/rpc/{id}", [HttpMethods.Get, HttpMethods.Post], Call);
        routes.MapGet("/ws", HoldSocket);
    }

    private static IResult Failure(int status, int code, string message) =>
        Results.Json(new { code, message }, statusCode: status);

    /// <summary>The body, whatever its content type; null if it is not the JSON of that type.</summary>
    private static async Task<T?> Read<T>(HttpRequest request) where T : class
    {
        try
        {
            // The JSON text null gives null too, so callers treat it like a broken body. Keys are
            // matched by case.
            return await JsonSerializer.DeserializeAsync<T>(request.Body);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private async Task<IResult> SignIn(HttpRequest request)
    {
        // The key is checked first, so the body is read only for a client that has it. A missing
        // or empty id gets the same answer as a wrong key.
        if (!sessions.HasClientKey(request) || await Read<Device>(request) is not { id.Length: > 0 } device)
            return unauthorized;

        // The first 16 of the hash's 32 bytes make the id, so a device finds its account again
        // without a table of devices.
        string userId = new Guid(SHA256.HashData(Encoding.UTF8.GetBytes(device.id)).AsSpan(0, 16)).ToString();
        // The store answers an empty object for an unknown user, which leaves the name null; that
        // is what marks a new account.
        bool created = UsernameOf(userId) == null;
        // An id that starts with 3fa85f64 gets the name player-3fa85f.
        if (created)
            accounts.Save(userId, JsonSerializer.Serialize(new Account($"player-{userId[..6]}")));
        return sessions.Issue(userId, UsernameOf(userId)!, created);
    }

    private async Task<IResult> Renew(HttpRequest request) =>
        sessions.HasClientKey(request) && sessions.UserOfRefreshToken((await Read<Renewal>(request))?.token) is { } userId
            ? sessions.Issue(userId, UsernameOf(userId)!)
            : unauthorized;

    private IResult GetAccount(HttpRequest request) => sessions.UserOf(request) is { } id
        ? Results.Json(new { user = new { id, username = UsernameOf(id) }, wallet = "{}" })
        : unauthorized;

    private async Task<IResult> Rename(HttpRequest request)
    {
        if (sessions.UserOf(request) is not { } userId)
            return unauthorized;
        // Lengths from 1 to 128 pass, counted in UTF-16 units.
        if (await Read<Account>(request) is not { username.Length: > 0 and <= MaxUsernameLength } account)
            return Failure(StatusCodes.Status400BadRequest, 3, "The user name is empty or too long.");

        // Replaces the whole document. Only the name survives from the body, since Account has no
        // other property.
        accounts.Save(userId, JsonSerializer.Serialize(account));
        return Results.Json(new { });
    }

    private async Task<IResult> Call(HttpRequest request, string id)
    {
        if (sessions.UserOf(request) == null)
            return unauthorized;

        // A payload is a string in the answer. The time is serialized to JSON first, so a client
        // parses it a second time; echo takes a body that is one JSON string, and any other body
        // gives a null payload.
        return id switch
        {
            "OMS_GetServerTime" => Results.Json(new { id, payload = JsonSerializer.Serialize(DateTime.UtcNow) }),
            "echo" => Results.Json(new { id, payload = await Read<string>(request) }),
            _ => Failure(StatusCodes.Status404NotFound, 5, "There is no such function."),
        };
    }

    /// <summary>The suite sends nothing over its socket, so this only keeps it open until the client leaves.</summary>
    private async Task HoldSocket(HttpContext context)
    {
        // Here the token comes from the query string.
        if (!context.WebSockets.IsWebSocketRequest || sessions.UserOf(context.Request.Query["token"]) == null)
        {
            // This handler returns no result for the framework to run, so the refusal is written
            // by hand.
            await unauthorized.ExecuteAsync(context);
            return;
        }

        using var socket = await context.WebSockets.AcceptWebSocketAsync();
        try
        {
            byte[] ignored = new byte[1024];
            // Messages are read and dropped. The client's close message also ends a receive and
            // changes the state, which ends the loop; the line after it then answers the close.
            while (socket.State == WebSocketState.Open)
                await socket.ReceiveAsync(ignored, context.RequestAborted);
            await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, context.RequestAborted);
        }
        catch (Exception failure) when (failure is WebSocketException or OperationCanceledException)
        {
            // A game that quits just hangs up.
        }
    }

    private string? UsernameOf(string userId) => JsonSerializer.Deserialize<Account>(accounts.Load(userId))!.username;

    private sealed record Device(string? id);

    private sealed record Renewal(string? token);

    /// <summary>
    /// Both the stored document and the body of a rename.
    /// </summary>
    private sealed record Account(string? username);
}
