using System.Globalization;
using System.Text;

namespace Kestro;

/// <summary>The hex names under which all content is stored.</summary>
[Scriptable]
public sealed class MurexALG
{
    /// <summary>Writes each UTF-16 unit as at least two lower-case hexadecimal digits.</summary>
    public static string EncodeHexString(string s)
    {
        var hex = new StringBuilder(s.Length * 2);
        foreach (char unit in s)
            hex.Append(CultureInfo.InvariantCulture, $"{(int)unit:x2}");
        return hex.ToString();
    }

    /// <summary>Reads two digits at a time, so it gives back only names whose units are all below 0x100.</summary>
    public static string DecodeHexString(string s)
    {
        try
        {
            return Encoding.Latin1.GetString(Convert.FromHexString(s));
        }
        catch (FormatException e)
        {
            throw new FormatException($"DecodeHexString error.msg={e.Message} s={s}", e);
        }
    }

    /// <summary>A random element; of a list with several, never the last.</summary>
    [NotScriptable]
    public static T? GetRandom<T>(List<T>? list) =>
        list == null || list.Count == 0 ? default : list[Chance.Between(0, list.Count - 1)];
}
