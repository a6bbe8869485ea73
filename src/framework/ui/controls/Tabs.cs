namespace Kestro;

/// <summary>Makes a tab bar of its active children, each with a <see cref="TabBtn"/> and a button. Tabs count from 1.</summary>
[Scriptable]
public sealed class TabGroup : Component
{
    [ScriptWriteOnly] public Action<int>? onTabBtn;

    /// <summary>Answers false to refuse a click.</summary>
    [ScriptWriteOnly] public Func<int, bool>? preCheckEvent;

    /// <summary>Shows only the selected tab's entry of <see cref="pages"/>.</summary>
    public bool ctrlPage;

    public SceneObject[] pages = [];

    /// <summary>While this is false, the next <see cref="Init"/> selects the first tab.</summary>
    [Authored] private bool isInit = true;

    private List<TabBtn> childRefs = [];
    private int _index;

    /// <summary>The selected tab. Every write selects it anew and reports it.</summary>
    public int curIdx
    {
        get => _index;
        set
        {
            if (value <= 0 || value > transform.childCount)
                return;
            Select(value, switchPages: ctrlPage);
            onTabBtn?.Invoke(value);
        }
    }

    /// <summary>Numbers the children that are active now, and takes over their buttons.</summary>
    public void Init()
    {
        childRefs = [];
        foreach (var child in transform.children)
        {
            if (!child.sceneObject.activeSelf)
                continue;
            if (child.GetComponent<TabBtn>() is not { button: { } button } tab)
                throw new InvalidOperationException($"The tab {child.name} of {name} needs a TabBtn and a TButton.");
            childRefs.Add(tab);
            var number = childRefs.Count;
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(() => Click(number));
        }

        if (isInit)
            return;
        isInit = true;
        curIdx = 1;
    }

    /// <summary>As <see cref="Init"/>, and selects the first tab.</summary>
    public void ReInit()
    {
        isInit = false;
        Init();
    }

    /// <summary>Makes a tab the selected one without switching pages or reporting it.</summary>
    public void ShowItem(int index) => Select(index, switchPages: false);

    public TabBtn GetTabBtn(int index) => childRefs[Indexes.Check(index, childRefs.Count, "tab", nameof(index), first: 1) - 1];

    protected override void WhenCreated() => Init();

    protected override void WhenDestroyed()
    {
        onTabBtn = null;
        preCheckEvent = null;
    }

    private void Click(int number)
    {
        if (preCheckEvent?.Invoke(number) != false)
            curIdx = number;
    }

    private void Select(int number, bool switchPages)
    {
        _index = number;
        for (var i = 0; i < childRefs.Count; i++)
        {
            if (switchPages)
                pages[i].SetActive(i + 1 == number);
            childRefs[i].SetSelect(i + 1 == number);
        }
    }
}

/// <summary>The selected and the unselected look of one tab.</summary>
public sealed class TabBtn : Component
{
    public SceneObject? selectState;
    public SceneObject? unSelectState;
    public TText? targetText;
    public int selectStyle;
    public int unSelectStyle;
    public int selectColor;
    public int unSelectColor;

    internal TButton? button => GetComponentInChildren<TButton>(includeInactive: true);

    /// <summary>The selected tab cannot be clicked.</summary>
    public void SetSelect(bool on)
    {
        selectState?.SetActive(on);
        unSelectState?.SetActive(!on);
        button?.enabled = !on;
        SetStyle(on ? selectStyle : unSelectStyle);
        SetColor(on ? selectColor : unSelectColor);
    }

    public void SetStyle(int id)
    {
        if (!IsAlive(targetText))
            return;
        TTextStyleManager.SetStyle(id, targetText);
        targetText.ApplyFontHook();
    }

    public void SetColor(int id)
    {
        if (IsAlive(targetText))
            TTextStyleManager.SetColor(id, targetText);
    }
}
