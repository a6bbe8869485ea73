namespace Kestro.Engine;

/// <summary>
/// A point of view. The main camera takes the pose of the enabled one with the highest priority, the latest of equals.
/// </summary>
[Scriptable]
public sealed class VirtualCamera : Component
{
    public int priority;

    /// <summary>What the <see cref="CameraFollow"/> beside this component follows.</summary>
    public Transform? follow;

    /// <summary>What the view turns to; with none it keeps its rotation.</summary>
    public Transform? lookAt;

    private bool isPlaced;

    protected override void WhenEnabled()
    {
        isPlaced = false;
        CameraRig.views.Add(this);
    }

    protected override void WhenDisabled() => CameraRig.views.Remove(this);

    internal void Place()
    {
        if (IsAlive(follow) && GetComponent<CameraFollow>() is { enabled: true } follower)
        {
            follower.Follow(follow!, snap: !isPlaced);
            isPlaced = true;
        }

        if (IsAlive(lookAt))
            transform.LookAt(lookAt!.position);
    }
}

/// <summary>What the offset of a <see cref="CameraFollow"/> turns with.</summary>
[Scriptable]
public enum OffsetSpace
{
    World,
    Target,

    /// <summary>Turning the virtual camera swings it round the target.</summary>
    View,
}

/// <summary>Keeps a <see cref="VirtualCamera"/> at an offset from what it follows.</summary>
[Scriptable]
[Requires(typeof(VirtualCamera))]
public sealed class CameraFollow : Component
{
    private const float RemainderAfterDamping = 0.01f;

    public Vector3 followOffset = new(0, 0, -10);
    public OffsetSpace offsetSpace;

    /// <summary>The seconds that the view takes to catch up; 0 follows rigidly.</summary>
    public float damping;

    internal void Follow(Transform target, bool snap)
    {
        var wanted = target.position + offsetSpace switch
        {
            OffsetSpace.Target => target.TransformDirection(followOffset),
            OffsetSpace.View => transform.TransformDirection(followOffset),
            _ => followOffset,
        };
        var lag = snap || damping <= 0 ? 0 : MathF.Pow(RemainderAfterDamping, Time.deltaTime / damping);
        transform.position = Vector3.Lerp(wanted, transform.position, lag);
    }
}
