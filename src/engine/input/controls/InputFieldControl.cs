/*
 * Joins keyboard, pointer and selection events into the editing of one text. While editing,
 * strokes and drags change the editor, TakeEditorText copies its text to content and raises
 * onValueChanged, and Show has the view redraw the label. Editing and selection go together:
 * StartEditing selects the field and StopEditing deselects it, while WhenSelectionChanged calls
 * back into both, so each sets isEditing first to stop the recursion. Text enters through OneLine,
 * except for authored content.
 */
namespace Kestro.Engine;

/// <summary>
/// One line of text that the player edits. A press starts the editing; Enter, Escape and a press elsewhere end it.
/// A text that is longer than its label scrolls with the caret.
/// </summary>
[Scriptable]
public class InputFieldControl : SelectableControl, IKeyboardHandler, IPotentialDragHandler, IDragHandler
{
    public Signal<string> onValueChanged = new();
    public Signal<string> onEndEdit = new();

    /// <summary>The most UTF-16 units that the text may have, or 0 for no limit.</summary>
    public int characterLimit;

    public Color selectionColor = new(0.3f, 0.55f, 1, 0.4f);

    private readonly TextEditor editor = new();
    private readonly FieldView view = new();

    [Authored("text")]
    private string content = "";

    /// <summary>
    /// Unfinished input-method text, drawn in place of the selection but not part of content until
    /// a Text stroke delivers it.
    /// </summary>
    private string composition = "";

    public string text
    {
        get => content;
        set => SetText(value, notify: true);
    }

    /// <summary>Shows the text. The field turns off its wrapping and its rich text.</summary>
    [field: Authored]
    public TextGraphic? textComponent
    {
        get;
        set
        {
            field = value;
            Show();
        }
    }

    /// <summary>Enabled while there is no text.</summary>
    [field: Authored]
    public Graphic? placeholder
    {
        get;
        set
        {
            field = value;
            Show();
        }
    }

    public bool isEditing { get; private set; }

    public void SetTextWithoutNotify(string? value) => SetText(value, notify: false);

    /// <summary>Gives the field the keyboard, with the caret at the end.</summary>
    public void StartEditing()
    {
        if (isEditing || !isUsable)
            return;
        isEditing = true;
        // Authored content reaches the field without passing through the editor, so it is loaded
        // here.
        editor.SetText(content);
        editor.MoveTo(content.Length, extend: false);
        Select();

        // The field that had the keyboard has just told its listeners, and they may have passed it elsewhere.
        if (!isEditing)
            return;
        Input.device?.BeginTextInput(ControlRects.ScreenRect((RectTransform)transform));
        Show();
    }

    public void StopEditing()
    {
        if (!isEditing)
            return;
        // Cleared before Deselect, whose selection change would otherwise stop the editing again.
        // An unfinished composition is dropped, but content stays as typed, after Escape too.
        isEditing = false;
        composition = "";
        Input.device?.EndTextInput();
        Deselect();
        Show();
        // Raised last, so that a listener sees the finished state and may start editing again. A
        // field that is being destroyed raises nothing.
        if (!isDying && !sceneObject.isDying)
            onEndEdit.Invoke(content);
    }

    public override void WhenSelectionChanged(bool selected)
    {
        base.WhenSelectionChanged(selected);
        if (selected)
            StartEditing();
        else
            StopEditing();
    }

    public override void WhenPressed(PointerEvent pointer)
    {
        base.WhenPressed(pointer);
        // Must be read before StartEditing, which puts the caret at the end and may scroll a long
        // text, so that another character would lie under the pointer.
        var index = view.IndexAt(textComponent, pointer);
        StartEditing();
        // StartEditing may have been refused or undone by a listener, and a composition must keep
        // its place in the text.
        if (!isEditing || composition != "")
            return;
        editor.MoveTo(index, extend: Input.IsKeyHeld(Key.LeftShift) || Input.IsKeyHeld(Key.RightShift));
        // A second click selects the word at the caret, and a third or later one the whole text.
        if (pointer.clickCount == 2)
            editor.SelectWord();
        else if (pointer.clickCount > 2)
            editor.Select(0, content.Length);
        Show();
    }

    /// <summary>
    /// After a single press the selection follows the pointer at once. After a double click the
    /// threshold keeps a slight movement from changing the selected word.
    /// </summary>
    public virtual void WhenDragPossible(PointerEvent pointer) => pointer.useDragThreshold = pointer.clickCount > 1;

