using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;
using System.Text;

namespace Kestro;

/// <summary>AES, MD5, Base64 and file comparison.</summary>
[Scriptable]
[SuppressMessage("Security", "CA5350", Justification = "Offered to games; nothing here relies on it.")]
[SuppressMessage("Security", "CA5351", Justification = "Manifests and the statistics service are defined over MD5.")]
public sealed class CryptographHelper
{
    private static MD5? md5;

    /// <summary>A hasher for the main thread. The operations of this class need none, and work on any thread.</summary>
    [NotScriptable]
    public static MD5 Md5Instance => md5 ??= MD5.Create();

    /// <summary>AES in CBC mode with PKCS#7 padding.</summary>
    public static byte[] Encrypt(byte[] plainBytes, byte[] key, byte[] iv)
    {
        using var aes = CreateAes(key);
        return aes.EncryptCbc(plainBytes, iv);
    }

    public static byte[] Decrypt(byte[] encryptedBytes, byte[] key, byte[] iv)
    {
        using var aes = CreateAes(key);
        return aes.DecryptCbc(encryptedBytes, iv);
    }

    public static string Md5String(string source) => Md5Bytes(Encoding.UTF8.GetBytes(source));

    /// <summary>The MD5 as 32 lower-case hexadecimal digits.</summary>
    public static string Md5Bytes(byte[] inputs) => Convert.ToHexStringLower(MD5.HashData(inputs));

    public static string Md5BytesTo32(byte[] inputs) => Md5Bytes(inputs);

    /// <summary>The text in Base64. Despite the name nothing is enciphered, and the key takes no part.</summary>
    public static string CrypfString(string source, string? key) => Base64ToString(Encoding.UTF8.GetBytes(source));

    public static string Base64ToString(byte[] src) => Convert.ToBase64String(src);

    public static byte[] Base64ToBinary(string src) => Convert.FromBase64String(src);

    /// <summary>Whether both files exist and hold the same bytes.</summary>
    public static bool CompareFile(string a, string b) => File.Exists(a) && CompareFile(File.ReadAllBytes(a), b);

    public static bool CompareFile(byte[] bytes, string b) =>
        File.Exists(b) && new FileInfo(b).Length == bytes.Length && File.ReadAllBytes(b).AsSpan().SequenceEqual(bytes);

    [NotScriptable]
    public static SHA1 KeepClass() => SHA1.Create();

    private static Aes CreateAes(byte[] key)
    {
        var aes = Aes.Create();
        aes.Key = key;
        return aes;
    }
}
