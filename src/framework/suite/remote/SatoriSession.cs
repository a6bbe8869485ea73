using System.Buffers.Text;
using System.Text;
using Kestro;

namespace ZevoriZevedod.Suite;

/// <summary>The tokens of one sign-in to Satori.</summary>
internal sealed class SatoriSession
{
    private const int renewalMarginSeconds = 5 * 60;

    /// <summary>When the token ends, in Unix seconds; null if it does not say.</summary>
    private long? expiry;

    public SatoriSession(Dictionary<string, object?> answer) => Update(answer);

    public string token { get; private set; } = "";

    public string refreshToken { get; private set; } = "";

    /// <summary>The latest renewal, which may still be under way.</summary>
    public Task renewal { get; set; } = Task.CompletedTask;

    public bool needsRenewal => refreshToken != "" && expiry - DateTimeOffset.UtcNow.ToUnixTimeSeconds() < renewalMarginSeconds;

    /// <summary>Takes the tokens from the answer to a sign-in or a renewal.</summary>
    public void Update(Dictionary<string, object?> answer)
    {
        token = answer.GetValueOrDefault("token") as string ?? throw new InvalidDataException("Satori's answer holds no token.");
        if (answer.GetValueOrDefault("refresh_token") is string { Length: > 0 } renewed)
            refreshToken = renewed;
        expiry = ExpiryOf(token);
    }

    private static long? ExpiryOf(string token)
    {
        if (token.Split('.') is not [_, var payload, _] || !Base64Url.IsValid(payload))
            return null;

        var claims = PlainJson.Read(Encoding.UTF8.GetString(Base64Url.DecodeFromChars(payload))) as Dictionary<string, object?>;
        return claims?.GetValueOrDefault("exp") as long?;
    }
}
