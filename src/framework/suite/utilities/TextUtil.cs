using System.Text.RegularExpressions;

namespace ZevoriZevedod.Suite;

public static class TextUtil
{
    /// <summary>"ServerErrorCode" gives "Server Error Code".</summary>
    public static string SplitCamelCase(string str) =>
        Regex.Replace(Regex.Replace(str, @"(\P{Ll})(\P{Ll}\p{Ll})", "$1 $2"), @"(\p{Ll})(\P{Ll})", "$1 $2");

    /// <summary>A message wrapped in rich-text tags.</summary>
    public sealed class RText
    {
        private readonly string text;

        /// <param name="color">White when there is none.</param>
        /// <param name="size">Below 1, the size is left as it is.</param>
        public RText(object? message, Color? color = null, bool bold = false, bool italic = false, int size = 0)
        {
            Color32 shade = color ?? Color.white;
            text = $"<color=#{shade.r:X2}{shade.g:X2}{shade.b:X2}>{message}</color>";
            if (bold)
                text = $"<b>{text}</b>";
            if (italic)
                text = $"<i>{text}</i>";
            if (size >= 1)
                text = $"<size={size}>{text}</size>";
        }

        public static implicit operator string(RText rich) => rich.text;

        public override string ToString() => text;
    }
}

public static class PathUtility
{
    public static string ToPlatformPath(string path) =>
        path.Replace('\\', Path.DirectorySeparatorChar).Replace('/', Path.DirectorySeparatorChar);
}
