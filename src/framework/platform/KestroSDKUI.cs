namespace Kestro;

/// <summary>
/// The splash and the alert, which work before the scripts and their pages exist. The boot shows the splash, and the scripts
/// hide it. The overlay goes with the scene in which it was first asked for.
/// </summary>
[Scriptable]
public sealed class KestroSDKUI : Component
{
    internal const string SplashName = "static_splash_bg";

    private const string TemplateName = "KestroSDKUI";
    private const float NotchInset = 60;
    private const float AlertWidth = 600;
    private const float MinAlertHeight = 400;
    private const float MaxAlertHeight = 900;
    private const float BodyMargin = 30;
    private const float TitleAndButtons = 240;

    private static KestroSDKUI? _instance;

    public SceneObject alertWindow = null!;

    /// <summary>The band above <see cref="adjust"/> on a tall screen.</summary>
    public SceneObject up = null!;

    /// <summary>The band below <see cref="adjust"/> on a tall screen.</summary>
    public SceneObject down = null!;

    public TextGraphic lbTitle = null!;
    public TextGraphic lbContent = null!;

    /// <summary>Each button has its label on a child named "lb_des".</summary>
    public ButtonControl btn1 = null!;

    public ButtonControl btn2 = null!;

    /// <summary>The alert's frame, whose height follows its text.</summary>
    public RectTransform root = null!;

    /// <summary>The area that keeps clear of the notch on a tall screen.</summary>
    public RectTransform notchAdjust = null!;

    public TRawImage splash = null!;

    /// <summary>The content area, which is letterboxed on a tall screen.</summary>
    public RectTransform adjust = null!;

    public RectTransform? splashRect;

    /// <summary>The content, which is moved into <see cref="adjust"/>.</summary>
    public SceneObject page = null!;

    /// <summary>A screen whose height over its width is greater than this counts as tall.</summary>
    public float adjustRatio = 2;

    public float canvasHeight = 1500;

    public static KestroSDKUI instance => IsAlive(_instance) ? _instance : _instance = Create();

    /// <summary>Shows or hides the splash picture. An open alert stays.</summary>
    public void ShowSplash(bool active)
    {
        RequireParts();
        sceneObject.SetActive(true);
        var picture = active ? Resources.Load<Texture2D>(SplashName) : null;
        if (picture != null)
            splash.texture = picture;
        splash.sceneObject.SetActive(picture != null);
        CheckAcive();
    }

    /// <summary>Opens the alert, in place of any that is open. It has a second button only when that is given a text.</summary>
    /// <param name="callback">Is told which button was pressed, 1 or 2, before the alert closes.</param>
    public void Alert(
        string? title, string? content, string? btn1Str = null, string? btn2Str = null, Action<int>? callback = null)
    {
        RequireParts();
        alertWindow.SetActive(true);
        CheckAcive();
        lbTitle.text = title;
        lbContent.text = content;

        var settings = lbContent.GetSettings(new Vector2(lbContent.rectTransform.rect.width, 0));
        var bodyHeight = lbContent.generator.GetPreferredHeight(content ?? "", settings) / lbContent.pixelsPerUnit;
        var height = Maths.Clamp(bodyHeight + BodyMargin + TitleAndButtons, MinAlertHeight, MaxAlertHeight);
        root.sizeDelta = new Vector2(AlertWidth, height);

        btn1.sceneObject.SetActive(true);
        btn2.sceneObject.SetActive(!string.IsNullOrEmpty(btn2Str));
        SetUpButton(btn1, 1, string.IsNullOrEmpty(btn1Str) ? "确定" : btn1Str, callback);
        SetUpButton(btn2, 2, string.IsNullOrEmpty(btn2Str) ? "取消" : btn2Str, callback);
    }

    /// <summary>Shows the overlay exactly when it has something to show.</summary>
    internal void CheckAcive() => sceneObject.SetActive(alertWindow.activeSelf || splash.sceneObject.activeSelf);

    protected override void WhenCreated()
    {
        RequireParts();

        var isTall = TallScreen.ratio > adjustRatio;
        if (isTall)
        {
            notchAdjust.offsetMax = new Vector2(0, -NotchInset);
            TallScreen.Letterbox(adjust, canvasHeight);
        }

        up.SetActive(isTall);
        down.SetActive(isTall);
        alertWindow.SetActive(false);
        splash.sceneObject.SetActive(false);
        page.transform.SetParent(adjust, false);
    }

    /// <summary>A component that was added by hand, and not made from the template, has none of the parts.</summary>
    private void RequireParts()
    {
        EngineObject?[] parts = [alertWindow, up, down, splash, page, adjust, lbTitle, lbContent, btn1, btn2, root];
        if (!Array.TrueForAll(parts, IsAlive))
            throw new InvalidOperationException($"{this} lacks some of the overlay's parts, which its template \"{TemplateName}\" has.");
    }

    private static KestroSDKUI Create() => Resources.Load<SceneObject>(TemplateName)?.GetComponent<KestroSDKUI>() is { } template
        ? Instantiate(template)
        : throw new InvalidDataException($"The resources hold no template \"{TemplateName}\" with a component of that name.");

    private void SetUpButton(ButtonControl button, int number, string text, Action<int>? callback)
    {
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(() =>
        {
            callback?.Invoke(number);
            alertWindow.SetActive(false);
            CheckAcive();
        });

        var label = button.transform.Find("lb_des")?.GetComponent<TextGraphic>()
            ?? throw new InvalidDataException($"The alert's button {button.name} has no label named \"lb_des\".");
        label.text = text;
    }
}
