using ZevoriZevedod.Suite.Debugging;

namespace ZevoriZevedod.Suite.GDPR;

/// <summary>Gives the text on its object the translation of a keyword, once.</summary>
public sealed class LocalizeText : Component
{
    public string keyword = "";

    private bool _Localized;

    public void Localize()
    {
        if (_Localized)
            return;
        if (string.IsNullOrEmpty(keyword))
        {
            OrmandDebug.LogWarning("Keyword for localization is not initialized");
            return;
        }

        // Every label is one of these, rich or plain, on the screen or in the world, and none has a style of capitals to undo.
        if (GetComponent<TextGraphic>() is { } label)
            label.text = Strings.Get(keyword);
        else
            OrmandDebug.LogError(this, $"{name} has no text component to localize.");
        _Localized = true;
    }

    protected override void WhenStarted() => Localize();
}

/// <summary>Names the languages that the consent view's table has.</summary>
public sealed class GDPRLocalization : Component
{
    public List<SystemLanguage> availableLanguages = [];

    public void ParseStrings() => Strings.ParseStringsFile(availableLanguages, "GDPR_Strings");
}
