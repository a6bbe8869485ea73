/*
 * Assigns a player to one of two arms. Open deciphers and parses the request, Answer checks its
 * shape and shared key, picks the arm and seals the result. Whatever fails on the way ends in the
 * same 403.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Kestro.SampleServer;

/// <summary>The experiment endpoint: takes an RSA block, and answers a Fernet token with the player's arm.</summary>
internal static class ExperimentEndpoints
{
    public const string Route = "/experiment";

    private static readonly Arm[] arms = [new(1, 0.5f, "modest", "150"), new(2, 0.5f, "generous", "250")];

    /// <summary>
    /// The keys are asked for inside the handler, so mapping the route does not yet make them.
    /// </summary>
    public static void Map(IEndpointRouteBuilder routes, Lazy<ExperimentKeys> keys) =>
        routes.MapPost(Route, (Envelope envelope) => Answer(envelope, keys.Value));

    private static IResult Answer(Envelope envelope, ExperimentKeys keys)
    {
        // One answer for every kind of bad request, so that it tells nothing about the block's padding.
        if (Open(envelope, keys) is not { data: [{ user_id: { } player } asked] } request
            || !SessionIssuer.AreEqual(keys.sharedKey, request.key))
        {
            return Results.StatusCode(StatusCodes.Status403Forbidden);
        }

        // The hash gives a player the same arm on each request with nothing stored: a first byte
        // of 43 gives 43 % 2 = 1, "generous". The weights above play no part in this; they are
        // only sent along.
        var arm = arms[SHA256.HashData(Encoding.UTF8.GetBytes(player))[0] % arms.Length];
        var chosen = new { model_name = asked.endpoint_name, model_version = 1, result = new[] { arm }, status = "ok" };
        return Results.Json(new { response = keys.Seal(JsonSerializer.Serialize(chosen)) });
    }

    private static Request? Open(Envelope envelope, ExperimentKeys keys)
    {
        try
        {
            // The JSON text null also comes out as null, which Answer refuses like a failure.
            return JsonSerializer.Deserialize<Request>(keys.Open(envelope.inputs ?? ""));
        }
        catch (Exception failure) when (failure is FormatException or CryptographicException or JsonException)
        {
            return null;
        }
    }

    private sealed record Envelope(string? inputs);

    /// <summary>
    /// The property names are the JSON keys, matched by case.
    /// </summary>
    private sealed record Request(Player[]? data, string? key);

    private sealed record Player(string? user_id, string? endpoint_name);

    private sealed record Arm(int arm_id, float arm_weight, string variant, string value, bool from_cache = false);
}
