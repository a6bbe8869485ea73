namespace Kestro.Desktop;

/// <summary>
/// Stands in for web views by handing their http and https addresses to the system's browser, which has its own frame and
/// sends no messages. Nothing stays over the game, so a view asks to close in the frame after it is shown.
/// </summary>
internal sealed class DesktopWebViews : IWebViewService
{
    private readonly Outbox outbox = new("webview");
    private readonly Dictionary<WebView, string> addresses = [];
    private readonly HashSet<WebView> shown = [];

    public void SetFrame(WebView view, Rect frame) => outbox.Write("frame", ("frame", frame));

    public void Load(WebView view, string url)
    {
        // The rest of an address may hold a credential.
        outbox.Write("load", ("host", Uri.TryCreate(url, UriKind.Absolute, out var address) ? address.Host : null));
        addresses[view] = url;
        HandOver(view);
    }

    public void Show(WebView view, bool fade, WebViewEdge edge, float duration)
    {
        outbox.Write("show", ("fade", fade), ("edge", edge), ("duration", duration));
        shown.Add(view);
        HandOver(view);
    }

    public void Close(WebView view)
    {
        addresses.Remove(view);
        shown.Remove(view);
    }

    private void HandOver(WebView view)
    {
        if (!shown.Contains(view) || !addresses.Remove(view, out string? url))
            return;

        AndroidDevTools.CallJavaStatic(AndroidDevTools.helperClass, "StartIntent", url);
        MainThread.Post(() =>
        {
            if (EngineObject.IsAlive(view))
                view.TellWishToClose();
        });
    }
}
