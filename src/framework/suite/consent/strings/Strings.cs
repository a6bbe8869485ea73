/*
 * Looks up texts by id in one static dictionary that is filled from tab-separated resources.
 * ParseStringsFile loads a table, ChooseLanguage picks the column and AddRows stores its cells,
 * after which Get can find them. A table has to be parsed before its keywords are asked for. The
 * languages and switches sit on a single component, which Instance finds or makes.
 */
using ZevoriZevedod.Suite.Debugging;

namespace ZevoriZevedod.Suite.GDPR;

/// <summary>
/// The texts of the player's language, read from tables of tab-separated cells. A table's first row holds "id" and the names
/// of its languages; every table adds to the same texts.
/// </summary>
public sealed class Strings : Component
{
    private const string readme = "Please consult the Readme in Packages/Localization for setup details.";

    public static string stringsResourceFileName = "Strings";

    /// <summary>Heeded in a debug build only.</summary>
    public bool overrideDeviceLanguage;
    public SystemLanguage languageOverride = SystemLanguage.Arabic;
    public List<SystemLanguage> availableLanguages = [];

    /// <summary>The languages that must not be set in capitals.</summary>
    public List<SystemLanguage> capslockBlackList = [];
    public bool unifyChineseLanguages = true;

    /// <summary>
    /// Static, so the texts outlast the component and its scene. Nothing here empties it.
    /// </summary>
    private static readonly Dictionary<string, string> translations = [];
    private static Strings? strings;

    public static Strings Instance
    {
        get
        {
            // The static field can still refer to a destroyed object, so a plain null check would
            // not do.
            if (!IsAlive(strings))
            {
                strings = Scenes.FindAll<Strings>().FirstOrDefault()
                    ?? new SceneObject("LocalizationController (generated)").AddComponent<Strings>();
                strings.sceneObject.KeepAcrossScenes();
            }

            return strings;
        }
    }

    /// <summary>
    /// An unknown keyword gives a visible marker and not an exception. LocalizeText looks its
    /// keyword up just once, so a marker fetched too early would stay on its label.
    /// </summary>
    public static string Get(string keyword)
    {
        if (translations.TryGetValue(keyword, out string? text))
            return text;
        LogError($"Could not find id key for requested keyword: \"{keyword}\"");
        return "<err-localization>";
    }

    public static void ParseStringsFile(List<SystemLanguage> expectedLanguages, string? resourceFileName = null)
    {
        // ChooseLanguage reads this list further down, so it has to be set first. It replaces the
        // list of an earlier table.
        Instance.availableLanguages = expectedLanguages;
        resourceFileName ??= stringsResourceFileName;
        if (Resources.Load<TextAsset>(resourceFileName) is not { } table)
        {
            LogError(
                "Could not load your translation file.  Please make sure there is a valid file located in "
                + $"Resources/{resourceFileName}.txt.  {readme}");
            return;
        }

        // Without the removal of "\r", a file with Windows line ends would keep it in the last
        // cell of each row, and the last language's header would not match.
        string[][] rows =
            [.. table.text.Replace("\r", "").Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => line.Split('\t'))];
        if (rows.Length < 2)
        {
            LogError(
                "Your translation file (Assets/Resources/Strings.tsv) must have at least 2 rows, including the header row and "
                + $"at least one row of translations. {readme}");
            return;
        }

        AddRows(rows, Instance.ChooseLanguage());
    }

    public static bool CheckIfEnglish() => Device.systemLanguage == SystemLanguage.English;

    public static bool CheckIfNotCapsLockText() =>
        Instance.capslockBlackList.Contains(Instance.overrideDeviceLanguage ? Instance.languageOverride : Device.systemLanguage);

    private static void AddRows(string[][] rows, SystemLanguage language)
    {
        // A missing header gives -1. Both columns are checked before the return, so that one run
        // reports both errors.
        int idIdx = Array.LastIndexOf(rows[0], "id");
        int translationIdx = Array.LastIndexOf(rows[0], language.ToString());
        if (idIdx < 0)
            LogError("Your Resources/Strings.txt file does not contain the \"id\" header in the first row");
        if (translationIdx < 0)
        {
            LogError(
                $"Your Resources/Strings.txt file may have a typo in the language header. Language name: \"{language}\". "
                + $"Valid language names include:\n{string.Join('\n', Enum.GetNames<SystemLanguage>())}\n");
        }

        if (idIdx < 0 || translationIdx < 0)
            return;

        // Rows too short to hold both cells are skipped without a message. With the id in column 0
        // and the language in column 3, a row needs four cells.
        foreach (string[] cells in rows.Skip(1).Where(cells => cells.Length > Math.Max(idIdx, translationIdx)))
        {
            // An id that is already known, from this table or an earlier one, keeps its first text
            // and ends the reading: rows above it stay, and rows below it are not added.
            if (!translations.TryAdd(cells[idIdx], cells[translationIdx]))
            {
                LogError($"Your Resources/Strings.txt file has a duplicate element: {cells[idIdx]}.  Each id must be unique.");
                return;
            }
        }
    }

    private static void LogError(string message) => OrmandDebug.LogError("Localization error: " + message);

    private SystemLanguage ChooseLanguage()
    {
        var language = overrideDeviceLanguage && Application.isDebugBuild ? languageOverride : Device.systemLanguage;
        // Runs before the check of the list, so with unifyChineseLanguages on, a device set to
        // ChineseSimplified needs "Chinese" both in availableLanguages and in the table's header.
        if (unifyChineseLanguages && language is SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional)
            language = SystemLanguage.Chinese;
        if (availableLanguages.Contains(language))
            return language;

        LogError($"{language} was not added to the available languages. English is used.");
        return SystemLanguage.English;
    }
}
