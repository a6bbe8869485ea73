using SDL;

namespace Kestro.Desktop;

/// <summary>
/// The desktop's answers to the native calls. What only a phone can do is logged as not available, and answers
/// an empty text, false or nothing, whichever its callers expect.
/// </summary>
/// <param name="openInBrowser">Opens a web address and answers whether it could; by default in the player's browser.</param>
public sealed class DesktopNativeLayer(Func<Uri, bool>? openInBrowser = null) : INativeLayer
{
    private readonly Func<Uri, bool> openInBrowser = openInBrowser ?? (address => SDL3.SDL_OpenURL(address.AbsoluteUri));
    private readonly DesktopGooglePlay googlePlay = new();

    public object? CallStatic(string className, string method, object?[] args)
    {
        if (className == KestroSDK_GooglePlay.java_class)
            return googlePlay.Call(method, args);
        if (className != AndroidDevTools.helperClass)
            throw new TypeLoadException($"The native layer has no class {className}.");

        return method switch
        {
            "getLanguage" => Device.locale.language,
            "getCountry" => Device.locale.country,
            "getOSVersion" => Device.operatingSystem,
            "getDeviceId" => Machine.Id((string?)args[0]),
            "getAndroidId" => Machine.Id(null),
            "getMacAddress" => Machine.MacAddress() ?? NotAvailable(method, ""),
            "getDiskFreeSizeMB" => Machine.FreeMegabytes(Application.writableFolder),
            "getCachePath" => Directory.CreateDirectory(Path.Combine(Application.writableFolder, "cache")).FullName,
            "getTextFromClipboard" => Input.clipboardText,
            "copyTextToClipboard" => Copy((string?)args[0]),
            "StartIntent" or "jumpToApp" => OpenFirstWebAddress(method, args),
            "playMovie" => PlayMovie((INativeEventListener)args[2]!),
            "hasNotch" or "isMoviePlaying" => false,

            // The player decides how large a window is.
            "FullScreenRequest" => null,

            "getMetaDataValue" or "getImei" or "getSerial" or "getOAID" or "getSignMd5Str" or "getSimOperatorName" =>
                NotAvailable(method, ""),
            "isExistObb" or "installApp" or "joinQQGroup" => NotAvailable(method, false),
            "reportGEvent" or "checkPermission" or "ShowSettings" or "restartApplication" or "shareImageWithSystem" =>
                NotAvailable(method, null),
            _ => throw new MissingMethodException(className, method),
        };
    }

    private static object? NotAvailable(string method, object? answer)
    {
        Log.Info($"[Native] {method} is not available on the desktop.");
        return answer;
    }

    private static object? Copy(string? text)
    {
        Input.clipboardText = text ?? "";
        return null;
    }

    // No movie plays, so it ends at once; and it says so from another thread, as a phone's player does.
    private static object? PlayMovie(INativeEventListener listener)
    {
        ThreadPool.QueueUserWorkItem(_ => listener.callback("finish"));
        return NotAvailable("playMovie", null);
    }

    // Any other scheme would let a script have the desktop open or run a file of its choosing.
    private object? OpenFirstWebAddress(string method, object?[] candidates)
    {
        foreach (object? candidate in candidates)
        {
            if (WebRequest.AsWebAddress((string?)candidate) is not { } address)
                continue;
            if (!openInBrowser(address))
                Log.Warning($"[Native] No browser opened for {address.Host}.");
            return null;
        }
        return NotAvailable($"{method} to anything but a web address", null);
    }
}
