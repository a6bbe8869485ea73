namespace ZevoriZevedod.Suite.GDPR;

public sealed partial class OrmandGDPR
{
    /// <summary>The player's answers. Its folder is named after this class, so the class has to stay where it is.</summary>
    public sealed class GDPRPersistentData : PersistentData<GDPRPersistentData>
    {
        public bool completed;
        public bool analytics = true;
        public bool ads = true;
    }

    /// <summary>The class of the resource with which a game gives the answers other first-run values.</summary>
    public sealed class GDPRDefaultData : DefaultDataContainer<GDPRPersistentData>;

    /// <summary>The consent view's section of the settings.</summary>
    public sealed class OrmandGdprSettings : IOrmandSettingsInfo
    {
        /// <summary>When it is empty, the view shows the app's own name.</summary>
        public string appName = "";
        public bool showFixItBannerOnDecline = true;

        /// <summary>1 is the top of the screen, and 0 the bottom.</summary>
        public float fixItBannerHeight = 0.85f;

        [SettingSection("Look")]
        public float fontScale = 1;
        public Color titleFontColor = Color.white;
        public Color baseFontColor = Color.black;
        public Color secondaryColor = Color.red;
        public bool showBorders = true;
        public Color backgroundColor = Color.white;

        [SettingSection("Privacy policies")]
        public privacyLinksClass?[] _privacyLinks = [new(), new(), new(), new(), new()];
    }

    public sealed class privacyLinksClass
    {
        public string privacyLink = "";
    }
}
