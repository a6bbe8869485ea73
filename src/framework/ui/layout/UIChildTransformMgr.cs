/*
 * The Keep methods record how far an object's position, scale or angles differ from this one's at
 * the time of the call, and gather the settings for one object in one item. Update compares this
 * object's world matrix with the one last followed, and only on a difference writes the current
 * values plus offsets to the followers. Enabling and disabling reach the followers directly,
 * without waiting for Update.
 */
namespace Kestro;

/// <summary>Makes other objects follow this one's position, scale, rotation and activity, each at a fixed offset.</summary>
[Scriptable]
public sealed class UIChildTransformMgr : Component
{
    public FollowItem[]? follows;

    /// <summary>The pose that the followers were last brought to.</summary>
    private Matrix4x4? followedPose;

    public void KeepPosFollow(SceneObject obj)
    {
        var item = AddItem(obj);
        item.followActive = item.followPosition = true;
        item.posOffset = obj.transform.position - transform.position;
    }

    public void KeepScaleFollow(SceneObject obj)
    {
        var item = AddItem(obj);
        item.followActive = item.followScale = true;
        // A difference, not a ratio: with scales of 1 here and 1.5 there it is 0.5, so a scale of
        // 2 here gives 2.5 there.
        item.scaleOffset = obj.transform.localScale - transform.localScale;
    }

    public void KeepAngleFollow(SceneObject obj)
    {
        var item = AddItem(obj);
        item.followActive = item.followAngle = true;
        item.angleOffset = obj.transform.localEulerAngles - transform.localEulerAngles;
    }

    /// <summary>
    /// Takes out the first item for the object, which keeps its present pose and activity.
    /// </summary>
    public void RemoveItem(SceneObject obj)
    {
        if (follows != null && Array.FindIndex(follows, item => item.obj == obj) is >= 0 and var index)
            follows = [.. follows[..index], .. follows[(index + 1)..]];
    }

    protected override void WhenEnabled() => SetFollowsActive(true);

    protected override void WhenDisabled() => SetFollowsActive(false);

    protected override void Update()
    {
        // The followed pose is null at first, so the first update that has followers goes through
        // to them.
        if (follows is not { Length: > 0 } || followedPose == transform.localToWorldMatrix)
            return;
        foreach (var item in follows)
        {
            item.SetPosition(transform.position);
            item.SetScale(transform.localScale);
            item.SetAngle(transform.localEulerAngles);
        }

        followedPose = transform.localToWorldMatrix;
    }

    private FollowItem AddItem(SceneObject obj)
    {
        follows ??= [];
        if (Array.FindLast(follows, item => item.obj == obj) is { } known)
            return known;
        // Building a new array leaves the one that a running loop goes through unchanged.
        follows = [.. follows, new FollowItem { obj = obj }];
        return follows[^1];
    }

    private void SetFollowsActive(bool active)
    {
        foreach (var item in follows ?? [])
            item.SetActive(active);
    }

    public sealed class FollowItem
    {
        public SceneObject? obj;
        public Vector3 posOffset;
        public Vector3 scaleOffset;
        public Vector3 angleOffset;
        public bool followPosition;
        public bool followScale;
        public bool followAngle;
        public bool followActive;

        internal void SetPosition(Vector3 world)
        {
            // Without a parent, local and world positions are the same, so the world position is
            // used as it is.
            if (followPosition && IsAlive(obj))
                obj.transform.localPosition = (obj.transform.parent?.InverseTransformPoint(world) ?? world) + posOffset;
        }

        internal void SetScale(Vector3 scale)
        {
            if (followScale && IsAlive(obj))
                obj.transform.localScale = scale + scaleOffset;
        }

        internal void SetAngle(Vector3 angles)
        {
            if (followAngle && IsAlive(obj))
                obj.transform.localEulerAngles = angles + angleOffset;
        }

        internal void SetActive(bool active)
        {
            if (followActive && IsAlive(obj))
                obj.SetActive(active);
        }
    }
}
