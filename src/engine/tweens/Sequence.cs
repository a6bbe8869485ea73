/*
 * Keeps tweens and callbacks as entries sorted by start, and plays them by moving a cursor along
 * that line. The adding methods ask IsOpen, and Take claims a tween before its entry is made. The
 * base clock then calls Show, which turns progress into loops to leave and a time to reach;
 * SweepTo moves the cursor there and Drive passes progress on to the tweens. Since a callback may
 * move or kill the sequence midway, sweeps compare version and give way.
 */
namespace Kestro.Engine;

/// <summary>Tweens, other sequences and callbacks on one line of time. It is filled before it first moves.</summary>
public sealed class Sequence(object? target = null) : Tween(target, 0)
{
    /// <summary>A time at which not even the entries at 0 have been reached.</summary>
    private const float BeforeStart = -1;

    /// <summary>In order of their starts.</summary>
    private readonly List<Entry> entries = [];

    /// <summary>
    /// Where Join starts its tween: at the last appended tween or interval, or at 0 after Prepend.
    /// Callbacks leave it alone.
    /// </summary>
    private float lastAppended;
    private float cursor = BeforeStart;
    private int livingTweens;

    /// <summary>
    /// The start already includes the tween's delay, and the length all its loops.
    /// </summary>
    private readonly record struct Entry(float start, float length, Tween? tween, Action? callback);

    public void Append(Tween tween)
    {
        var start = duration;
        if (Take(tween))
            Place(lastAppended = start, tween);
    }

    /// <summary>Plays a tween alongside the one that was appended last.</summary>
    public void Join(Tween tween) => Insert(lastAppended, tween);

    public void Insert(float time, Tween tween)
    {
        if (Take(tween))
            Place(time, tween);
    }

    public void Prepend(Tween tween)
    {
        if (!Take(tween))
            return;
        // Room is made before the tween is listed, so only older entries shift. With delay 1 and
        // length 2 they move by 3, and the tween starts at 1.
        PrependInterval(tween.delay + tween.Duration(includeLoops: true));
        lastAppended = 0;
        entries.Insert(0, EntryOf(0, tween));
    }

    public void AppendCallback(Action? callback) => InsertCallback(duration, callback);

    public void InsertCallback(float time, Action? callback)
    {
        if (IsOpen())
            Place(new Entry(Math.Max(time, 0), 0, null, callback));
    }

    public void PrependCallback(Action? callback)
    {
        if (IsOpen())
            entries.Insert(0, new Entry(0, 0, null, callback));
    }

    public void AppendInterval(float seconds)
    {
        if (!IsOpen())
            return;
        lastAppended = duration;
        SetDuration(duration + Math.Max(seconds, 0));
    }

    public void PrependInterval(float seconds)
    {
        if (!IsOpen() || !(seconds > 0))
            return;
        for (var i = 0; i < entries.Count; i++)
            entries[i] = entries[i] with { start = entries[i].start + seconds };
        lastAppended += seconds;
        SetDuration(duration + seconds);
    }

    internal override void CarryOver(bool toEnd)
    {
        base.CarryOver(toEnd);
        // After an even number of yoyo loops the sequence ends where it began, so its entries go
        // to their beginning.
        CarryEntriesOver(toEnd && !IsReturnLoop(loops - 1));
    }

    private protected override void Begin()
    {
        foreach (var entry in entries)
            entry.tween?.isRelative |= isRelative;
    }

    private protected override void Show(double previous, Notice notice)
    {
        var inner = notice == Notice.All ? Notice.All : Notice.None;
        var (loop, fraction) = Locate(progress);
        // The long keeps the upper bound from overflowing near int.MaxValue. A move from 0.5 to
        // 2.25 leaves loops 0 and 1, then sweeps within loop 2.
        var passing = Math.Clamp(Locate(previous).loop, loop - MaxLoopsAtOnce, (long)loop + MaxLoopsAtOnce);
        for (var direction = Math.Sign(loop - passing); passing != loop; passing += direction)
        {
            if (!LeaveLoop((int)passing, forward: direction > 0, inner))
                return;
        }

        // Back at 0, the cursor drops below it, so that entries at 0 are reached again on the next
        // way forward.
        if (SweepTo(TimeAt(fraction), inner) && progress == 0)
            SweepTo(BeforeStart, inner);
    }

