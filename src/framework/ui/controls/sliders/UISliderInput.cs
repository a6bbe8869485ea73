namespace Kestro;

/// <summary>A whole number that the player sets with a slider, with step buttons or by typing.</summary>
[Scriptable]
public sealed class UISliderInput : Component
{
    public SliderControl? slider;
    public ButtonControl? moreButton;
    public ButtonControl? lessButton;
    public int addValue;
    public int subValue;

    [ScriptWriteOnly] public Action<int>? funcValueChanged;

    [Authored("minValue")] private int mMinValue;
    [Authored("maxValue")] private int mMaxValue = 1;
    [Authored("value")] private int mValue;

    /// <summary>The slider's changes are our own, and no news.</summary>
    private bool isPushing;

    public int value
    {
        get => mValue;
        set => Change(value);
    }

    public int minValue
    {
        get => mMinValue;
        set
        {
            mMinValue = value;
            Change(mValue);
        }
    }

    public int maxValue
    {
        get => mMaxValue;
        set
        {
            mMaxValue = value;
            Change(mValue);
        }
    }

    public void SetRange(int min, int max)
    {
        minValue = min;
        maxValue = max;
        Refresh();
    }

    /// <summary>Sets the value without reporting it.</summary>
    public void SetValue(int v)
    {
        mValue = Clamp(v);
        PushToSlider();
    }

    /// <summary>Shows the value and reports it.</summary>
    public void Refresh()
    {
        PushToSlider();
        funcValueChanged?.Invoke(mValue);
    }

    /// <summary>For a template to bind to the end of editing in an input field.</summary>
    [NotScriptable]
    public void OnEndEdit(string text)
    {
        if (int.TryParse(text, out var number))
            Change(number);
    }

    protected override void WhenCreated()
    {
        if (!IsAlive(slider))
        {
            Log.Error("You must set Slider refer object into script!", this);
            return;
        }

        slider.wholeNumbers = true;
        RemoveListeners();
        slider.onValueChanged.AddListener(OnSliderValueChanged);
        moreButton?.onClick.AddListener(OnAddValue);
        lessButton?.onClick.AddListener(OnSubValue);
    }

    protected override void WhenDestroyed()
    {
        RemoveListeners();
        funcValueChanged = null;
    }

    private void OnSliderValueChanged(float position)
    {
        if (!isPushing)
            Change((long)MathF.Round(position));
    }

    private void OnAddValue() => Change((long)mValue + addValue);

    private void OnSubValue() => Change((long)mValue - subValue);

    // Not Math.Clamp: the bounds may cross while they are set one by one.
    private int Clamp(long wanted) => wanted < mMinValue ? mMinValue : (int)Math.Min(wanted, mMaxValue);

    private void Change(long wanted)
    {
        mValue = Clamp(wanted);
        Refresh();
    }

    private void PushToSlider()
    {
        if (!IsAlive(slider))
            return;
        isPushing = true;
        slider.minValue = mMinValue;
        slider.maxValue = mMaxValue;
        slider.value = mValue;
        isPushing = false;
    }

    private void RemoveListeners()
    {
        slider?.onValueChanged.RemoveAllListeners();
        moreButton?.onClick.RemoveAllListeners();
        lessButton?.onClick.RemoveAllListeners();
    }
}
