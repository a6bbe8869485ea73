namespace Kestro.Engine;

/// <summary>Moves a transform through waypoints. The ease applies to the whole way: a linear one gives an even speed.</summary>
public sealed class PathTween : RouteTween
{
    private const int MaxResolution = 1000;

    /// <summary>How far ahead the transform looks, as a fraction of the way.</summary>
    private const float LookAhead = 0.001f;

    private readonly PathType type;
    private readonly PathMode mode;
    private readonly bool isLocal;
    private readonly int samplesPerLeg;

    /// <summary>The length of the way up to each sample.</summary>
    private readonly float[] lengths;
    private PathGizmo? gizmo;

    /// <param name="resolution">In how many pieces a curved leg is measured.</param>
    public PathTween(
        Transform target, Vector3[] waypoints, float duration, PathType type, PathMode mode, int resolution, bool isLocal)
        : base(target, isLocal ? Channels.localPosition : Channels.position, waypoints, duration)
    {
        (this.type, this.mode, this.isLocal) = (type, mode, isLocal);
        samplesPerLeg = type == PathType.Linear ? 1 : Math.Clamp(resolution, 1, MaxResolution);
        lengths = new float[waypoints.Length * samplesPerLeg + 1];
    }

    /// <summary>The colour in which a debug build draws the path. A clear one draws nothing.</summary>
    public Color gizmoColor { get; init; }

    private protected override float? distance => lengths[^1];

    private int waypointCount => points.Length - 1;

    /// <summary>Jumps to the moment in the first loop at which a waypoint, counted from 0, is reached.</summary>
    public void GotoWaypoint(int index, bool andPlay = false)
    {
        ForceInit();
        if (!isActive || !isInitialized)
            return;

        // An ease has no inverse, so the moment is found by halving.
        var wanted = WayTo(Math.Clamp(index, 0, waypointCount - 1));
        var (early, late) = (0f, 1f);
        for (var i = 0; i < 24; i++)
        {
            var middle = (early + late) / 2;
            var isBefore = isFrom ? WayAt(middle) > wanted : WayAt(middle) < wanted;
            (early, late) = isBefore ? (middle, late) : (early, middle);
        }

        JumpTo(wanted == WayAt(1) ? 1 : late, andPlay);
    }

    private protected override void Plan()
    {
        base.Plan();
        for (var i = 1; i < lengths.Length; i++)
            lengths[i] = lengths[i - 1] + Vector4.Distance(PointAt(i - 1), PointAt(i));
        if (Application.isDebugBuild && gizmoColor.a > 0)
            ShowGizmo();
    }

    private protected override void Release() => gizmo?.Dispose();

    private protected override Vector4 ValueAt(float fraction) => PointAlong(WayAt(fraction));

    private protected override void Show(double previous, Notice notice)
    {
        var transform = (Transform)target!;
        base.Show(previous, notice);
        if (mode != PathMode.Ignore)
            Face(transform, Heading());
        if (notice == Notice.All && onWaypointChange != null)
            ReportWaypoints(previous);
    }

    private void ShowGizmo()
    {
        gizmo?.Dispose();
        Vector3[] samples = [.. Enumerable.Range(0, lengths.Length).Select(sample => PointAt(sample).AsVector3())];
        gizmo = new PathGizmo((Transform)target!, samples, isLocal, gizmoColor);
    }

    private float WayTo(int waypoint) => lengths[^1] > 0 ? lengths[(waypoint + 1) * samplesPerLeg] / lengths[^1] : 1;

    private Vector4 PointAlong(float way)
    {
        if (way == 1)
            return end;
        var (sample, fraction) = Find(lengths, way * lengths[^1]);
        return PointAt(sample + fraction);
    }

    private Vector4 PointAt(float sample)
    {
        var leg = Math.Clamp((int)(sample / samplesPerLeg), 0, waypointCount - 1);
        var t = sample / samplesPerLeg - leg;
        var (from, to) = (points[leg], points[leg + 1]);

        // A path often names the place where the transform already is; a curve would make a loop of that.
        if (type == PathType.Linear || from == to)
            return Between(from, to, t);

        var leaving = (to - (leg > 0 && points[leg - 1] != from ? points[leg - 1] : 2 * from - to)) / 2;
        var arriving = ((leg + 1 < waypointCount ? points[leg + 2] : 2 * to - from) - from) / 2;
        return from + (to - from) * (t * t * (3 - 2 * t)) + (leaving * (1 - t) - arriving * t) * (t * (1 - t));
    }

    private Vector3 Heading()
    {
        var (loop, fraction) = Locate(progress);
        var here = Maths.Clamp(WayAt(fraction), 0, 1 - LookAhead);
        var ahead = (PointAlong(here + LookAhead) - PointAlong(here)).AsVector3() / LookAhead;
        return (isFrom ^ IsReturnLoop(loop) ? -ahead : ahead).Normalized();
    }

    private void Face(Transform transform, Vector3 heading)
    {
        if (heading == Vector3.Zero)
            return;
        var turnsRound = mode == PathMode.Sidescroller2D && heading.X < 0;
        var slope = MathF.Atan2(heading.Y, turnsRound ? -heading.X : heading.X) * Maths.RadiansToDegrees;
        var rotation = mode == PathMode.Full3D ? Rotations.Look(heading) : Rotations.Euler(0, turnsRound ? 180 : 0, slope);
        if (isLocal)
            transform.localRotation = rotation;
        else
            transform.rotation = rotation;
    }

    /// <summary>Reports every waypoint since the previous progress, in the order passed, however long the frame was.</summary>
    private void ReportWaypoints(double previous)
    {
        var (before, now) = (version, progress);
        var (first, last) = (Locate(previous).loop, Locate(now).loop);
        var direction = now >= previous ? 1 : -1;
        for (var i = 0; i <= Math.Min(Math.Abs(last - first), MaxLoopsAtOnce); i++)
        {
            var loop = first + i * direction;
            var entered = Math.Clamp(previous - loop, 0, 1);
            var (from, to) = (WayIn(loop, entered), WayIn(loop, Math.Clamp(now - loop, 0, 1)));

            // The waypoint at which a yoyo turns has been reported by the loop that arrived there.
            var includesStart = entered == 0 && direction > 0 && (loop == 0 || loopType != LoopType.Yoyo);
            for (var n = 0; n < waypointCount && version == before; n++)
            {
                var waypoint = to >= from ? n : waypointCount - 1 - n;
                var way = WayTo(waypoint);
                if (way == from ? includesStart : way >= Math.Min(from, to) && way <= Math.Max(from, to))
                    Report(waypoint);
            }
        }
    }

    private float WayIn(int loop, double fraction) => WayAt((float)(IsReturnLoop(loop) ? 1 - fraction : fraction));

    private void Report(int waypoint)
    {
        try
        {
            onWaypointChange?.Invoke(waypoint);
        }
        catch (Exception failure)
        {
            Log.Exception(failure);
        }
    }
}
