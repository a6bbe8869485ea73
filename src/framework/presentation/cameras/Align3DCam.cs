namespace Kestro;

/// <summary>Keeps its object side-on to two fighters, and draws a virtual camera back as they move apart.</summary>
[NotScriptable]
public sealed class Align3DCam : Component
{
    /// <summary>Gives the two targets while <see cref="tA"/> is unset.</summary>
    public TargetGroup? targetGroup;
    public Transform? tA, tB;
    public VirtualCamera? virtualCamera;

    /// <summary>Between the targets, as last measured.</summary>
    public float distance;

    /// <summary>The follow distance is the offset plus the slope times the targets' distance.</summary>
    public float transposerLinearSlope, transposerLinearOffset;

    /// <summary>Targets that are nearer to each other count as this far apart.</summary>
    public float minDistance;

    /// <summary>The author's record of the points through which the line was laid.</summary>
    public float minCamDist, secondaryDistance, secondaryCamDistance;

    private CameraFollow? tranposer;
    private Vector3 framingNormal;

    private bool hasVirtualCamera => IsAlive(tranposer);

    protected override void WhenCreated()
    {
        tranposer = IsAlive(virtualCamera) ? virtualCamera.GetComponent<CameraFollow>() : null;
        framingNormal = tranposer?.followOffset.Normalized() ?? default;
    }

    protected override void LateUpdate()
    {
        if (!IsAlive(tA) && IsAlive(targetGroup) && targetGroup.targets is [var first, var second, ..])
            (tA, tB) = (first?.target, second?.target);
        if (!IsAlive(tA) || !IsAlive(tB))
            return;

        var between = tA.position - tB.position;
        distance = between.Length();
        if (hasVirtualCamera)
        {
            var followDistance = transposerLinearOffset + MathF.Max(minDistance, distance) * transposerLinearSlope;
            tranposer!.followOffset = framingNormal * followDistance;
        }

        var line = (between with { Y = 0 }).Normalized();
        if (line == default)
            return;

        // Of the two sides it takes the nearer, so that it does not swing round when the fighters change places.
        var oneSide = Rotations.Look(line) * Rotations.Euler(0, 90, 0);
        var otherSide = oneSide * Rotations.Euler(0, 180, 0);
        var current = transform.rotation;
        transform.rotation = Rotations.Angle(current, oneSide) < Rotations.Angle(current, otherSide) ? oneSide : otherSide;
    }
}
