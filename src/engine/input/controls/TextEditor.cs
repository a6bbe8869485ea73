using System.Globalization;

namespace Kestro.Engine;

/// <summary>
/// A text with a caret and a selection, and the edits that a keyboard makes to it. It never splits a character.
/// </summary>
internal sealed class TextEditor
{
    public string text { get; private set; } = "";

    public int caret { get; private set; }

    /// <summary>The other end of the selection; equal to the caret when nothing is selected.</summary>
    public int anchor { get; private set; }

    public int selectionStart => Math.Min(caret, anchor);

    public int selectionEnd => Math.Max(caret, anchor);

    public bool hasSelection => caret != anchor;

    public string selectedText => text[selectionStart..selectionEnd];

    /// <summary>The longest start of <paramref name="value"/> that is at most <paramref name="length"/> long.</summary>
    public static string Truncate(string value, int length) => value[..CharacterStart(value, length)];

    /// <summary>Replaces the text. A caret that was at the end stays at the end.</summary>
    public void SetText(string value)
    {
        var position = caret == text.Length ? value.Length : caret;
        text = value;
        MoveTo(position, extend: false);
    }

    public void MoveTo(int index, bool extend)
    {
        caret = CharacterStart(text, index);
        if (!extend)
            anchor = caret;
    }

    public void Select(int from, int to)
    {
        MoveTo(from, extend: false);
        MoveTo(to, extend: true);
    }

    public void SelectWord()
    {
        var (start, end) = (caret, caret);
        while (start > 0 && !char.IsWhiteSpace(text[start - 1]))
            start--;
        while (end < text.Length && !char.IsWhiteSpace(text[end]))
            end++;
        Select(start, end);
    }

    /// <param name="direction">-1 or 1.</param>
    public void Step(int direction, bool byWord, bool extend)
    {
        if (hasSelection && !extend)
            MoveTo(direction < 0 ? selectionStart : selectionEnd, extend: false);
        else
            MoveTo(byWord ? NextWord(direction) : NextCharacter(direction), extend);
    }

    /// <summary>Erases the selection or, without one, what lies beside the caret.</summary>
    public void Erase(int direction, bool byWord)
    {
        if (!hasSelection)
            Step(direction, byWord, extend: true);
        Insert("", limit: 0);
    }

    /// <summary>Replaces the selection with as much of <paramref name="value"/> as the limit (0 for none) has room for.</summary>
    public void Insert(string value, int limit)
    {
        var start = selectionStart;
        var rest = text.Remove(start, selectionEnd - start);
        if (limit > 0)
            value = Truncate(value, limit - rest.Length);
        text = rest.Insert(start, value);
        caret = anchor = start + value.Length;
    }

    /// <summary>The start of the character, as a reader counts them, that holds the index.</summary>
    private static int CharacterStart(string value, int index)
    {
        if (index >= value.Length)
            return value.Length;

        var start = 0;
        while (start + StringInfo.GetNextTextElementLength(value, start) is var next && next <= index)
            start = next;
        return start;
    }

    private int NextCharacter(int direction) =>
        direction < 0 ? caret - 1 : caret + StringInfo.GetNextTextElementLength(text, caret);

    private int NextWord(int direction)
    {
        var index = caret;
        Skip(blanks: true);
        Skip(blanks: false);
        return index;

        void Skip(bool blanks)
        {
            var ahead = Math.Min(direction, 0);
            while ((uint)(index + ahead) < text.Length && char.IsWhiteSpace(text[index + ahead]) == blanks)
                index += direction;
        }
    }
}
