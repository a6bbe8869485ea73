/*
 * Gives the consent view one shared asset for its template, font and look. Get loads it on first
 * use and overwrites its look with OrmandGDPR._settings. OrmandGDPR.ApplySettings copies later
 * settings in, but only once isLoaded is true.
 */
namespace ZevoriZevedod.Suite.GDPR;

/// <summary>The resource that names the consent view's template and font. Its look is a copy of the settings section's.</summary>
public sealed class GDPRSettings : DataAsset
{
    public BaseGDPR? gdprTemplate;
    public Font? font;
    public List<string> privacyLinks = [];

    public string appName = "";
    public bool showFixItBannerOnDecline = true;
    public float fixItBannerHeight = 0.85f;
    public float fontScale = 1;
    public Color titleFontColor = Color.white;
    public Color baseFontColor = Color.black;
    public Color secondaryColor = Color.red;
    public Color backgroundColor = Color.white;
    public bool showBorders = true;

    private static GDPRSettings? _instance;

    internal static bool isLoaded => _instance != null;

    public static GDPRSettings? Get()
    {
        // A failed load leaves _instance null, so the next call tries again.
        if (!isLoaded)
        {
            _instance = Resources.Load<GDPRSettings>(typeof(GDPRSettings).FullName!);
            _instance?.CopyLook(OrmandGDPR._settings);
        }

        return _instance;
    }

    public void AddPrivacyLink(string link)
    {
        if (!privacyLinks.Contains(link))
            privacyLinks.Add(link);
    }

    /// <summary>
    /// Touches the look alone: gdprTemplate, font and privacyLinks stay as the asset has them. A
    /// look value added to the section must be copied here too, or the asset keeps its own.
    /// </summary>
    internal void CopyLook(OrmandGDPR.OrmandGdprSettings section)
    {
        appName = section.appName;
        showFixItBannerOnDecline = section.showFixItBannerOnDecline;
        fixItBannerHeight = section.fixItBannerHeight;
        fontScale = section.fontScale;
        titleFontColor = section.titleFontColor;
        baseFontColor = section.baseFontColor;
        secondaryColor = section.secondaryColor;
        backgroundColor = section.backgroundColor;
        showBorders = section.showBorders;
    }
}
