namespace Kestro.Engine;

[Scriptable]
public enum SystemLanguage
{
    Afrikaans, Arabic, Basque, Belarusian, Bulgarian, Catalan, Chinese, Czech, Danish, Dutch, English, Estonian, Faroese, Finnish,
    French, German, Greek, Hebrew, Hungarian, Icelandic, Indonesian, Italian, Japanese, Korean, Latvian, Lithuanian, Norwegian,
    Polish, Portuguese, Romanian, Russian, SerboCroatian, Slovak, Slovenian, Spanish, Swedish, Thai, Turkish, Ukrainian,
    Vietnamese, ChineseSimplified, ChineseTraditional, Unknown,
}

/// <summary>A language and a country, as their ISO codes. The country may be empty.</summary>
public readonly record struct Locale(string language, string country)
{
    /// <summary>The codes of each <see cref="SystemLanguage"/>, in its order.</summary>
    private static readonly string[] codes =
        ("af ar eu be bg ca zh cs da nl en et fo fi fr de el he hu is id it ja ko lv lt no/nb/nn pl pt ro ru sr/hr/bs/sh sk sl "
        + "es sv th tr uk vi").Split(' ');

    public SystemLanguage systemLanguage
    {
        get
        {
            if (language == "zh" && country != "")
                return country is "TW" or "HK" or "MO" ? SystemLanguage.ChineseTraditional : SystemLanguage.ChineseSimplified;

            string code = language;
            int index = Array.FindIndex(codes, known => known.Split('/').Contains(code));
            return index < 0 ? SystemLanguage.Unknown : (SystemLanguage)index;
        }
    }

    /// <summary>Reads a name such as "pt_BR.UTF-8". No locale at all, or the plain one, is American English.</summary>
    public static Locale Parse(string? name) => (name ?? "").Split('.', '@')[0].Split('_', '-') switch
    {
        ["" or "C" or "POSIX"] => new("en", "US"),
        var parts => new(parts[0].ToLowerInvariant(), parts.Length > 1 ? parts[^1].ToUpperInvariant() : ""),
    };
}

/// <summary>The machine that the app runs on.</summary>
[Scriptable]
public static class Device
{
    private static readonly string[] localeVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>The player's own locale. It does not affect how the app formats numbers.</summary>
    public static Locale locale => Locale.Parse(
        localeVariables.Select(Environment.GetEnvironmentVariable).FirstOrDefault(name => !string.IsNullOrEmpty(name)));

    public static SystemLanguage systemLanguage => locale.systemLanguage;

    public static string operatingSystem => System.Runtime.InteropServices.RuntimeInformation.OSDescription;

    public static string model => $"PC ({System.Runtime.InteropServices.RuntimeInformation.OSArchitecture})";
}
