namespace Kestro;

/// <summary>
/// Reveals a text in the label on its object a character at a time, on the unscaled clock. A tag appears whole and is closed
/// provisionally, so a half-typed word already has its colour.
/// </summary>
[Scriptable]
public sealed class TypewriterEffect : Component
{
    private const int ShortestTag = 4;

    public int charsPerSecond = 8;

    /// <summary>The speed after <see cref="Finish"/>.</summary>
    public int charsPerSecondFast = 100;

    [ScriptWriteOnly]
    public Action? onFinish;

    private int restartCharsPerSecond = 12;
    private TText? _mLabel;
    private string mFullText = "";

    /// <summary>The closing tags that the shown text still owes, innermost first.</summary>
    private string tempRichSymbol = "";
    private int mCurrentOffset;

    /// <summary>When the next character is due; 0 before the first.</summary>
    private double mNextChar;
    private bool mReset = true;
    private bool mActive;

    public bool isActive => mActive;

    public TText? mLabel => IsAlive(_mLabel) ? _mLabel : _mLabel = GetComponent<TText>();

    /// <summary>Replaces the text to type, without starting over.</summary>
    public void SetFullText(string? text) => mFullText = text ?? "";

    /// <summary>Also sets the speed at which the text takes <paramref name="time"/> seconds.</summary>
    public void SetFullTextWithTime(string? text, float time)
    {
        SetFullText(text);
        charsPerSecond = time == 0 ? int.MaxValue : Maths.RoundToInt(mFullText.Length / time);
    }

    /// <summary>Starts over; at the fast speed when that interrupts the typing.</summary>
    public void ResetToBeginning()
    {
        Finish();
        WhenEnabled();
        Update();
    }

    /// <summary>Starts over at the speed that the component was created with.</summary>
    public void Restart()
    {
        if (mLabel == null)
            return;
        charsPerSecond = restartCharsPerSecond;
        WhenEnabled();
        Update();
    }

    /// <summary>Types the rest at the fast speed.</summary>
    public void Finish()
    {
        if (mActive && !mReset)
            charsPerSecond = charsPerSecondFast;
    }

    /// <summary>Lets go of the scripts' callback.</summary>
    public void OnDestroy() => onFinish = null;

    protected override void WhenCreated() => restartCharsPerSecond = charsPerSecond;

    protected override void WhenEnabled()
    {
        mReset = true;
        mActive = true;
    }

    protected override void WhenDestroyed() => OnDestroy();

    protected override void Update()
    {
        if (!mActive)
            return;
        if (mReset)
        {
            tempRichSymbol = "";
            mCurrentOffset = 0;
            mNextChar = 0;
            mReset = false;
        }

        if (mFullText.Length == 0 || mLabel is not { } label)
            return;

        double now = Time.preciseUnscaledTime;
        int before = mCurrentOffset;
        while (mCurrentOffset < mFullText.Length && mNextChar <= now)
        {
            charsPerSecond = Math.Max(1, charsPerSecond);
            while (label.richText && ParseSymbol(mFullText, ref mCurrentOffset))
                continue;
            if (mCurrentOffset < mFullText.Length)
                mCurrentOffset += char.IsSurrogatePair(mFullText, mCurrentOffset) ? 2 : 1;
            mNextChar = (mNextChar == 0 ? now : mNextChar) + 1.0 / charsPerSecond;
        }

        if (mCurrentOffset != before)
            label.text = string.Concat(mFullText.AsSpan(0, mCurrentOffset), tempRichSymbol);
        if (mCurrentOffset < mFullText.Length)
            return;
        mActive = false;
        onFinish?.Invoke();
    }

    /// <summary>Moves past the tag at an index, if one starts there. One that never ends takes the rest of the text.</summary>
    private bool ParseSymbol(string text, ref int index)
    {
        if (index + ShortestTag > text.Length || text[index] != '<')
            return false;
        int end = text.IndexOf('>', index);
        if (end < 0)
        {
            index = text.Length;
            return false;
        }

        var tag = text.AsSpan((index + 1)..(end + 1));
        if (tag[0] != '/')
        {
            tempRichSymbol = $"</{tag[..tag.IndexOfAny('=', '>')]}>{tempRichSymbol}";
        }
        else
        {
            int owed = tempRichSymbol.AsSpan().IndexOf(tag);
            tempRichSymbol = owed < 0 ? "" : tempRichSymbol[(owed + tag.Length)..];
        }

        index = end + 1;
        return true;
    }
}
