/*
 * Clip events reach scripts here in two ways: by polling and by direct call. The handlers of
 * AnimationEventCallBack put what they receive into one list, which scripts inspect by count and
 * index or empty with GetAnimationEvents. AnimationFinishCallBack shares no state with that queue
 * and invokes its delegate as soon as the event arrives.
 */
using System.Diagnostics.CodeAnalysis;

namespace Kestro;

/// <summary>The names of the clip events that fighters' animations raise.</summary>
[SuppressMessage("Naming", "CA1715", Justification = "Games know it by this name.")]
public interface LuaAnimationEventCallBack
{
    void Attack(ClipEvent clipEvent);
    void AttackEnd(ClipEvent clipEvent);
    void Normal(ClipEvent clipEvent);
    void Sound(ClipEvent clipEvent);
    void Effect(ClipEvent clipEvent);
    void CameraTransfer(ClipEvent clipEvent);
    void ForwardStart(ClipEvent clipEvent);
    void ForwardEnd(ClipEvent clipEvent);
    void BackwardStart(ClipEvent clipEvent);
    void BackwardEnd(ClipEvent clipEvent);
    void AttackWarnStart(ClipEvent clipEvent);
    void AttackWarnEnd(ClipEvent clipEvent);
    void JumpStart(ClipEvent clipEvent);
    void JumpEnd(ClipEvent clipEvent);
}

/// <summary>Queues the clip events of its object until the scripts take them.</summary>
[Scriptable]
public sealed class AnimationEventCallBack : Component, LuaAnimationEventCallBack
{
    /// <summary>
    /// Events stand in order of arrival, whichever handler received them, and stay until
    /// GetAnimationEvents clears them.
    /// </summary>
    private readonly List<ClipEvent> events = [];

    /// <summary>Takes the queued events, oldest first. When there are none, the answer is the live queue itself.</summary>
    public List<ClipEvent> GetAnimationEvents()
    {
        // This path allocates nothing, but a caller that keeps the list will see later events
        // appear in it.
        if (events.Count == 0)
            return events;
        // The copy has to come before the clear: with three events queued, the caller keeps a list
        // of three while the count drops to 0.
        List<ClipEvent> taken = [.. events];
        events.Clear();
        return taken;
    }

    /// <summary>
    /// Reading the count or a single event removes nothing.
    /// </summary>
    public int GetEventCount() => events.Count;

    /// <param name="idx">Counted from 0.</param>
    public ClipEvent GetEvent(int idx) => events[Indexes.Check(idx, events.Count, "queued event", nameof(idx))];

    /// <summary>
    /// Only the argument is stored, so the queue does not tell which handler was called.
    /// </summary>
    public void Attack(ClipEvent clipEvent) => events.Add(clipEvent);
    public void AttackEnd(ClipEvent clipEvent) => events.Add(clipEvent);
    public void Normal(ClipEvent clipEvent) => events.Add(clipEvent);
    public void Sound(ClipEvent clipEvent) => events.Add(clipEvent);
    public void Effect(ClipEvent clipEvent) => events.Add(clipEvent);
    public void CameraTransfer(ClipEvent clipEvent) => events.Add(clipEvent);
    public void ForwardStart(ClipEvent clipEvent) => events.Add(clipEvent);
    public void ForwardEnd(ClipEvent clipEvent) => events.Add(clipEvent);
    public void BackwardStart(ClipEvent clipEvent) => events.Add(clipEvent);
    public void BackwardEnd(ClipEvent clipEvent) => events.Add(clipEvent);
    public void AttackWarnStart(ClipEvent clipEvent) => events.Add(clipEvent);
    public void AttackWarnEnd(ClipEvent clipEvent) => events.Add(clipEvent);
    public void JumpStart(ClipEvent clipEvent) => events.Add(clipEvent);
    public void JumpEnd(ClipEvent clipEvent) => events.Add(clipEvent);
}

/// <summary>Tells the scripts of the clip event "FinishCallback".</summary>
[Scriptable]
public sealed class AnimationFinishCallBack : Component
{
    public Action<AnimationFinishCallBack>? finishedCallBack;

    /// <summary>
    /// With no delegate set the event is dropped, not held for later.
    /// </summary>
    public void FinishCallback() => finishedCallBack?.Invoke(this);
}
