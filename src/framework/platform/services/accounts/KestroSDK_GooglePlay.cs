using static Kestro.AndroidDevTools;

namespace Kestro;

/// <summary>Sign-in and the review prompt of the native games-services module. It outlives restarts.</summary>
[Scriptable]
public sealed class KestroSDK_GooglePlay : Component, ISington
{
    [NotScriptable]
    public const string java_class = "dud.kestro.kestro_googleplay.GooglePlayAPI";

    private const string receiver = "SDK_GooglePlay";

    private Action<string?>? loginCallback;

    public static KestroSDK_GooglePlay instance => SingtonMng.GetSingtonDontDestroy<KestroSDK_GooglePlay>();

    public void SingtonInit() => sceneObject.name = receiver;

    public void Init() => CallJavaStatic(java_class, "InitReceiver", receiver, nameof(CallBack));

    /// <summary>Signs in. The callback is given the module's JSON answer, and every later one until it is replaced.</summary>
    public void Login(Action<string?>? callback)
    {
        loginCallback = callback;
        CallJavaStatic(java_class, "Login");
    }

    /// <summary>As <see cref="Login"/>, but without asking the player.</summary>
    public void LoginSilent(Action<string?>? callback)
    {
        loginCallback = callback;
        CallJavaStatic(java_class, "LoginSilent");
    }

    public void LogOut() => CallJavaStatic(java_class, "LogOut");

    public void ShowAppReview() => CallJavaStatic(java_class, "ShowAppReview");

    public void SetDebugAble() => CallJavaStatic(java_class, "SetDebugAble");

    /// <summary>Takes the module's answers, which come as native messages.</summary>
    public void CallBack(string? rst)
    {
        if (JsonCommand.Parse(rst).name == "login")
            loginCallback?.Invoke(rst);
    }
}
