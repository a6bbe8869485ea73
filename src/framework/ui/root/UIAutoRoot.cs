namespace Kestro;

/// <summary>One layer of the UI root.</summary>
/// <param name="Path">The layer's object; null when the root has none at the layer's path.</param>
/// <param name="Adjust">The safe area inside it, which only a tall screen has.</param>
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

    /// <summary>The object that a page is to go into: its layer, or on a tall screen the layer's safe area.</summary>
    public SceneObject? GetLayerById(UIAutoPath placement)
    {
        var layer = childrenMap.GetValueOrDefault(placement.uiRoot ?? "");
        return IsWideScreen() ? layer?.Adjust : layer?.Path;
    }

    protected override void WhenCreated()
    {
        if (instance != null)
            Log.Warning("ui root must only one", this);
        instance = this;

        foreach (var (layerName, path) in UIR_DEFINE.Zip(UIR_PATH_DEFINE))
        {
            var layer = transform.Find(path)?.sceneObject;
            childrenMap.Add(layerName, new UIAdjust(layer, layer != null && IsWideScreen() ? AddSafeArea(layer) : null));
        }
    }

    private SceneObject AddSafeArea(SceneObject layer)
    {
        var area = new SceneObject("Adjust") { layer = layer.layer }.AddComponent<RectTransform>();
        area.SetParent(layer.transform, false);
        TallScreen.Letterbox(area, canvasHeight, leastTop: NotchAdjust.isNotch ? NotchAdjust.notchWidth : 0);
        return area.sceneObject;
    }
}
