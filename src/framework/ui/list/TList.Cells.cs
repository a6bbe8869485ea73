using System.Collections;
using System.Runtime.InteropServices;

namespace Kestro;

// Gives cells to the entries in view and takes them back. Any callback may change the list.
public partial class TList
{
    /// <summary>The entries that have a cell.</summary>
    private readonly List<TListDataItem> holders = [];

    /// <summary>The entries that position updates are going through. One that a callback starts stacks its own on top.</summary>
    private readonly List<TListDataItem> visits = [];

    private EasyObjectPool<TListItem>? templatePool;

    /// <summary>False while the cells wait for the start animation.</summary>
    private bool shouldRender = true;

    /// <summary>The scroll position at the last position update.</summary>
    internal float shownPos { get; private set; }

    /// <summary>Has the entry's cell filled again, if it has one.</summary>
    public void UpdateData(int id)
    {
        if (GetDataItemWithId(id) is { } entry)
            Render(entry);
    }

    public void UpdateAllData()
    {
        foreach (var entry in holders.ToArray())
            Render(entry);
    }

    /// <summary>Destroys all cells. The entries in view get new ones at the next position update.</summary>
    public void ClearPool() => templatePool?.Clear();

    /// <summary>The list does this itself when it starts.</summary>
    public void HideTemplate()
    {
        if (IsAlive(itemTemplate))
            itemTemplate.sceneObject.SetActive(false);
    }

    /// <summary>Brings in the cells one after another, each with its own animations. The list is locked meanwhile.</summary>
    public void PlayStartAnimation(Action? callback = null) => StartRoutine(RunStartAnimation(callback));

    public void FinishStartAnimation()
    {
        shouldRender = true;
        isLock = false;
    }

    protected override void UpdateCurrentPos()
    {
        shownPos = currentPos;
        var mark = visits.Count;
        try
        {
            var end = PlanVisits();
            for (var i = mark; i < end; i++)
                UpdatePos(visits[i]);
        }
        finally
        {
            visits.RemoveRange(mark, visits.Count - mark);
        }

        if (onMainShow != null && MiddleEntry() is { } middle)
            onMainShow(middle.id);
        onPositionUpdateFunc?.Invoke(datas is [.., var last] ? last.shouldPos - maskSize : 0);
    }

    protected override void WhenStarted() => HideTemplate();

    protected override void WhenEnabled()
    {
        ShowCells(true);
        for (var i = 0; i < holders.Count; i++)
            holders[i].item?.ResetAnim();
    }

    protected override void WhenDestroyed()
    {
        foreach (var entry in holders)
        {
            entry.item?.Destroy();
            DestroyImmediate(entry.item?.sceneObject);
            entry.heldCell = null;
        }

        holders.Clear();
        Clear();
        ClearPool();
        onRenderFunc = onClickFunc = null;
        onSelectFunc = onDeSelectFunc = null;
    }

    private static void DestroyCell(TListItem cell)
    {
        if (IsAlive(cell))
            DestroyImmediate(cell.sceneObject);
    }

    private TListItem CreateCell()
    {
        var cell = Instantiate(template, transform);
        cell.Init(this);
        cell.sceneObject.SetActive(true);
        return cell;
    }

    /// <summary>Stacks, in list order, the entries that have a cell or may need one, and tells where they end.</summary>
    private int PlanVisits()
    {
        var mark = visits.Count;
        visits.AddRange(holders);
        var (first, end) = EntriesAround(0, maskSize);
        for (var i = first; i < end; i++)
        {
            if (datas[i].heldCell == null)
                visits.Add(datas[i]);
        }

        CollectionsMarshal.AsSpan(visits)[mark..].Sort(static (a, b) => a.index - b.index);
        return visits.Count;
    }

    private void UpdatePos(TListDataItem entry)
    {
        if (entry.isRemoved)
            return;
        if (!entry.JudgeShouldShow(entry.shouldPos))
        {
            if (Release(entry) is { } cell)
                onRecycleFunc?.Invoke(cell, entry.id);
            return;
        }

        var isNew = entry.item == null && Attach(entry);
        entry.UpdateAnchoredPosition();
        if (isNew)
            Render(entry);
    }

    private bool Attach(TListDataItem entry)
    {
        var cell = templatePool?.Get();
        if (!IsAlive(cell))
            return false;
        if (entry.heldCell == null)
            holders.Add(entry);
        entry.heldCell = cell;
        cell.id = entry.id;
        if (isSelectable && cell is TListItemSelectable selectable)
            selectable.isSelected = entry.isSelected;
        cell.sceneObject.SetActive(shouldRender);
        return true;
    }

    /// <summary>Returns the entry's cell to the pool, and answers with it.</summary>
    private TListItem? Release(TListDataItem entry)
    {
        if (entry.heldCell == null)
            return null;
        var cell = entry.item;
        entry.heldCell = null;
        holders.Remove(entry);
        if (cell != null)
        {
            cell.sceneObject.SetActive(false);
            templatePool!.PushBack(cell);
        }

        return cell;
    }

    private void Retire(TListDataItem entry)
    {
        entry.isRemoved = true;
        Release(entry);
    }

    private void Render(TListDataItem entry)
    {
        if (shouldRender && entry.item is { } cell && entry.JudgeShouldShow(entry.shouldPos))
            onRenderFunc?.Invoke(cell, entry.id);
    }

    private void ShowCells(bool shown)
    {
        for (var i = 0; i < holders.Count; i++)
            holders[i].item?.sceneObject.SetActive(shown);
    }

    private IEnumerator RunStartAnimation(Action? callback)
    {
        isLock = true;
        ShowCells(false);
        if (template.startAnimations.Length > 0)
        {
            yield return Wait.EndOfFrame;
            yield return Wait.EndOfFrame;
        }

        for (var i = 0; i < datas.Count; i++)
        {
            var entry = datas[i];
            if (entry.item is not { } cell)
                continue;
            cell.PlayStartAnim();
            cell.sceneObject.SetActive(true);
            onRenderFunc?.Invoke(cell, entry.id);
            if (template.delayWithIndex > 0)
                yield return Wait.Seconds(template.delayWithIndex);
        }

        if (template.totalDuration > 0)
            yield return Wait.Seconds(template.totalDuration);
        FinishStartAnimation();
        ShowCells(true);
        UpdateAllData();
        callback?.Invoke();
    }
}
