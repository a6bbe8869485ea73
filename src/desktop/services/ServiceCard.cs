namespace Kestro.Desktop;

/// <summary>
/// The plain screen of a stand-in service: a column of texts and buttons over the whole game. Like a phone's own screens
/// it needs no content, stays through a restart, and takes input even when the game has closed its own.
/// </summary>
internal sealed class ServiceCard : Component
{
    private const float width = 460, lineHeight = 52;

    private static readonly Color ink = new(0.11f, 0.13f, 0.17f), faintInk = new(0.38f, 0.42f, 0.48f);
    private static readonly Color well = new(0.89f, 0.91f, 0.94f), accent = new(0.16f, 0.40f, 0.82f);

    private Transform column = null!;

    public static ServiceCard Open(string name, string title)
    {
        var root = new SceneObject(name);
        root.KeepAcrossScenes();
        root.AddComponent<Canvas>().sortingOrder = short.MaxValue;
        root.AddComponent<CanvasScaler>().referenceResolution = new Vector2(540, 720);

        // The game's event system is made first, if there is none yet, so that it is the one which the game switches off.
        _ = EventSystem.current;
        root.AddComponent<EventSystem>();
        Stretch(Add<SpriteImage>(root.transform, "Shade", new Color(0, 0, 0, 0.75f)), margin: 0);

        var panel = Add<SpriteImage>(root.transform, "Card", Color.white);
        panel.rectTransform.sizeDelta = new Vector2(width, 0);
        var layout = panel.sceneObject.AddComponent<VerticalLayoutGroup>();
        (layout.padding, layout.spacing) = (new Padding(28, 28, 28, 28), 14);
        layout.childControlWidth = layout.childControlHeight = layout.childExpandWidth = true;
        panel.sceneObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;

        var card = root.AddComponent<ServiceCard>();
        card.column = panel.transform;
        Label(card.column, title, 30, ink).fontStyle = FontStyle.Bold;
        return card;
    }

    public void AddHeading(string text) => Label(column, text, 20, ink).fontStyle = FontStyle.Bold;

    public void AddText(string text) => Label(column, text, 19, ink);

    public void AddNote(string text) => Label(column, text, 16, faintInk);

    /// <summary>Adds a button, whose object is named as its caption.</summary>
    public ButtonControl AddButton(string caption, Action clicked, bool isMain = false)
    {
        var (button, label) = AddControl<ButtonControl>(caption, isMain ? accent : well);
        (label.text, label.alignment, label.color) = (caption, Alignment.MiddleCenter, isMain ? Color.white : ink);
        button.onClick.AddListener(clicked);
        return button;
    }

    public InputFieldControl AddField(string name)
    {
        var (field, label) = AddControl<InputFieldControl>(name, well);
        label.alignment = Alignment.MiddleLeft;
        field.textComponent = label;
        return field;
    }

    public void Close()
    {
        // At once, so that no second click gets in before the end of the frame.
        sceneObject.SetActive(false);
        Destroy(sceneObject);
    }

    private (T control, TextGraphic label) AddControl<T>(string name, Color color) where T : SelectableControl
    {
        var face = Add<SpriteImage>(column, name, color);
        face.sceneObject.AddComponent<LayoutElement>().preferredHeight = lineHeight;
        var control = face.sceneObject.AddComponent<T>();
        control.targetGraphic = face;
        var label = Label(face.transform, "", 19, ink);
        Stretch(label, margin: 10);
        return (control, label);
    }

    private static TextGraphic Label(Transform parent, string text, int size, Color color)
    {
        var label = Add<TextGraphic>(parent, "Text", color);
        (label.richText, label.fontSize, label.text) = (false, size, text);
        return label;
    }

    private static T Add<T>(Transform parent, string name, Color color) where T : Graphic
    {
        var graphic = new SceneObject(name).AddComponent<T>();
        graphic.transform.SetParent(parent, false);
        graphic.color = color;
        return graphic;
    }

    private static void Stretch(Graphic graphic, float margin)
    {
        var rect = graphic.rectTransform;
        (rect.anchorMin, rect.anchorMax, rect.sizeDelta) = (Vector2.Zero, Vector2.One, new Vector2(-2 * margin));
    }
}
