namespace Kestro.Engine;

/// <summary>Keyed movements of the transforms at and below an object, and the named events along the way.</summary>
[Scriptable]
public sealed class AnimationClip : EngineObject
{
    /// <summary>In seconds.</summary>
    public float length;

    public bool loop;

    /// <summary>In order of time.</summary>
    public ClipEvent[] events = [];

    [NotScriptable]
    public ClipTrack[] tracks = [];
}

/// <summary>A moment of a clip that calls the method of its name on the components of the animated object.</summary>
[Scriptable]
public sealed class ClipEvent
{
    /// <summary>In seconds from the start of the clip.</summary>
    public float time;

    public string functionName = "";
    public float floatParameter;
    public int intParameter;
    public string stringParameter = "";
    public EngineObject? objectReferenceParameter;
}

[NotScriptable]
public enum TrackProperty
{
    Position,
    Rotation,
    Scale,
}

[NotScriptable]
public enum TrackInterpolation
{
    /// <summary>Straight lines; for a rotation, the shortest arc between quaternions.</summary>
    Linear,

    /// <summary>Each key holds until the next.</summary>
    Step,

    /// <summary>Straight lines between Euler angles, so that two keys can be whole turns apart.</summary>
    Angles,
}

/// <summary>The keys of one local property of one transform. There is at least one, and they are in order of time.</summary>
[NotScriptable]
public sealed class ClipTrack
{
    /// <summary>From the animated object, such as "Body/Arm"; empty for the object itself.</summary>
    public string path = "";

    public TrackProperty property;
    public TrackInterpolation interpolation;
    public float[] times = [];
    public Vector4[] values = [];

    /// <summary>The value at a time; a rotation is given as the parts of a quaternion.</summary>
    public Vector4 Evaluate(float time)
    {
        int found = times.AsSpan().BinarySearch(time);
        int from = Math.Max(found >= 0 ? found : ~found - 1, 0);
        int to = Math.Min(from + 1, times.Length - 1);
        float progress = Maths.InverseLerp(times[from], times[to], time);
        return interpolation switch
        {
            TrackInterpolation.Step => values[from],
            TrackInterpolation.Angles =>
                Rotations.Euler(Vector4.Lerp(values[from], values[to], progress).AsVector3()).AsVector4(),
            _ when property == TrackProperty.Rotation =>
                Quaternion.Slerp(values[from].AsQuaternion(), values[to].AsQuaternion(), progress).AsVector4(),
            _ => Vector4.Lerp(values[from], values[to], progress),
        };
    }
}
