/*
 * Lays keyed values for bones and slots over a SkeletonPose. SkeletonAnimation.Link resolves names
 * to indices and must run before Apply, which reads only the linked tracks and so changes nothing
 * on an unlinked animation. Each track hands one element of the pose by reference to BoneKeys or
 * SlotKeys, which overwrite only what they have keys for.
 */
namespace Kestro.Engine;

/// <summary>How a bone departs from its setup pose over time. The scales multiply; the others add.</summary>
public sealed class BoneKeys
{
    public Curve? x, y, rotation, scaleX, scaleY;

    internal IEnumerable<float> times =>
        new[] { x, y, rotation, scaleX, scaleY }.SelectMany(curve => curve?.keys ?? []).Select(key => key.time);

    internal void Apply(float time, in BonePose setup, ref BonePose pose)
    {
        // The sum is taken before the ??, so without a curve it is null and the pose keeps its
        // value. With one it builds on the setup, not on what a lower track left: setup 10 and a
        // curve value of 5 give 15.
        pose.position.X = setup.position.X + x?.Evaluate(time) ?? pose.position.X;
        pose.position.Y = setup.position.Y + y?.Evaluate(time) ?? pose.position.Y;
        pose.rotation = setup.rotation + rotation?.Evaluate(time) ?? pose.rotation;
        pose.scale.X = setup.scale.X * scaleX?.Evaluate(time) ?? pose.scale.X;
        pose.scale.Y = setup.scale.Y * scaleY?.Evaluate(time) ?? pose.scale.Y;
    }
}

/// <summary>From its time on the slot shows the attachment of this name, or with none, nothing.</summary>
public struct AttachmentKey
{
    public float time;
    public string? name;
}

public struct SlotColorKey
{
    public float time;
    public Color color;
}

/// <summary>What a slot shows over time, and in which colour.</summary>
public sealed class SlotKeys
{
    public AttachmentKey[] attachment = [];
    public SlotColorKey[] color = [];

    internal IEnumerable<float> times => attachment.Select(key => key.time).Concat(color.Select(key => key.time));

    internal void Link(string name, SlotData slot)
    {
        // Apply stops at the first key that lies ahead, so both arrays must be in time order.
        attachment = [.. (attachment ?? []).OrderBy(key => key.time)];
        color = [.. (color ?? []).OrderBy(key => key.time)];
        // A name that the slot lacks throws here, before the lookup in Apply could fail on it.
        foreach (var key in attachment.Where(key => key.name != null))
            SkeletonData.IndexOf(key.name!, slot.attachments.Keys, $"attachment of the slot '{name}'");
    }

    internal void Apply(float time, SlotData slot, ref SlotPose pose)
    {
        // The last key reached wins; before the first, the pose keeps its attachment.
        for (var i = 0; i < attachment.Length && attachment[i].time <= time; i++)
            pose.attachment = attachment[i].name is { } name ? slot.attachments[name] : null;
        if (color.Length == 0)
            return;

        // With keys at 1, 2 and 4 seconds, time 3 stops at the last and blends halfway from the
        // one at 2. Past the last key its colour holds.
        var next = 0;
        while (next < color.Length - 1 && color[next].time <= time)
            next++;
        var (from, to) = (color[Math.Max(next - 1, 0)], color[next]);
        pose.color = time >= to.time ? to.color : Color.Lerp(from.color, to.color, Maths.InverseLerp(from.time, to.time, time));
    }
}

/// <summary>Keys for some of a skeleton's bones and slots, by their names. What has no keys is left as it is.</summary>
public sealed class SkeletonAnimation
{
    /// <summary>In seconds; by default the time of the last key.</summary>
    public float duration;
    public Dictionary<string, BoneKeys> bones = [];
    public Dictionary<string, SlotKeys> slots = [];

    private (int index, BonePose setup, BoneKeys keys)[] boneTracks = [];
    private (int index, SlotData slot, SlotKeys keys)[] slotTracks = [];

    public string name { get; private set; } = "";

    internal void Link(string ownName, SkeletonData data)
    {
        name = ownName;
        boneTracks = [.. (bones ?? []).Select(pair => (
            SkeletonData.IndexOf(pair.Key, data.bones.Keys, $"bone for the animation '{name}' to move"),
            data.bones[pair.Key].pose,
            pair.Value ?? new BoneKeys()))];
        slotTracks = [.. (slots ?? []).Select(pair => (
            SkeletonData.IndexOf(pair.Key, data.slots.Keys, $"slot for the animation '{name}' to change"),
            data.slots[pair.Key],
            pair.Value ?? new SlotKeys()))];
        // This replaces null key arrays, so it has to come before their times are read below.
        foreach (var (index, slot, keys) in slotTracks)
            keys.Link(data.slots.Keys.ElementAt(index), slot);

        var times = boneTracks.SelectMany(track => track.keys.times).Concat(slotTracks.SelectMany(track => track.keys.times));
        // The appended 0 gives Max a value when there are no keys.
        if (duration <= 0)
            duration = times.Append(0).Max();
    }

    internal void Apply(float time, SkeletonPose pose)
    {
        foreach (var (index, setup, keys) in boneTracks)
            keys.Apply(time, setup, ref pose.bones[index]);
        foreach (var (index, slot, keys) in slotTracks)
            keys.Apply(time, slot, ref pose.slots[index]);
    }
}
