/*
 * Checks text editing in an input field through typed text, keys, compositions, the clipboard and
 * the pointer. The constructor clicks the field, so a test begins with it selected and ready for
 * typing. The tests compare field.text, the committed value, with shown, the string on display,
 * which can be a scrolled section or include an unfinished composition.
 */
namespace Kestro.Tests;

public class InputFieldTests : EngineTest
{
    private static readonly Rect Area = new(100, 600, 200, 40);

    private readonly InputDriver input = new(() => Step());
    private readonly Canvas canvas;
    private readonly InputFieldControl field;

    public InputFieldTests()
    {
        canvas = TestControls.NewCanvas();
        field = TestControls.AddField(canvas, Area);
        input.Click(field);
    }

    private string shown => this.field.textComponent!.text;

    /// <summary>^ is Control and + is Shift. A bar is typed at the end, to show where the caret is.</summary>
    [Theory]
    [InlineData("abc", "Left Backspace", "a|c")]
    [InlineData("abc", "Home Backspace Delete", "|bc")]
    [InlineData("abc", "Right Delete +Left +Left", "a|")]
    [InlineData("abc", "^A Left", "|abc")]
    [InlineData("one two  three", "^Left ^Backspace", "one |three")]
    [InlineData("one two", "Home ^+Right ^X End ^V ^V", " twooneone|")]
    [InlineData("ab", "+Home ^C End ^C ^V", "abab|")]
    [InlineData("a\U0001F600e\u0301", "Backspace Left", "a|\U0001F600")]
    public void KeysEditTheText(string typed, string keys, string expected)
    {
        // The last case ends in a letter with a combining accent, which one Backspace removes
        // whole, and Left then passes both halves of the emoji. In the case before it, the second
        // copy has no selection and must leave the clipboard as it was.
        input.Type(typed);
        foreach (var key in keys.Split(' '))
        {
            var modifiers = (key.Contains('^') ? KeyModifiers.Control : 0) | (key.Contains('+') ? KeyModifiers.Shift : 0);
            input.HitKey(Enum.Parse<Key>(key.TrimStart('^', '+')), modifiers);
        }

        // Typing replaces a selection, so the bar also reveals one: in the third case it takes the
        // place of "bc".
        input.Type("|");
        Assert.Equal(expected, field.text);
    }

    [Fact]
    public void APasteIsCutToOneLineAndToTheLimitBetweenCharacters()
    {
        field.characterLimit = 5;
        input.clipboardText = "a\r\nb\0c\U0001F600d";
        input.HitKey(Key.V, KeyModifiers.Control);
        // The line break becomes one space and the null character is dropped, leaving 4 units. The
        // emoji needs two and would make 6, so the text ends before it rather than splitting it.
        Assert.Equal("a bc", field.text);
    }

    [Fact]
    public void ACompositionShowsButIsNoTextUntilCommitted()
    {
        var changes = new List<string>();
        field.onValueChanged.AddListener(changes.Add);

        input.Compose("que");
        // Enter belongs to the composition here and must not end the editing.
        input.HitKey(Key.Enter);
        Assert.Equal(("que", "", false, true), (shown, field.text, field.placeholder!.enabled, field.isEditing));

        input.Type("确");
        input.Compose("ding");
        // Clicking elsewhere discards the unfinished composition, so nothing more is reported.
        input.Click(Vector2.One);
        Assert.Equal(["确"], changes);
        Assert.Equal("确", shown);
    }

    [Fact]
    public void ALongTextScrollsWithTheCaretAndThePointerPlacesIt()
    {
        input.Type("The quick brown fox jumps over the lazy dog");
        Assert.EndsWith("lazy dog", shown);
        Assert.InRange(field.textComponent!.preferredWidth, 160, 181);

        input.HitKey(Key.Home);
        Assert.StartsWith("The quick", shown);

        // Holding the pointer beyond the right edge for many frames scrolls the text and extends
        // the selection to its end, so the typing replaces everything.
        input.Drag(new Vector2(111, 620), new Vector2(500, 620), frames: 80);
        input.Type("one two");
        // The two clicks select the word "one", which the next character replaces.
        input.Click(new Vector2(120, 620));
        input.Click(new Vector2(120, 620));
        input.Type("1");
        Assert.Equal("1 two", shown);
    }

    [Fact]
    public void WhatIsTypedWithinOneFrameGoesToTheFieldThatWasSelectedThen()
    {
        var other = TestControls.AddField(canvas, new Rect(100, 100, 200, 40));
        var ends = new List<string>();
        field.onEndEdit.AddListener(ends.Add);
        other.onEndEdit.AddListener(ends.Add);

        // These events are queued without a step between them. They have to be handled in order:
        // the text before the press belongs to the first field.
        input.mouse.Add(new InputEvent(InputEventKind.Text) { text = "first" });
        input.mouse.Move(InputDriver.CentreOf(other));
        input.mouse.Press(KeyModifiers.None);
        input.mouse.Release();
        input.Type("second");
        Step(2);
        Assert.Equal(new Rect(100, 100, 200, 40), input.textInputArea);

        // Deactivating the field ends its editing, which reports its text and withdraws the input
        // area.
        other.sceneObject.SetActive(false);
        Assert.Equal(["first", "second"], ends);
        Assert.Null(input.textInputArea);
    }
}
