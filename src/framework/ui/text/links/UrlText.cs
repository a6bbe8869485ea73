using System.Text;

namespace Kestro;

/// <summary>
/// A label in which <c>&lt;url=value&gt;text&lt;/url&gt;</c> shows as its text, and reports its value when it is clicked.
/// Markup that is not of this form is shown as it is.
/// </summary>
[NotScriptable]
public class UrlText : TText, IClickHandler
{
    private const string Opening = "<url=";
    private const string Closing = "</url>";

    public Action<string>? OnClick;

    private string? parsedText;
    private string plainText = "";

    /// <summary>Null when the text has no link.</summary>
    internal List<ClickableTextEntry>? entries { get; private set; }

    protected override string shownText
    {
        get
        {
            if (parsedText != rawText)
                plainText = Modify(parsedText = rawText);
            return plainText;
        }
    }

    public void WhenClicked(PointerEvent pointer)
    {
        if (OnClick == null || entries?.Find(entry => IsInside(pointer, entry.Rects)) is not { } clicked)
            return;
        Log.Info(clicked.ShowWord);
        OnClick(clicked.ShowWord);
    }

    protected override void FillMesh(MeshBuilder mesh)
    {
        base.FillMesh(mesh);
        if (entries == null)
            return;
        foreach (var entry in entries)
            MeasureSpan(mesh, entry.StartIndex, entry.EndIndex, entry.Rects);
    }

    /// <summary>Records the links of a text, and answers the text without their markup.</summary>
    private string Modify(string source)
    {
        entries = null;
        StringBuilder? plain = null;
        int copied = 0;
        int from = 0;
        while (source.IndexOf(Opening, from, StringComparison.Ordinal) is >= 0 and int open
            && source.IndexOf(Closing, open, StringComparison.Ordinal) is >= 0 and int close)
        {
            from = close + Closing.Length;
            int openEnd = source.IndexOf('>', open, close - open);
            if (openEnd < 0)
                continue;

            plain ??= new StringBuilder();
            int start = plain.Append(source.AsSpan(copied..open)).Length;
            int end = plain.Append(source.AsSpan((openEnd + 1)..close)).Length;
            (entries ??= []).Add(new ClickableTextEntry(source[(open + Opening.Length)..openEnd], start, end));
            copied = from;
        }

        return plain?.Append(source.AsSpan(copied)).ToString() ?? source;
    }

    /// <summary>A link's value, and its characters in the text without markup, up to but not including the end.</summary>
    internal sealed record ClickableTextEntry(string ShowWord, int StartIndex, int EndIndex)
    {
        public List<Rect> Rects { get; } = [];
    }
}
