using System.Buffers.Binary;
using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;
using Kestro.Engine;

namespace Kestro.SampleServer;

/// <summary>The experiment endpoint's keys, made when first needed and kept in a folder that only the user can open.</summary>
public sealed class ExperimentKeys
{
    // A request is one block, and would not fit that of a 2048-bit key.
    private const int RsaBits = 3072;

    private readonly string privateKeyPem;

    internal ExperimentKeys(string folder)
    {
        if (OperatingSystem.IsWindows())
            Directory.CreateDirectory(folder);
        else
            Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        privateKeyPem = ReadOrMake(Path.Combine(folder, "experiment.pem"), () =>
        {
            using var made = RSA.Create(RsaBits);
            return made.ExportPkcs8PrivateKeyPem();
        });
        sharedKey = ReadOrMake(Path.Combine(folder, "experiment.key"), () => UrlSafeBase64(RandomNumberGenerator.GetBytes(32)));

        using var rsa = OpenPrivateKey();
        publicKeyXml = rsa.ToXmlString(includePrivateParameters: false);
    }

    /// <summary>What a game ships as the resource PublicKeyXML.</summary>
    public string publicKeyXml { get; }

    /// <summary>The Fernet key, which a game has as its setting mabKey.</summary>
    public string sharedKey { get; }

    /// <summary>The text as the endpoint answers it: the Base64 of a Fernet token.</summary>
    public string Seal(string text)
    {
        byte[] keys = Base64Url.DecodeFromChars(sharedKey);
        byte[] time = new byte[sizeof(long)];
        BinaryPrimitives.WriteInt64BigEndian(time, DateTimeOffset.UtcNow.ToUnixTimeSeconds());

        using var aes = Aes.Create();
        aes.Key = keys[16..];
        byte[] signed = [0x80, .. time, .. aes.IV, .. aes.EncryptCbc(Encoding.UTF8.GetBytes(text), aes.IV)];
        string token = UrlSafeBase64([.. signed, .. HMACSHA256.HashData(keys[..16], signed)]);
        return Convert.ToBase64String(Encoding.ASCII.GetBytes(token));
    }

    /// <summary>The text of a request's "inputs".</summary>
    public string Open(string inputs)
    {
        using var rsa = OpenPrivateKey();
        return Encoding.UTF8.GetString(rsa.Decrypt(Convert.FromBase64String(inputs), RSAEncryptionPadding.Pkcs1));
    }

    private static string UrlSafeBase64(byte[] bytes) => Convert.ToBase64String(bytes).Replace('+', '-').Replace('/', '_');

    private static string ReadOrMake(string path, Func<string> make)
    {
        if (!File.Exists(path))
            AtomicFile.Write(path, make());
        return File.ReadAllText(path);
    }

    private RSA OpenPrivateKey()
    {
        var rsa = RSA.Create();
        rsa.ImportFromPem(privateKeyPem);
        return rsa;
    }
}
