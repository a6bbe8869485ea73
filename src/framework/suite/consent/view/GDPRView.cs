/*
 * Paints the template's lists of graphics and sets font and size on the texts found at creation.
 * WhenCreated gathers what the view needs, and WhenStarted fetches the settings and calls
 * UpdateFormatting, which ViewHandlerGDPR calls as well. GDPRScreenTwoControl works apart from
 * this and compares the screen's sides on every update.
 */
using ZevoriZevedod.Suite.Core;

namespace ZevoriZevedod.Suite.GDPR;

/// <summary>Gives the consent view the colours and the font of the settings, and sees to it that it takes input.</summary>
public sealed class GDPRView : Component
{
    private const string fallbackFont = "acherusgrotesque-black";

    public List<SpriteImage> backgroundImageList = [];
    public List<SpriteImage> secondaryImageList = [];
    public List<SpriteImage> borderImageList = [];
    public List<TextGraphic> titleTextList = [];
    public List<TextGraphic> textList = [];

    /// <summary>
    /// Starts with the section's default values, which UpdateFormatting uses until WhenStarted has
    /// run, and afterwards too if the context has no section.
    /// </summary>
    private OrmandGDPR.OrmandGdprSettings ormandSettings = new();
    private GDPRSettings? gdprSettings;
    private TextGraphic[] fullTextList = [];
    /// <summary>
    /// The scale that the font sizes already contain. It must change only together with them.
    /// </summary>
    private float lastScale = 1;
    private EventSystem? _tmpEventSystem;

    public void UpdateFormatting()
    {
        Paint(backgroundImageList, ormandSettings.backgroundColor);
        Paint(borderImageList, ormandSettings.secondaryColor);
        Paint(secondaryImageList, ormandSettings.secondaryColor);
        Paint(titleTextList, ormandSettings.titleFontColor);
        Paint(textList, ormandSettings.baseFontColor);
        foreach (var border in borderImageList)
            border.enabled = ormandSettings.showBorders;

        // With neither, a text has the default font.
        var font = gdprSettings?.font ?? Resources.Load<Font>(fallbackFont);
        // The array is filled once, and texts in it may since have been destroyed, as
        // PrivacyLinksView does with its lines.
        foreach (var text in fullTextList.Where(IsAlive))
            text.font = font;

        if (ormandSettings.fontScale != lastScale)
            ScaleFonts(ormandSettings.fontScale);
    }

    public void ScaleFonts(float newScale)
    {
        // Divides the old scale out first, so that repeated calls do not multiply. A size of 40
        // becomes 60 at scale 1.5, and 60 / 1.5 * 1 gives 40 again. Sizes are whole numbers, so
        // rounding can shift the result slightly.
        foreach (var text in fullTextList.Where(IsAlive))
            text.fontSize = (int)MathF.Round(text.fontSize / lastScale * newScale, MidpointRounding.ToEven);
        lastScale = newScale;
    }

    protected override void WhenCreated()
    {
        gdprSettings = GDPRSettings.Get();
        fullTextList = GetComponentsInChildren<TextGraphic>();
        // Without an event system no click would arrive. One made here belongs to this view and
        // goes in WhenDisabled, while one that already existed is left alone.
        if (EventSystem.current == null)
            _tmpEventSystem = new SceneObject("EventSystem").AddComponent<EventSystem>();
    }

    protected override void WhenStarted()
    {
        ormandSettings = OrmandCore.GetContext().GetSettings<OrmandGDPR.OrmandGdprSettings>() ?? ormandSettings;
        UpdateFormatting();
    }

    protected override void WhenDisabled()
    {
        if (IsAlive(_tmpEventSystem))
            Destroy(_tmpEventSystem.sceneObject);
    }

    private static void Paint(IEnumerable<Graphic> graphics, Color color)
    {
        foreach (var graphic in graphics)
            graphic.color = color;
    }
}

/// <summary>Shows a prompt's column on an upright screen, and its row on a wide one.</summary>
public sealed class GDPRScreenTwoControl : Component
{
    private VerticalLayoutGroup? _vertical;
    private HorizontalLayoutGroup? _horizontal;

    public void EnforceScreen()
    {
        _vertical ??= FindBelow<VerticalLayoutGroup>();
        _horizontal ??= FindBelow<HorizontalLayoutGroup>();

        // A square screen counts as wide and shows the row.
        bool isUpright = Screen.width < Screen.height;
        _vertical?.sceneObject.SetActive(isUpright);
        _horizontal?.sceneObject.SetActive(!isUpright);
    }

    protected override void WhenStarted() => EnforceScreen();

    /// <summary>
    /// Checked on each update, so that turning the device swaps the two groups.
    /// </summary>
    protected override void Update() => EnforceScreen();

    // A group on this very object would take the control with it when it was switched off.
    private T? FindBelow<T>() where T : LayoutGroup
    {
        foreach (var child in transform.children)
        {
            // Inactive objects are searched too, because one of the two groups is normally
            // switched off.
            if (child.GetComponentInChildren<T>(includeInactive: true) is { } group)
                return group;
        }

        return null;
    }
}
