namespace Kestro.Engine;

/// <summary>One member of a <see cref="TargetGroup"/>: a sphere about a transform. A weight of 0 leaves it out.</summary>
[Scriptable]
public sealed class GroupTarget
{
    public Transform? target;
    public float weight = 1;
    public float radius;
}

/// <summary>
/// Keeps its object in the middle of several targets, so that a <see cref="VirtualCamera"/> can follow them as one.
/// </summary>
[Scriptable]
public sealed class TargetGroup : Component
{
    public GroupTarget[] targets = [];

    protected override void WhenEnabled() => CameraRig.groups.Add(this);

    protected override void WhenDisabled() => CameraRig.groups.Remove(this);

    /// <summary>Moves to the centre of the box around the members; the lighter ones count as drawn in towards the mean.</summary>
    internal void Centre()
    {
        Vector3 sum = default;
        float total = 0, heaviest = 0;
        foreach (var member in targets)
        {
            if (!Counts(member))
                continue;
            sum += member.target!.position * member.weight;
            total += member.weight;
            heaviest = MathF.Max(heaviest, member.weight);
        }

        if (total == 0)
            return;
        var mean = sum / total;
        var box = new Bounds(mean, default);
        foreach (var member in targets)
        {
            if (!Counts(member))
                continue;
            var share = member.weight / heaviest;
            var centre = Vector3.Lerp(mean, member.target!.position, share);
            var reach = new Vector3(member.radius * share);
            box = box.Including(centre - reach).Including(centre + reach);
        }

        transform.position = box.center;
    }

    private static bool Counts(GroupTarget? member) => member is { weight: > 0 } && IsAlive(member.target);
}
