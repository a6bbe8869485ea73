using System.Net.NetworkInformation;
using System.Security.Cryptography;
using System.Text;

namespace Kestro.Desktop;

/// <summary>Facts about this computer.</summary>
internal static class Machine
{
    private const string systemIdFile = "/etc/machine-id";

    /// <summary>32 hexadecimal digits that stay the same for this game on this computer, and tell other games nothing.</summary>
    public static string Id(string? salt)
    {
        byte[] hash = HMACSHA256.HashData(Encoding.UTF8.GetBytes(SystemId()), Encoding.UTF8.GetBytes($"{Application.id}/{salt}"));
        return Convert.ToHexStringLower(hash.AsSpan(0, 16));
    }

    public static int FreeMegabytes(string folder) => (int)Math.Min(new DriveInfo(folder).AvailableFreeSpace >> 20, int.MaxValue);

    /// <summary>The first hardware address there is, with colons; null when there is none.</summary>
    public static string? MacAddress() => NetworkInterface.GetAllNetworkInterfaces()
        .Select(adapter => adapter.GetPhysicalAddress().GetAddressBytes())
        .Where(address => address.AsSpan().ContainsAnyExcept((byte)0))
        .Select(address => string.Join(':', address.Select(part => part.ToString("x2"))))
        .FirstOrDefault();

    /// <summary>The system's own id or, where it has none, a random one that is kept in the writable folder.</summary>
    private static string SystemId()
    {
        if (ReadId(systemIdFile) is { } systemId)
            return systemId;

        string ownFile = Path.Combine(Application.writableFolder, "device-id");
        if (ReadId(ownFile) is { } ownId)
            return ownId;

        ownId = Guid.NewGuid().ToString("N");
        AtomicFile.Write(ownFile, ownId);
        return ownId;
    }

    private static string? ReadId(string path) => File.Exists(path) && File.ReadAllText(path).Trim() is [_, ..] id ? id : null;
}