    private protected override void Release()
    {
        // The list is emptied first, so an onKill callback run by End finds no entries here.
        Entry[] held = [.. entries];
        entries.Clear();
        foreach (var entry in held)
            entry.tween?.End();
    }

    private float TimeAt(float fraction) => Maths.Clamp01(Eased(fraction)) * duration;

    /// <summary>Plays a loop out, and makes ready for its neighbour.</summary>
    private bool LeaveLoop(int loop, bool forward, Notice notice)
    {
        // An ordinary loop ends at the duration going forward and at 0 going backward; a return
        // loop the other way round. Yoyo needs no more, as its neighbour begins at that same
        // point.
        if (!SweepTo(forward != IsReturnLoop(loop) ? duration : 0, notice))
            return false;
        if (loopType == LoopType.Restart)
            return SweepTo(forward ? BeforeStart : duration, Notice.None);
        if (loopType == LoopType.Incremental)
            CarryEntriesOver(toEnd: !forward);
        return true;
    }

    private void CarryEntriesOver(bool toEnd)
    {
        cursor = toEnd ? duration : BeforeStart;
        foreach (var entry in entries)
            entry.tween?.CarryOver(toEnd);
    }

    /// <summary>
    /// Moves the cursor, visiting the entries in the order in which it meets them, so that each tween starts from what the
    /// one before has left. False if a callback has moved or killed the sequence.
    /// </summary>
    private bool SweepTo(float time, Notice notice)
    {
        var (from, before, count) = (cursor, version, entries.Count);
        var forward = time >= from;
        cursor = time;
        for (var i = 0; i < count && version == before; i++)
        {
            var entry = entries[forward ? i : count - 1 - i];
            // The time left is excluded and the time reached included, so turning round repeats no
            // callback: 1 to 2 runs one at 2, and back to 1 runs one at 1 but not at 2.
            var isReached = forward ? from < entry.start && entry.start <= time : time <= entry.start && entry.start < from;
            if (entry.tween is { isActive: true } tween)
                Drive(tween, tween.loops * FractionOf(entry, time), notice);
            else if (isReached && notice == Notice.All)
                Log.Guard(entry.callback);
        }

        return version == before;
    }

    private void Drive(Tween tween, double to, Notice notice)
    {
        // A tween outside its span stays untouched, and so does not overwrite what another has
        // done to the same target.
        if (to == tween.progress)
            return;
        tween.MoveTo(to, notice);

        // With all its targets destroyed, a sequence has nothing left to show.
        if (!tween.isActive && --livingTweens == 0)
            End();
    }

    private double FractionOf(Entry entry, float time)
    {
        // This also catches a length of 0, which would otherwise divide by zero. The duration caps
        // the end, so rounding cannot leave an entry unfinished there.
        if (time >= Math.Min(entry.start + entry.length, duration))
            return 1;
        return time <= entry.start ? 0 : (time - entry.start) / (double)entry.length;
    }

    private bool IsOpen()
    {
        var isOpen = isActive && !isInitialized && !isNested;
        if (!isOpen)
            Log.Warning("Nothing can be added to a sequence that has started, has been killed or lies in another.");
        return isOpen;
    }

    private bool Take(Tween tween)
    {
        if (!IsOpen())
            return false;
        if (tween == this || tween.isNested || !tween.isActive)
        {
            Log.Warning("A sequence takes neither itself, nor a tween that has been killed or lies in a sequence already.");
            return false;
        }

        if (tween.loops < 0)
        {
            Log.Warning("An endless tween plays once in a sequence; loop the sequence instead.");
            tween.loops = 1;
        }

        // Nest may measure a speed-based tween, so its duration is only to be read after this.
        tween.Nest();
        livingTweens++;
        return true;
    }

    private static Entry EntryOf(float time, Tween tween) =>
        new(Math.Max(time, 0) + tween.delay, tween.Duration(includeLoops: true), tween, null);

    private void Place(float time, Tween tween) => Place(EntryOf(time, tween));

    private void Place(Entry entry)
    {
        // Entries with equal starts keep the order of adding: among starts 0, 1, 1, 3 a new 1 goes
        // to index 3.
        entries.Insert(entries.FindLastIndex(other => other.start <= entry.start) + 1, entry);
        SetDuration(Math.Max(duration, entry.start + entry.length));
    }
}
