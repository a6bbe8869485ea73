namespace Kestro;

/// <summary>A status code with its text.</summary>
[NotScriptable]
public sealed class JsonBean
{
    public int code;
    public string? data;
}

/// <summary>The outcome of a login, which the scripts make and read.</summary>
[Scriptable]
public sealed class LoginResultData
{
    public bool isSuc;
}
