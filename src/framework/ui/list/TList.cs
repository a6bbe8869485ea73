namespace Kestro;

/// <summary>
/// A list of any length that has cells only for the entries in view. Scripts call <see cref="Init"/>, add entries, call
/// <see cref="InitDone"/>, and fill each cell in <see cref="onRenderFunc"/>; later changes are laid out at once.
/// </summary>
[Scriptable]
public partial class TList : TScroller
{
    private const int NoId = -1;
    private const float TemplateSize = -1;

    public TListItem? itemTemplate;

    [ScriptWriteOnly] public Action<TListItem, int>? onRenderFunc;
    [ScriptWriteOnly] public Action<TListItem, int>? onClickFunc;
    [ScriptWriteOnly] public Action<TListItem, int>? onRecycleFunc;
    [ScriptWriteOnly] public Action<int>? onSelectFunc;
    [ScriptWriteOnly] public Action<int>? onDeSelectFunc;

    /// <summary>After each position update: how far beyond the end of the viewport the last entry starts.</summary>
    [ScriptWriteOnly] public Action<float>? onPositionUpdateFunc;

    /// <summary>Answers false to refuse a selection.</summary>
    [ScriptWriteOnly] public Func<int, bool>? preCheckSelectEvent;

    /// <summary>After each position update: the entry nearest the middle of the viewport.</summary>
    [ScriptWriteOnly] public Action<int>? onMainShow;

    /// <summary>Follows a new last entry, if the view is near the end.</summary>
    public bool isAutoScrollBottom = true;

    /// <summary>Follows a new first entry, if the view is near the start.</summary>
    public bool isAutoScrollTop = true;

    public float autoTime = 0.5f;

    /// <summary>Kept for the scripts; entries always jump to their new places.</summary>
    public bool isUpdateTween;

    /// <summary>Low scores come first.</summary>
    public bool sortClock = true;

    public float gap = 15;
    public int selectId = NoId;
    public int col = 1;
    public float colGap = 15;
    public float colSize = 300;
    public bool isSelectable;

    private readonly List<TListDataItem> datas = [];
    private readonly Dictionary<int, TListDataItem> datasMap = [];
    private bool isInit;

    private TListItem template => IsAlive(itemTemplate)
        ? itemTemplate
        : throw new InvalidOperationException($"The list {name} has no itemTemplate.");

    /// <summary>Empties the list for a new filling.</summary>
    public void Init()
    {
        rectTransform.pivot = template.rectTransform.pivot = Vector2.UnitY;
        if (templatePool == null)
        {
            templatePool = new(CreateCell, DestroyCell);
            isSelectable |= template is TListItemSelectable;
        }

        Clear();
        isInit = false;
        if (template.totalDuration > 0)
            shouldRender = false;
    }

    /// <summary>Ends the filling: sorts the entries, shows them, and selects <see cref="selectId"/> or else the first.</summary>
    public void InitDone()
    {
        isInit = true;
        if (datas.Count == 0)
            return;
        datas.Sort((a, b) => a.score != b.score ? CompareScores(a, b) : a.index.CompareTo(b.index));
        var first = datas[0];
        HandleChangeData(0);

        var chosen = selectId != NoId ? selectId : first.id;
        selectId = NoId;
        ChildSelect(chosen);
    }

    public void Clear()
    {
        currentPos = 0;
        selectId = NoId;
        foreach (var entry in datas)
            Retire(entry);
        datasMap.Clear();
        datas.Clear();
        placedCount = 0;
    }

    /// <summary>Adds an entry. Once the filling is done, a known id gets the new score instead.</summary>
    /// <param name="size">By default that of the template.</param>
    public void AddData(int id, int score, float size = TemplateSize)
    {
        if (datasMap.ContainsKey(id))
        {
            if (isInit)
                UpdateScore(id, score);
            return;
        }

        var entry = CreateItem(id, score, size == TemplateSize ? GetRectSize(template.rectTransform.rect) : size);
        datasMap.Add(id, entry);
        if (!isInit)
        {
            entry.index = datas.Count;
            datas.Add(entry);
            return;
        }

        var index = InsertDataToList(entry);
        HandleChangeData(index);
        if (isAutoScrollBottom && index == datas.Count - 1)
        {
            ScrollToBottom(autoCheck: true, autoTime);
        }
        else if (index == 0)
        {
            currentPos -= entry.size;
            if (isAutoScrollTop)
                ScrollToTop(autoCheck: true, autoTime);
        }
    }

