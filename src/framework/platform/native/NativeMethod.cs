using static Kestro.AndroidDevTools;

namespace Kestro;

/// <summary>The names that the bridge passes on to the native layer, and how each one's arguments go across.</summary>
internal static class NativeMethod
{
    public delegate object? Call(NativeExtension bridge, NativeArguments args);

    public static readonly Dictionary<string, Call> byName = new()
    {
        ["GetMetaDataValue"] = Answering<string>("getMetaDataValue", texts: 1),
        ["ReportGEvent"] = Silent("reportGEvent", texts: 2),
        ["SetDeviceId"] = SetDeviceId,
        ["StartIntent"] = Silent("StartIntent", texts: 1),
        ["IsExistObb"] = Answering<bool>("isExistObb"),
        ["CheckPermission"] = Silent("checkPermission", texts: 2),
        ["ShowSettings"] = Silent("ShowSettings"),
        ["GetLocale"] = Answering<string>("getCountry"),
        ["GetImei"] = Answering<string>("getImei"),
        ["GetDeviceId"] = (_, _) => CallJavaStatic<string>(helperClass, "getDeviceId", "cb3"),
        ["GetDiskFreeSizeMB"] = Answering<int>("getDiskFreeSizeMB"),
        ["GetCachePath"] = Answering<string>("getCachePath"),
        ["GetLanguage"] = Answering<string>("getLanguage"),
        ["CopyTextToClipboard"] = Silent("copyTextToClipboard", texts: 1),
        ["GetOSVersion"] = Answering<string>("getOSVersion"),
        ["JoinQQGroup"] = Silent("joinQQGroup", texts: 2, leftOut: 0),
        ["RestartApplication"] = Silent("restartApplication"),
        ["GetAndroidId"] = Answering<string>("getAndroidId"),
        ["GetTextFromClipboard"] = Answering<string>("getTextFromClipboard"),
        ["GetCertMD5"] = Answering<string>("getSignMd5Str"),
        ["GetSimOperatorName"] = Answering<string>("getSimOperatorName"),
        ["HasNotch"] = Answering<bool>("hasNotch"),
        ["IsMoviePlaying"] = Answering<bool>("isMoviePlaying"),
        ["InstallAPK"] = (_, args) => KestroSDK.instance.InstallAPK(args.Optional<string>(0)),
        ["GetMacAddress"] = Answering<string>("getMacAddress"),
        ["PlayMovie"] = PlayMovie,
        ["JumpToApp"] = Silent("jumpToApp", texts: 3, leftOut: 1),
        ["ShareImageWithSystem"] = Silent("shareImageWithSystem", texts: 2),
        ["GetOAID"] = Answering<string>("getOAID"),
    };

    private static Call Answering<T>(string method, int texts = 0) =>
        (_, args) => CallJavaStatic<T>(helperClass, method, args.Texts(texts));

    /// <param name="leftOut">The position of an argument that is checked, but meant for other platforms.</param>
    private static Call Silent(string method, int texts = 0, int leftOut = -1) => (_, args) =>
    {
        CallJavaStatic(helperClass, method, [.. args.Texts(texts).Where((_, position) => position != leftOut)]);
        return null;
    };

    // The native layer owns the id, so there is only the argument to check.
    private static object? SetDeviceId(NativeExtension bridge, NativeArguments args)
    {
        args.Optional<string>(0);
        return null;
    }

    private static object? PlayMovie(NativeExtension bridge, NativeArguments args)
    {
        string? fileName = args.Optional<string>(0);
        bool canSkip = args.Flag(1);
        args.Flag(2);

        Audio.paused = true;
        var ended = new NativeExtension.EventListener(message => bridge.addCallbackFunc(() => bridge.PlayMovieFinish(message)));
        CallJavaStatic(helperClass, "playMovie", fileName, canSkip, ended);
        return null;
    }
}

/// <summary>Checks the untyped arguments of one call through the bridge as they are taken.</summary>
internal readonly struct NativeArguments(string method, object?[]? values)
{
    public T? Optional<T>(int position) where T : class => At(position) switch
    {
        null => null,
        T value => value,
        _ => throw WrongType(position, typeof(T)),
    };

    public bool Flag(int position) => At(position) is bool flag ? flag : throw WrongType(position, typeof(bool));

    public object?[] Texts(int count)
    {
        var texts = new object?[count];
        for (int i = 0; i < count; i++)
            texts[i] = Optional<string>(i);
        return texts;
    }

    private object? At(int position) => position < values?.Length
        ? values[position]
        : throw new ArgumentOutOfRangeException(null, $"{method} has no argument at index {position}.");

    private InvalidCastException WrongType(int position, Type wanted) =>
        new($"The argument of {method} at index {position} cannot be cast to {wanted.Name}.");
}
