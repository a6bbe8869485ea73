using static Kestro.AndroidDevTools;

namespace Kestro;

/// <summary>The typed door to the native layer: one operation for each call.</summary>
[Scriptable]
public sealed class KestroSDK : Component, ISington
{
    private const string java_class = helperClass;
    private const string receiver = "KestroSDK";

    public static KestroSDK instance => SingtonMng.GetSington<KestroSDK>();

    public void SingtonInit() => sceneObject.name = receiver;

    public void FullScreenRequest() => CallJavaStatic(java_class, "FullScreenRequest");

    /// <summary>Opens another app, or else the web page. <paramref name="iosuri"/> is for other platforms.</summary>
    public void JumpToApp(string? androiduri, string? iosuri, string? weburl) =>
        CallJavaStatic(java_class, "jumpToApp", androiduri, weburl);

    public void CopyTextToClipboard(string? text) => CallJavaStatic(java_class, "copyTextToClipboard", text);

    public void RestartApplication() => CallJavaStatic(java_class, "restartApplication");

    public void CheckPermission(string? permission, string? failText) =>
        CallJavaStatic(java_class, "checkPermission", permission, failText);

    public string? GetCachePath() => CallJavaStatic<string>(java_class, "getCachePath");

    public bool InstallAPK(string? path)
    {
        Log.Info("Start Install APK" + path);
        return CallJavaStatic<bool>(java_class, "installApp", path);
    }

    public string? GetMetaDataValue(string? key) => CallJavaStatic<string>(java_class, "getMetaDataValue", key);

    /// <summary>Joins the group that the key stands for. <paramref name="groupUin"/> is for other platforms.</summary>
    public void JoinQQGroup(string? groupUin, string? key) => CallJavaStatic(java_class, "joinQQGroup", key);

    public string? GetOSVersion() => CallJavaStatic<string>(java_class, "getOSVersion");

    public void ShareImageWithSystem(string? path, string? title) =>
        CallJavaStatic(java_class, "shareImageWithSystem", path, title);
}
