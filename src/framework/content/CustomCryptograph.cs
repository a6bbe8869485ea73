using System.Text;

namespace Kestro;

/// <summary>The repeating-key XOR that keeps scripts and stored tables from casual eyes, and from no others.</summary>
[Scriptable]
public sealed class CustomCryptograph
{
    /// <summary>Enciphers the bytes in place.</summary>
    public static void Encrypt(byte[] bytes, string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        byte[] keyBytes = Encoding.UTF8.GetBytes(key);
        for (int i = 0, k = 0; i < bytes.Length; i++)
        {
            bytes[i] ^= keyBytes[k];
            if (++k == keyBytes.Length)
                k = 0;
        }
    }

    /// <summary>Deciphers the bytes in place.</summary>
    public static void Decrypt(byte[] bytes, string key) => Encrypt(bytes, key);

    /// <summary>Enciphers a text into Base64.</summary>
    public static string Encrypt(string text, string key)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        Encrypt(bytes, key);
        return Convert.ToBase64String(bytes);
    }

    public static string Decrypt(string text, string key)
    {
        byte[] bytes = Convert.FromBase64String(text);
        Decrypt(bytes, key);
        return Encoding.UTF8.GetString(bytes);
    }

    public static string EncryptLua(string text, string key) => Encrypt(text, key);

    public static string DecryptLua(string text, string key) => Decrypt(text, key);

    /// <summary>
    /// Enciphers the bytes in place, and gives their Base64 behind a five-digit check field: a random salt of two digits,
    /// then the sum of the salt and the clear bytes modulo 1000.
    /// </summary>
    public static string EncryptBytes(byte[] bytes, string key)
    {
        int salt = Chance.Between(0, 100);
        long sum = salt;
        foreach (byte b in bytes)
            sum += b;
        Encrypt(bytes, key);
        return $"{salt:D2}{sum % 1000:D3}{Convert.ToBase64String(bytes)}";
    }
}
