using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Kestro.Engine;

/// <summary>Types a new text over a label's old one, or with <see cref="Tween.isRelative"/> after it.</summary>
public sealed class TextTween : SingleTween
{
    private const string Capitals = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";
    private const string Small = "abcdefghijklmnopqrstuvwxyz";
    private const string Digits = "0123456789";

    private readonly bool richText;
    private readonly TypedText? scramble;
    private readonly StringBuilder line = new();
    private string goal;
    private string found = "";

    /// <summary>What stands before the typing, and is left alone.</summary>
    private string kept = "";

    private TypedText oldText = new("", false);
    private TypedText newText = new("", false);

    /// <param name="richText">Tags take no time, and those that are open are closed.</param>
    /// <param name="scrambleChars">The characters of <see cref="ScrambleMode.Custom"/>.</param>
    public TextTween(TextGraphic target, string goal, float duration, bool richText, ScrambleMode mode, string? scrambleChars)
        : base(target, duration)
    {
        this.goal = goal;
        this.richText = richText;
        scramble = mode == ScrambleMode.None ? null : new TypedText(hasTags: false, text: mode switch
        {
            ScrambleMode.Uppercase => Capitals,
            ScrambleMode.Lowercase => Small,
            ScrambleMode.Numerals => Digits,
            ScrambleMode.Custom when !string.IsNullOrEmpty(scrambleChars) => scrambleChars,
            _ => Capitals + Small + Digits,
        });
    }

    private protected override float? distance => Math.Max(newText.length, oldText.length);

    private TextGraphic label => (TextGraphic)target!;

    private protected override void Capture() => found = label.text ?? "";

    private protected override void Plan()
    {
        (kept, var replaced) = isRelative ? (found, "") : ("", found);
        oldText = new TypedText(isFrom ? goal : replaced, richText);
        newText = new TypedText(isFrom ? replaced : goal, richText);
    }

    private protected override void Retarget(object end)
    {
        var text = end as string ?? throw Unfit(end);
        (found, goal) = (kept + oldText.text, text);
    }

    private protected override void Show(double previous, Notice notice)
    {
        var (loop, fraction) = Locate(progress);
        var way = Maths.Clamp01(Eased(fraction));
        if (!isActive)
            return;

        var repeats = loopType == LoopType.Incremental ? Math.Min(loop, MaxLoopsAtOnce) : 0;
        line.Clear().Append(kept).Insert(kept.Length, newText.text, repeats);
        if (way == 0 && repeats == 0)
            line.Append(oldText.text);
        else
            Type(way, overOldText: repeats == 0);

        if (!line.Equals(label.text.AsSpan()))
            label.text = line.ToString();
    }

    private void Type(float way, bool overOldText)
    {
        var typed = Maths.RoundToInt(way * newText.length);
        newText.AppendFirst(line, typed);
        if (scramble != null)
        {
            for (var i = typed; i < newText.length; i++)
                line.Append(scramble.Character(Chance.Between(0, scramble.length)));
        }
        else if (overOldText)
        {
            // A longer old text wears away faster, so that it is gone when the new one is whole.
            for (var i = Math.Max(typed, Maths.RoundToInt(way * oldText.length)); i < oldText.length; i++)
                line.Append(oldText.Character(i));
        }
    }
}

/// <summary>A text taken apart into the characters that a reader sees, so that it can be cut between any two.</summary>
internal sealed partial class TypedText
{
    private readonly List<Range> characters = [];

    /// <summary>The closing tags in order, each with the place of the tag that it closes.</summary>
    private readonly List<(int opened, Range closer)> pairs = [];

    public TypedText(string text, bool hasTags)
    {
        this.text = text;
        var open = new List<(string name, int place)>();
        for (var at = 0; at < text.Length;)
        {
            var tag = hasTags && text[at] == '<' ? Tag().Match(text, at) : Match.Empty;
            var piece = at..(at + (tag.Success ? tag.Length : StringInfo.GetNextTextElementLength(text, at)));
            var name = tag.Groups["name"].Value;
            if (!tag.Success)
            {
                characters.Add(piece);
            }
            else if (text[at + 1] != '/')
            {
                open.Add((name, at));
            }
            else if (open.FindLastIndex(other => other.name == name) is >= 0 and var opener)
            {
                pairs.Add((open[opener].place, piece));
                open.RemoveAt(opener);
            }

            at = piece.End.Value;
        }
    }

    public string text { get; }

    public int length => characters.Count;

    public ReadOnlySpan<char> Character(int index) => text.AsSpan(characters[index]);

    /// <summary>Appends the first characters with their tags, and closes the tags that are open there.</summary>
    public void AppendFirst(StringBuilder line, int count)
    {
        var cut = count >= length ? text.Length : count == 0 ? 0 : characters[count - 1].End.Value;
        line.Append(text, 0, cut);
        foreach (var (opened, closer) in pairs)
        {
            if (opened < cut && closer.Start.Value >= cut)
                line.Append(text.AsSpan(closer));
        }
    }

    [GeneratedRegex(@"\G</?(?<name>[A-Za-z]+)[^<>]*>")]
    private static partial Regex Tag();
}
