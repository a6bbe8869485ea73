using System.Globalization;

namespace Kestro.Engine;

/// <summary>
/// Puts as much of an input field's text into its label as fits around the caret, and draws the caret and selection.
/// </summary>
internal sealed class FieldView
{
    private const float BlinkSeconds = 0.53f;

    private readonly TextGenerator generator = new();
    private TextSettings settings;
    private FieldMarks? marks;
    private float shownAt;

    // The label shows the part of the whole text from first up to end.
    private string whole = "";
    private int first;
    private int end;

    /// <summary>The label's size or font is no longer the one for which its part of the text was chosen.</summary>
    public bool IsStale(TextGraphic label) => SettingsOf(label) != settings;

    public void ShowText(TextGraphic label, string text)
    {
        first = 0;
        Scroll(label, text, caret: 0);
        EngineObject.Destroy(marks?.sceneObject);
        marks?.enabled = false;
        marks = null;
    }

    public void ShowEdit(TextGraphic label, TextEditor editor, string composition, Color selectionColor)
    {
        var isComposing = composition != "";
        var start = editor.selectionStart;
        var stop = isComposing ? start + composition.Length : editor.selectionEnd;
        var caret = isComposing ? stop : editor.caret;
        Scroll(label, isComposing ? editor.text[..start] + composition + editor.text[editor.selectionEnd..] : editor.text, caret);

        if (!EngineObject.IsAlive(marks))
            marks = ControlRects.AddChild(label.rectTransform, "Caret").sceneObject.AddComponent<FieldMarks>();
        var scale = settings.scaleFactor;
        var stroke = Math.Max(1, MathF.Round(scale)) / scale;
        var height = generator.lines[0].height / scale;
        var bottom = generator.lines[0].top / scale - height;
        marks.Set(
            caret: new Rect(LabelX(caret), bottom, stroke, height),
            range: new Rect(LabelX(start), bottom, LabelX(stop) - LabelX(start), isComposing ? stroke : height),
            caretColor: label.color,
            rangeColor: isComposing ? label.color : selectionColor);
        shownAt = Time.unscaledTime;
    }

    public void Blink()
    {
        if (EngineObject.IsAlive(marks))
            marks.showsCaret = (Time.unscaledTime - shownAt) % (2 * BlinkSeconds) < BlinkSeconds;
    }

    /// <summary>The caret position nearest to the pointer; beside the label, one character further, which scrolls.</summary>
    public int IndexAt(TextGraphic? label, PointerEvent pointer)
    {
        if (!EngineObject.IsAlive(label) || ControlRects.LocalPoint(label.rectTransform, pointer) is not { X: var x })
            return whole.Length;
        if (x < label.rectTransform.rect.xMin && pointer.isDragging)
            return first - 1;
        if (x > label.rectTransform.rect.xMax && pointer.isDragging)
            return After(end);

        var index = first;
        while (index < end && x > (LabelX(index) + LabelX(After(index))) / 2)
            index = After(index);
        return index;
    }

    private static TextSettings SettingsOf(TextGraphic label) => label.GetSettings(label.rectTransform.rect.size);

    private void Scroll(TextGraphic label, string text, int caret)
    {
        label.richText = false;
        label.horizontalOverflow = HorizontalOverflow.Overflow;
        settings = SettingsOf(label);
        whole = text;
        generator.Populate(text, settings);

        // Stay where the view was, unless that hides the caret or leaves room unused at the end.
        var wanted = Math.Min(first, caret);
        first = 0;
        while (first < caret && (!Fits(first, caret) || (first < wanted && !Fits(first, text.Length))))
            first = After(first);
        end = caret;
        while (end < text.Length && Fits(first, After(end)))
            end = After(end);

        var visible = text[first..end];
        label.text = visible;
        generator.Populate(visible, settings);
    }

    private bool Fits(int from, int to) =>
        generator.characters[to].position.X - generator.characters[from].position.X <= settings.extents.X * settings.scaleFactor;

    private int After(int index) => index + StringInfo.GetNextTextElementLength(whole, index);

    private float LabelX(int index) =>
        generator.characters[Math.Clamp(index, first, end) - first].position.X / settings.scaleFactor;
}

/// <summary>The caret of an input field, and its selection or the line under a composition.</summary>
internal sealed class FieldMarks : Graphic
{
    private Rect caret;
    private Rect range;
    private Color rangeColor;

    public FieldMarks() => raycastTarget = false;

    public bool showsCaret { get; set => ChangeMesh(ref field, value); } = true;

    public void Set(Rect caret, Rect range, Color caretColor, Color rangeColor)
    {
        (this.caret, this.range, this.rangeColor, color) = (caret, range, rangeColor, caretColor);
        SetVerticesDirty();
    }

    protected override void FillMesh(MeshBuilder mesh)
    {
        var wholeTexture = new Rect(0, 0, 1, 1);
        if (range.width > 0)
            mesh.AddQuad(range, rangeColor, wholeTexture);
        if (showsCaret)
            mesh.AddQuad(caret, color, wholeTexture);
    }
}
