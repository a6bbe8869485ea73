/*
 * Issues and checks signed tokens without storing any session. Issue signs a user's claims twice,
 * once with each key, and the two lookups run Verify with the matching key to get the user id
 * back, or null. What a token says is believed only because its signature can be recomputed here,
 * so the keys must stay the same for as long as the issuer is in use.
 */
using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Kestro.SampleServer;

/// <summary>Signs the sessions of one service as JSON web tokens, which hold until they expire or the server stops.</summary>
/// <param name="clientKey">What a client must show to be given a session.</param>
internal sealed class SessionIssuer(string clientKey, TimeSpan lifetime)
{
    private static readonly string header = Base64Url.EncodeToString("""{"alg":"HS256","typ":"JWT"}"""u8);

    /// <summary>
    /// Both kinds of token carry the same claims, so the separate keys are what tells them apart: a
    /// refresh token shown as a session token fails the signature check. Each issuer draws its own,
    /// so one service's tokens mean nothing to another.
    /// </summary>
    private readonly byte[] sessionKey = RandomNumberGenerator.GetBytes(32);
    private readonly byte[] refreshKey = RandomNumberGenerator.GetBytes(32);

    /// <summary>
    /// Null counts as empty, so a missing header compares as "". The time taken does not tell how
    /// many leading bytes matched.
    /// </summary>
    public static bool AreEqual(string? expected, string? given) =>
        CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(expected ?? ""), Encoding.UTF8.GetBytes(given ?? ""));

    /// <summary>
    /// Basic authentication with the key as user name and no password: the key "abc" must arrive as
    /// "Basic YWJjOg==", the Base64 of "abc:".
    /// </summary>
    public bool HasClientKey(HttpRequest request) =>
        AreEqual("Basic " + Convert.ToBase64String(Encoding.UTF8.GetBytes(clientKey + ":")), request.Headers.Authorization);

    /// <summary>The answer to a sign-in or a renewal.</summary>
    public IResult Issue(string userId, string username = "", bool created = false) => Results.Json(new
    {
        created,
        token = Sign(sessionKey, userId, username, lifetime),
        refresh_token = Sign(refreshKey, userId, username, TimeSpan.FromDays(1)),
    });

    /// <summary>The user whose session token the request bears; null if it bears none that holds.</summary>
    public string? UserOf(HttpRequest request) =>
        request.Headers.Authorization.ToString().Split(' ') is ["Bearer", var token] ? UserOf(token) : null;

    public string? UserOf(string? sessionToken) => Verify(sessionKey, sessionToken);

    public string? UserOfRefreshToken(string? token) => Verify(refreshKey, token);

    private static string Sign(byte[] key, string userId, string username, TimeSpan lifetime)
    {
        var now = DateTimeOffset.UtcNow;
        var claims = new Claims(userId, username, now.ToUnixTimeSeconds(), (now + lifetime).ToUnixTimeSeconds());
        // The signature covers the encoded text, not the claims, so Verify can check it without
        // decoding anything.
        string signed = $"{header}.{Base64Url.EncodeToString(JsonSerializer.SerializeToUtf8Bytes(claims))}";
        return $"{signed}.{SignatureOf(key, signed)}";
    }

    /// <summary>
    /// The order matters: the payload is decoded only once its signature matches, so the decoder
    /// and the JSON parser see only text that Sign made, and neither needs a failure path here.
    /// </summary>
    private static string? Verify(byte[] key, string? token)
    {
        if (token?.Split('.') is not [var head, var payload, var signature])
            return null;
        if (!AreEqual(SignatureOf(key, $"{head}.{payload}"), signature))
            return null;

        var claims = JsonSerializer.Deserialize<Claims>(Base64Url.DecodeFromChars(payload))!;
        // The expiry second itself is already too late: a token signed at 1000 for 60 seconds
        // holds through 1059 and gives null from 1060.
        return claims.exp > DateTimeOffset.UtcNow.ToUnixTimeSeconds() ? claims.uid : null;
    }

    private static string SignatureOf(byte[] key, string signed) =>
        Base64Url.EncodeToString(HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(signed)));

    private sealed record Claims(string uid, string usn, long iat, long exp);
}