    public virtual void WhenDragged(PointerEvent pointer)
    {
        if (!isEditing || composition != "")
            return;
        var before = editor.caret;
        editor.MoveTo(view.IndexAt(textComponent, pointer), extend: true);
        if (editor.caret != before)
            Show();
    }

    void IKeyboardHandler.WhenTyped(InputEvent stroke)
    {
        if (!isEditing)
            return;

        if (stroke.kind == InputEventKind.Composition)
        {
            composition = OneLine(stroke.text);
        }
        else if (stroke.kind == InputEventKind.Text)
        {
            composition = "";
            editor.Insert(OneLine(stroke.text), characterLimit);
        }
        else if (composition == "")
        {
            // While an input method composes, the keys are its own.
            HandleKey(stroke.key, stroke.modifiers.HasFlag(KeyModifiers.Control), stroke.modifiers.HasFlag(KeyModifiers.Shift));
        }

        // Runs for a composition too, where the text is unchanged but the label must be redrawn.
        TakeEditorText(notify: true);
    }

    protected override void WhenEnabled()
    {
        base.WhenEnabled();
        Show();
    }

    protected override void WhenDisabled()
    {
        // Ends the editing before the base class handles the disabling, so the device's text input
        // does not outlive the field.
        StopEditing();
        base.WhenDisabled();
    }

    protected override void LateUpdate()
    {
        // The field can stop being interactable without being disabled, so this is checked each
        // frame.
        if (isEditing && !IsInteractable())
            StopEditing();
        if (IsAlive(textComponent) && view.IsStale(textComponent))
            Show();
        view.Blink();
    }

    /// <summary>
    /// A line ending of any kind or a tab becomes one space, other control characters vanish and
    /// null gives an empty text: "a\r\nb\tc" becomes "a b c".
    /// </summary>
    private static string OneLine(string? value) =>
        string.Concat((value ?? "").ReplaceLineEndings(" ").Replace('\t', ' ').Where(static unit => !char.IsControl(unit)));

    private void HandleKey(Key key, bool control, bool shift)
    {
        switch (key)
        {
            case Key.Enter or Key.Escape:
                StopEditing();
                break;
            case Key.Left or Key.Right:
                editor.Step(key == Key.Left ? -1 : 1, byWord: control, extend: shift);
                break;
            // With a single line, Up and Down act as Home and End.
            case Key.Home or Key.Up:
                editor.MoveTo(0, extend: shift);
                break;
            case Key.End or Key.Down:
                editor.MoveTo(content.Length, extend: shift);
                break;
            case Key.Backspace or Key.Delete:
                editor.Erase(key == Key.Backspace ? -1 : 1, byWord: control);
                break;
            case Key.A when control:
                editor.Select(0, content.Length);
                break;
            // The condition covers both keys, so without a selection the clipboard keeps its text.
            // Cutting then replaces the selection with nothing.
            case Key.C or Key.X when control && editor.hasSelection:
                Input.clipboardText = editor.selectedText;
                if (key == Key.X)
                    editor.Insert("", characterLimit);
                break;
            case Key.V when control && Input.clipboardText is { Length: > 0 } pasted:
                editor.Insert(OneLine(pasted), characterLimit);
                break;
        }
    }

    private void SetText(string? value, bool notify)
    {
        value = OneLine(value);
        if (characterLimit > 0)
            value = TextEditor.Truncate(value, characterLimit);
        // Compared after cleaning and shortening, so that a value which comes out the same neither
        // moves the caret nor notifies.
        if (value == content)
            return;
        editor.SetText(value);
        TakeEditorText(notify);
    }

    private void TakeEditorText(bool notify)
    {
        var isChanged = content != editor.text;
        content = editor.text;
        // Content and label are up to date before the listeners run, so one that sets the text
        // again starts from the new state.
        Show();
        if (isChanged && notify)
            onValueChanged.Invoke(content);
    }

    private void Show()
    {
        // A composition hides the placeholder as well, since its text is already visible in the
        // label.
        if (IsAlive(placeholder))
            placeholder.enabled = content == "" && composition == "";
        if (!IsAlive(textComponent))
            return;
        // ShowEdit keeps the caret in view and restarts its blinking, so it stays visible while
        // typing. ShowText goes back to the start of the text and removes the caret.
        if (isEditing)
            view.ShowEdit(textComponent, editor, composition, selectionColor);
        else
            view.ShowText(textComponent, content);
    }
}