    /// <summary>A selection passes to the entry that takes the place, or else to the one before.</summary>
    public void RemoveData(int id)
    {
        if (!datasMap.Remove(id, out var entry))
            return;
        var index = TakeOut(entry);
        Retire(entry);
        if (id == selectId)
            ChildSelect(datas.Count > 0 ? EntryNear(index).id : NoId);
        HandleChangeData(index);
    }

    public void UpdateScore(int id, int score)
    {
        if (GetDataItemWithId(id) is not { } entry || entry.score == score)
            return;
        var before = TakeOut(entry);
        entry.score = score;
        HandleChangeData(Math.Min(before, InsertDataToList(entry)));
    }

    public void UpdateSize(int id, int size)
    {
        if (GetDataItemWithId(id) is not { } entry)
            return;
        entry.size = size;
        entry.UpdateSize();
        Render(entry);
        HandleChangeData(entry.index);
    }

    public void ChildSelect(int id)
    {
        if (preCheckSelectEvent?.Invoke(id) == false || id == selectId || !isSelectable)
            return;
        if (GetDataItemWithId(selectId) is { } before)
            MarkSelected(before, false, onDeSelectFunc);
        if (GetDataItemWithId(id) is not { } chosen)
            return;
        MarkSelected(chosen, true, onSelectFunc);
        selectId = id;
    }

    /// <summary>The place of an entry, counted from 0; 0 too for an unknown id.</summary>
    public int GetIndex(int id) => GetDataItemWithId(id)?.index ?? 0;

    /// <summary>The id of the entry at a place; -1 past the end.</summary>
    public int GetIdx(int index) => index < datas.Count ? datas[Indexes.Check(index, datas.Count, "entry", nameof(index))].id : NoId;

    public bool ItemIsActive(int id) => GetItemWithId(id) != null;

    public TListItem? GetItemWithId(int id) => GetDataItemWithId(id)?.item;

    /// <summary>Every cell under the list, in use or not.</summary>
    public TListItem[] GetAllItem() => GetComponentsInChildren<TListItem>(includeInactive: true);

    public float GetPosWithIndex(int index) => datas.Count > 0
        ? -EntryNear(index).pos
        : throw new ArgumentOutOfRangeException(nameof(index), $"The list {name} is empty, so it has no position {index}.");

    public void ScrollToIndex(int index, float time)
    {
        if (datas.Count > 0)
            ScrollToPos(gap / 2 - EntryNear(index).pos, time);
    }

    /// <param name="autoCheck">Only if the view is near the end already.</param>
    /// <param name="time">In seconds.</param>
    public void ScrollToBottom(bool autoCheck, float time)
    {
        if (datas is [.., var last] && (!autoCheck || last.size > last.shouldPos - maskSize))
            ScrollToIndex(datas.Count - 1, time);
    }

    /// <param name="autoCheck">Only if the view is near the start already.</param>
    /// <param name="time">In seconds.</param>
    public void ScrollToTop(bool autoCheck, float time)
    {
        if (datas is [var first, ..] && (!autoCheck || first.shouldPos + 2 * first.size > 0))
            ScrollToIndex(0, time);
    }

    protected virtual TListDataItem CreateItem(int id, int score, float size) => new(this, id, score, size);

    private TListDataItem? GetDataItemWithId(int id) => datasMap.GetValueOrDefault(id);

    private TListDataItem EntryNear(int index) => datas[Math.Max(Math.Min(index, datas.Count - 1), 0)];

    private int CompareScores(TListDataItem a, TListDataItem b) =>
        sortClock ? a.score.CompareTo(b.score) : b.score.CompareTo(a.score);

    private int InsertDataToList(TListDataItem entry)
    {
        var index = datas.FindIndex(other => entry.score == other.score ? entry.id < other.id : CompareScores(entry, other) < 0);
        entry.index = index >= 0 ? index : datas.Count;
        datas.Insert(entry.index, entry);
        return entry.index;
    }

    /// <summary>Takes an entry out of the order, and tells where it was.</summary>
    private int TakeOut(TListDataItem entry)
    {
        // Its own index may be out of date, when a callback of one change makes another.
        var index = datas.IndexOf(entry);
        datas.RemoveAt(index);
        placedCount = Math.Min(placedCount, index);
        return index;
    }

    private void MarkSelected(TListDataItem entry, bool isSelected, Action<int>? report)
    {
        entry.isSelected = isSelected;
        report?.Invoke(entry.id);
        Render(entry);
    }
}
