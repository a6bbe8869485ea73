namespace Kestro;

/// <summary>The bridge of a build without an account service of its own: signing in and out succeed at once.</summary>
[Scriptable]
public class NativeExtensionPlugin : NativeExtension
{
    /// <summary>For a plug-in whose sign-in answers later, by a message to this object.</summary>
    protected Action<string?>? loginCallback, errorCallback;

    public override object? TryCallNative(string? method, params object?[]? args)
    {
        if (method is not ("Login" or "Logout"))
            return base.TryCallNative(method, args);

        var arguments = new NativeArguments(method, args);
        var done = args is null or [] ? null : arguments.Optional<LuaFunction>(0);

        // A table cannot end in nil, so a failure function that is absent takes no position.
        if (method == "Login" && args?.Length > 1)
            arguments.Optional<LuaFunction>(1);
        done?.Call();
        return null;
    }

    public override object? GetValueNative(string? name) => name switch
    {
        "sdk_value" => 1,
        "social_type" => 0,
        _ => base.GetValueNative(name),
    };

    [NotScriptable]
    public void LoginCallback(string? msg)
    {
        Log.Info("LoginCallback ->" + msg);
        loginCallback?.Invoke(msg);
    }

    [NotScriptable]
    public void ErrorCallback(string? msg) => errorCallback?.Invoke(msg);
}
