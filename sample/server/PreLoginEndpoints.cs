/*
 * Accepts a report as a form post, checks its signature with IsSigned and logs the remaining
 * fields. A body that is no form gets 400, and a missing or wrong signature 403; neither is
 * logged.
 */
using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;
using System.Text;

namespace Kestro.SampleServer;

/// <summary>The statistics service: checks each pre-login report's signature and appends it to prelogin.jsonl.</summary>
internal static class PreLoginEndpoints
{
    public static void Map(IEndpointRouteBuilder routes, ServerOptions options)
    {
        // Made once, so that all requests share the log's lock.
        var log = new RequestLog(options.dataFolder, "prelogin.jsonl");
        routes.MapPost("/api/stat/prelogin", async (HttpRequest request) =>
        {
            if (!request.HasFormContentType)
                return Results.BadRequest();
            var fields = (await request.ReadFormAsync()).ToDictionary(field => field.Key, field => field.Value.ToString());
            // The signature is taken out first, since it cannot cover itself; so it is not logged
            // either.
            if (!fields.Remove("sig", out string? signature) || !IsSigned(fields, signature, options.clientKey))
                return Results.StatusCode(StatusCodes.Status403Forbidden);
            log.Append(fields);
            return Results.Text("ok");
        });
    }

    [SuppressMessage("Security", "CA5351", Justification = "The report's signature is defined as MD5.")]
    private static bool IsSigned(Dictionary<string, string> fields, string signature, string clientKey)
    {
        // Only the values are hashed, in ordinal order of their names: b=2 and a=1 give the key
        // followed by "12".
        var values = fields.OrderBy(field => field.Key, StringComparer.Ordinal).Select(field => field.Value);
        string expected = Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(clientKey + string.Concat(values))));
        return CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(expected), Encoding.UTF8.GetBytes(signature));
    }
}
