namespace Kestro;

/// <summary>One layer of the UI root.</summary>
/// <param name="Path">The layer's object; null when the root has none at the layer's path.</param>
/// <param name="Adjust">The safe area inside it, which exists once the screen has been tall.</param>
internal sealed record UIAdjust(SceneObject? Path, SceneObject? Adjust);

/// <summary>The object under which every page goes, in one of eight named layers (see <see cref="UIAutoPath"/>).</summary>
[Scriptable]
public sealed class UIAutoRoot : Component
{
    /// <summary>The names of the layers, from the bottom.</summary>
    public static string[] UIR_DEFINE = ["BgUI", "BasicUI", "MainUI", "PopupUI", "UpPopupUI", "TipsUI", "LoadingUI", "VeryTopUI"];

    /// <summary>Where each layer of <see cref="UIR_DEFINE"/> is found under the root.</summary>
    public static string[] UIR_PATH_DEFINE =
    [
        "LayerBottom/BgUI", "LayerBottom/BasicUI", "LayerBottom/MainUI",
        "LayerTop/PopupUI", "LayerTop/UpPopupUI", "LayerTop/TipsUI", "LayerTop/LoadingUI", "LayerTop/VeryTopUI",
    ];

    private readonly Dictionary<string, UIAdjust> childrenMap = [];
    private Vector2 fittedScreen;

    /// <summary>A screen whose height over its width is greater than this counts as tall.</summary>
    public float adjustRatio = 2;

    /// <summary>The height of a layer's safe area, in canvas units.</summary>
    public float canvasHeight = 1500;

    /// <summary>The UI camera's blur, for the scripts to switch on.</summary>
    public GaussianBlur? blurEffect;

    public static UIAutoRoot? instance { get => IsAlive(field) ? field : null; set; }

    /// <summary>Makes the root on that object the current one.</summary>
    public static void GetInstance(SceneObject rootObject) => instance = rootObject.GetComponent<UIAutoRoot>();

    /// <summary>Whether the screen is tall, despite the name.</summary>
    public bool IsWideScreen() => TallScreen.ratio > adjustRatio;

    /// <summary>The object that a page is to go into: its layer's safe area if there is one, or else the layer.</summary>
    public SceneObject? GetLayerById(UIAutoPath placement)
    {
        FollowScreen();
        var layer = childrenMap.GetValueOrDefault(placement.uiRoot ?? "");
        return layer?.Adjust ?? layer?.Path;
    }

    protected override void WhenCreated()
    {
        if (instance != null)
            Log.Warning("ui root must only one", this);
        instance = this;

        foreach (var (layerName, path) in UIR_DEFINE.Zip(UIR_PATH_DEFINE))
            childrenMap.Add(layerName, new UIAdjust(transform.Find(path)?.sceneObject, null));
        FollowScreen();
    }

    protected override void Update() => FollowScreen();

    /// <summary>Makes a safe area in a layer, and moves the layer's pages into it.</summary>
    private static SceneObject AddSafeArea(SceneObject layer)
    {
        var area = new SceneObject("Adjust") { layer = layer.layer }.AddComponent<RectTransform>();
        area.SetParent(layer.transform, false);
        (area.anchorMin, area.anchorMax, area.sizeDelta) = (Vector2.Zero, Vector2.One, Vector2.Zero);
        foreach (var child in layer.transform.children.ToArray())
        {
            if (child.GetComponent<UIAutoPath>() != null)
                child.SetParent(area, false);
        }

        return area.sceneObject;
    }

    /// <summary>A desktop window can change its shape at any time. While it is not tall, a safe area fills its layer.</summary>
    private void FollowScreen()
    {
        if (fittedScreen == Screen.size || childrenMap.Count == 0)
            return;
        fittedScreen = Screen.size;

        foreach (var layerName in childrenMap.Keys.ToArray())
        {
            var layer = childrenMap[layerName];
            if (IsWideScreen() && IsAlive(layer.Path) && layer.Adjust == null)
                childrenMap[layerName] = layer = layer with { Adjust = AddSafeArea(layer.Path) };
            if (IsAlive(layer.Adjust))
                Fit((RectTransform)layer.Adjust.transform);
        }
    }

    private void Fit(RectTransform area)
    {
        if (IsWideScreen())
            TallScreen.Letterbox(area, canvasHeight, leastTop: NotchAdjust.isNotch ? NotchAdjust.notchWidth : 0);
        else
            (area.offsetMin, area.offsetMax) = (Vector2.Zero, Vector2.Zero);
    }
}
