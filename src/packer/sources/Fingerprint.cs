using System.Security.Cryptography;
using System.Text;

namespace Kestro.Packer;

/// <summary>Short texts that change whenever what they were made from does.</summary>
internal static class Fingerprint
{
    public static string Of(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes), 0, 16);

    public static string Of(params IEnumerable<string> parts) => Of(Encoding.UTF8.GetBytes(string.Join('\n', parts)));
}
