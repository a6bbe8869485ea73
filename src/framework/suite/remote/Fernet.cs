using System.Buffers.Text;
using System.Security.Cryptography;

namespace ZevoriZevedod.Suite;

/// <summary>Opens Fernet tokens of any age: a version, a time, an IV and AES-128-CBC blocks, under an HMAC-SHA256.</summary>
internal static class Fernet
{
    private const byte version = 0x80;
    private const int blockSize = 16;
    private const int halfKeySize = 16;
    private const int ivStart = 1 + sizeof(long);
    private const int cipherStart = ivStart + blockSize;
    private const int signatureSize = HMACSHA256.HashSizeInBytes;

    /// <param name="key">The signing key and then the encryption key, in URL-safe Base64.</param>
    /// <exception cref="CryptographicException">The key is none, or the token was not made with it.</exception>
    public static byte[] Open(string? key, string token)
    {
        byte[] keys = Decode(key);
        if (keys.Length != 2 * halfKeySize)
            throw new CryptographicException("A Fernet key is 32 bytes in URL-safe Base64.");

        ReadOnlySpan<byte> bytes = Decode(token);
        if (bytes.Length < cipherStart + blockSize + signatureSize || bytes[0] != version)
            throw new CryptographicException("The text is no Fernet token.");

        // Checked first and in constant time, so that a forger learns nothing from the padding or from the clock.
        var signed = bytes[..^signatureSize];
        byte[] signature = HMACSHA256.HashData(keys.AsSpan(0, halfKeySize), signed);
        if (!CryptographicOperations.FixedTimeEquals(signature, bytes[^signatureSize..]))
            throw new CryptographicException("The token's signature is wrong.");

        using var aes = Aes.Create();
        aes.Key = keys[halfKeySize..];
        return aes.DecryptCbc(signed[cipherStart..], signed[ivStart..cipherStart]);
    }

    private static byte[] Decode(string? text) => Base64Url.IsValid(text) ? Base64Url.DecodeFromChars(text) : [];
}
