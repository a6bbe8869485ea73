using Kestro;

namespace ZevoriZevedod.Suite;

/// <summary>The device's unique identifier, under which the suite signs in to the publisher's services.</summary>
internal static class DeviceIdentity
{
    private const string unsupported = "n/a";

    public static string? reported => (string?)NativeExtension.TryCall("GetDeviceId");

    /// <summary>A new GUID on a device that has no identifier, so that all such devices do not share one account.</summary>
    public static string ReportedOrRandom() =>
        reported is { Length: > 0 } id and not unsupported ? id : Guid.NewGuid().ToString();
}
