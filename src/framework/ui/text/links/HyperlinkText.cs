using System.Text;
using System.Text.RegularExpressions;

namespace Kestro;

/// <summary>
/// A label in which <c>&lt;a href=value&gt;text&lt;/a&gt;</c> shows in blue, and reports its value when it is clicked.
/// </summary>
[Scriptable]
public partial class HyperlinkText : TText, IClickHandler, IPressHandler, IReleaseHandler
{
    private const float UnderlineHeight = 2;

    private static readonly StringBuilder s_TextBuilder = new();

    [ScriptWriteOnly]
    public Action<string>? OnClickLink;

    private readonly List<HyperlinkInfo> m_HrefInfos = [];
    [Authored("onHrefClick")] private HrefClickEvent m_OnHrefClick = new();
    private string? m_OutputText;
    private HyperlinkText? mHyperlinkText;

    [field: Authored]
    public bool is_Draw_UnderLine { get; set => ChangeMesh(ref field, value); }

    public HrefClickEvent onHrefClick
    {
        get => m_OnHrefClick;
        set => m_OnHrefClick = value ?? new HrefClickEvent();
    }

    /// <summary>The text with its markup.</summary>
    public string GetHyperlinkInfo => text;

    internal IReadOnlyList<HyperlinkInfo> links => m_HrefInfos;

    protected override string shownText => m_OutputText ??= GetOutputText();

    [GeneratedRegex(@"<a href=([^>\n\s]+)>(.*?)(</a>)", RegexOptions.Singleline)]
    private static partial Regex s_HrefRegex { get; }

    public override void SetVerticesDirty()
    {
        base.SetVerticesDirty();

        // Writing the same text runs the scripts' font hook.
        text = rawText;
        m_OutputText = GetOutputText();
    }

    public void WhenClicked(PointerEvent pointer)
    {
        Log.Info("超链接点击");
        if (m_HrefInfos.Find(link => IsInside(pointer, link.boxes)) is { } clicked)
            m_OnHrefClick.Invoke(clicked.name);
    }

    // Taking the press keeps a button above the label from taking the click.
    public void WhenPressed(PointerEvent pointer) { }

    public void WhenReleased(PointerEvent pointer) { }

    protected override void WhenCreated()
    {
        base.WhenCreated();
        mHyperlinkText = GetComponent<HyperlinkText>();
    }

    protected override void WhenEnabled()
    {
        base.WhenEnabled();
        raycastTarget = true;
        mHyperlinkText?.m_OnHrefClick.AddListener(ReportLink);
    }

    protected override void WhenDisabled()
    {
        base.WhenDisabled();
        mHyperlinkText?.m_OnHrefClick.RemoveListener(ReportLink);
    }

    protected override void FillMesh(MeshBuilder mesh)
    {
        Log.Info($"超链接信息：{shownText}");
        Log.Info($"orignText = {rawText}");
        base.FillMesh(mesh);
        foreach (var link in m_HrefInfos)
            MeasureSpan(mesh, link.startIndex / 4, (link.endIndex + 1) / 4, link.boxes);
        if (!is_Draw_UnderLine)
            return;
        foreach (var link in m_HrefInfos)
        {
            foreach (var box in link.boxes)
                AddUnderline(mesh, box);
        }
    }

    private void AddUnderline(MeshBuilder mesh, Rect box)
    {
        // It hangs from the box, which ends where the letters do. Both kinds of atlas are solid at uv (0, 0).
        float height = Math.Max(Snap(UnderlineHeight), 1 / pixelsPerUnit);
        mesh.AddQuad(box with { y = Snap(box.y) - height, height = height }, Color.blue, uv: default);
        Log.Info($"rect.position={box.min}");
        Log.Info($"rect.size={box.size}");
    }

    /// <summary>Records the links of the text, and answers the text with colour tags in place of their markup.</summary>
    private string GetOutputText()
    {
        m_HrefInfos.Clear();
        s_TextBuilder.Clear();
        int copied = 0;
        foreach (Match match in s_HrefRegex.Matches(rawText))
        {
            int start = s_TextBuilder.Append(rawText.AsSpan(copied..match.Index)).Append("<color=blue>").Length;
            int end = s_TextBuilder.Append(match.Groups[2].ValueSpan).Length;
            s_TextBuilder.Append("</color>");
            m_HrefInfos.Add(new HyperlinkInfo(4 * start, 4 * end - 1, match.Groups[1].Value));
            Log.Info($"Match link={match.Groups[1].Value}");
            copied = match.Index + match.Length;
        }

        return s_TextBuilder.Append(rawText.AsSpan(copied)).ToString();
    }

    private void ReportLink(string value)
    {
        Log.Info($"超链接信息：{value}");
        OnClickLink?.Invoke(value);
    }

    /// <summary>Raised with the value of a link that was clicked.</summary>
    public sealed class HrefClickEvent : Signal<string>;

    /// <summary>A link's first and last vertex, at four for each character of the output text, and its value.</summary>
    internal sealed record HyperlinkInfo(int startIndex, int endIndex, string name)
    {
        public List<Rect> boxes { get; } = [];
    }
}
