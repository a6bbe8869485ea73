namespace Kestro.Engine;

/// <summary>One choice of a <see cref="DropdownControl"/>.</summary>
[Scriptable]
public sealed class DropdownOption
{
    public string text = "";
    public Sprite? image;

    public DropdownOption() { }

    public DropdownOption(string text, Sprite? image = null) => (this.text, this.image) = (text, image);
}

/// <summary>
/// Shows the chosen one of its options, and all of them in a list when clicked. The list takes its width and row height from the
/// control, its background from the target image and its lettering from the caption.
/// </summary>
[Scriptable]
public class DropdownControl : SelectableControl, IClickHandler
{
    public Signal<int> onValueChanged = new();

    /// <summary>After changing the list directly, call <see cref="RefreshShownValue"/>.</summary>
    public List<DropdownOption> options = [];

    public TextGraphic? captionText;
    public SpriteImage? captionImage;

    /// <summary>A longer list is scrolled by dragging.</summary>
    public int maxVisibleOptions = 8;

    [Authored("value")]
    private int chosen;

    private DropdownList? list;

    /// <summary>The chosen option, counted from 0.</summary>
    public int value
    {
        get => chosen;
        set => Choose(value, notify: true);
    }

    public bool isExpanded => list != null;

    public void SetValueWithoutNotify(int index) => Choose(index, notify: false);

    public void AddOptions(List<string> texts)
    {
        options.AddRange(texts.Select(text => new DropdownOption(text)));
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Hide();
        options.Clear();
        chosen = 0;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        var option = options.ElementAtOrDefault(Within(chosen));
        if (IsAlive(captionText))
            captionText.text = option?.text ?? "";
        if (IsAlive(captionImage))
            ShowImage(captionImage, option);
    }

    public void Show()
    {
        if (!isExpanded && isUsable && options.Count > 0 && GetComponentInParent<Canvas>() is { } canvas)
            list = DropdownList.Open(this, canvas.rootCanvas);
    }

    public void Hide()
    {
        if (IsAlive(list))
        {
            list.sceneObject.SetActive(false);
            Destroy(list.sceneObject);
        }

        list = null;
    }

    public virtual void WhenClicked(PointerEvent pointer) => Show();

    internal static void ShowImage(SpriteImage target, DropdownOption? option)
    {
        target.sprite = option?.image;
        target.enabled = option?.image != null;
    }

    protected override void WhenStarted() => RefreshShownValue();

    protected override void WhenDisabled()
    {
        Hide();
        base.WhenDisabled();
    }

    private int Within(int index) => Math.Max(Math.Min(index, options.Count - 1), 0);

    private void Choose(int index, bool notify)
    {
        var before = chosen;
        chosen = Within(index);
        RefreshShownValue();
        if (notify && chosen != before)
            onValueChanged.Invoke(chosen);
    }
}
