namespace Kestro;

/// <summary>Tries the web view out: opens a page over the whole screen, and logs what it sends back.</summary>
[NotScriptable]
public sealed class WebViewTestPage : Component
{
    private const string address = "https://example.com/survey";

    /// <summary>None once the view has closed.</summary>
    public WebView? webView { get; private set; }

    protected override void WhenStarted()
    {
        webView = new SceneObject(nameof(WebView)).AddComponent<WebView>();
        webView.onShouldClose = _ =>
        {
            Log.Info("Closing");
            webView = null;
            return true;
        };
        webView.onMessage = (_, message) =>
        {
            Log.Info("message.RawMessage" + message.RawMessage);
            Log.Info("message.Path" + message.Path);
            Log.Info("message.Scheme" + message.Scheme);
        };

        webView.frame = new Rect(0, 0, Screen.width, Screen.height);
        webView.UpdateFrame();
        webView.Load(address);
        webView.Show(fade: false, WebViewEdge.None, duration: 0.4f);
    }
}
