using System.IO.Compression;
using System.Text;
using System.Text.Json.Nodes;
using Kestro.Engine;
using ZevoriZevedod.Suite;

namespace Kestro.Cli;

/// <summary>
/// The three resources in which a game names the publisher suite's services. A real game ships them; the sample cannot, since its
/// stand-ins take a free port and make their own keys.
/// </summary>
internal static class SampleResources
{
    /// <summary>Copies a game's packed resources, with those three naming the stand-ins.</summary>
    /// <param name="keys">What the servers gave as their keys when they started.</param>
    public static void Copy(string from, string to, Uri server, JsonNode keys)
    {
        File.Copy(from, to);
        using var pack = ZipFile.Open(to, ZipArchiveMode.Update);
        Change<TextAsset>(pack, "OrmandKitSettings", shipped => WithSatori(shipped, server, keys));
        Change<TextAsset>(pack, "PublicKeyXML", _ => Encoding.UTF8.GetBytes((string)keys["publicKeyXml"]!));
        Change<NakamaConnection>(pack, "NakamaConnection", shipped => WithAddress(shipped, server));
    }

    private static byte[] WithSatori(byte[] shipped, Uri server, JsonNode keys)
    {
        var settings = JsonNode.Parse(shipped)!;
        var section = settings[typeof(RemoteConfig).FullName!] ??= new JsonObject();
        section[nameof(RemoteConfig.SatoriSetting.ClientURL)] = server.Host;
        section[nameof(RemoteConfig.SatoriSetting.port)] = server.Port;
        section[nameof(RemoteConfig.SatoriSetting.ApiKey)] = (string?)keys["apiKey"];
        section[nameof(RemoteConfig.SatoriSetting.mabKey)] = (string?)keys["sharedKey"];
        section[nameof(RemoteConfig.SatoriSetting.allowLoopbackHttp)] = true;
        return Encoding.UTF8.GetBytes(settings.ToJsonString());
    }

    private static byte[] WithAddress(byte[] shipped, Uri server)
    {
        var original = AuthoredNode.FromBytes(shipped);
        var asset = new AuthoredNode(AuthoredShape.Map, original.file, original.line);
        void Add(string key, string text) =>
            asset.Add(new AuthoredNode(AuthoredShape.Text, asset.file, asset.line, text) { key = key });

        Add("class", typeof(NakamaConnection).FullName!);
        Add(nameof(NakamaConnection.Host), server.Host);
        Add(nameof(NakamaConnection.Port), $"{server.Port}");
        return asset.ToBytes();
    }

    private static void Change<TAsset>(ZipArchive pack, string name, Func<byte[], byte[]> change)
    {
        var entry = pack.GetEntry($"{name}.{typeof(TAsset).Name}")
            ?? throw new InvalidDataException($"The resources lack {name}.");
        using var content = entry.Open();
        byte[] shipped = new byte[content.Length];
        content.ReadExactly(shipped);
        content.SetLength(0);
        content.Write(change(shipped));
    }
}
