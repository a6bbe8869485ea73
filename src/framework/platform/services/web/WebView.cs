namespace Kestro;

/// <summary>The device's web views. It is called, and calls a view's <c>Tell…</c> methods, on the main thread.</summary>
[NotScriptable]
public interface IWebViewService
{
    void SetFrame(WebView view, Rect frame);

    void Load(WebView view, string url);

    void Show(WebView view, bool fade, WebViewEdge edge, float duration);

    void Close(WebView view);
}

/// <summary>The edge of the screen from which a web view slides in.</summary>
[Scriptable]
public enum WebViewEdge { None, Top, Left, Bottom, Right }

/// <summary>What a page sends to the game, as an address.</summary>
public sealed record WebViewMessage(string RawMessage, string Scheme, string Path);

/// <summary>A web page shown over the game. Destroying the component closes it.</summary>
[Scriptable]
public sealed class WebView : Component
{
    /// <summary>In pixels of the screen. It counts from the next <see cref="UpdateFrame"/>.</summary>
    public Rect frame;

    /// <summary>Asked when the player wants to leave the page; without one the answer is yes.</summary>
    [ScriptWriteOnly]
    public Func<WebView, bool>? onShouldClose;

    [ScriptWriteOnly]
    public Action<WebView, WebViewMessage>? onMessage;

    private static IWebViewService service => PlatformServices.current.webViews;

    public void UpdateFrame() => service.SetFrame(this, frame);

    public void Load(string url) => service.Load(this, url);

    public void Show(bool fade = false, WebViewEdge edge = WebViewEdge.None, float duration = 0.4f) =>
        service.Show(this, fade, edge, duration);

    [NotScriptable]
    public void TellMessage(WebViewMessage message) => onMessage?.Invoke(this, message);

    [NotScriptable]
    public void TellWishToClose()
    {
        if (onShouldClose?.Invoke(this) ?? true)
            Destroy(this);
    }

    protected override void WhenDestroyed() => service.Close(this);
}
