namespace Kestro.Engine;

public enum LoopType
{
    Restart,
    Yoyo,

    /// <summary>Each loop makes the same change again, from where the last one ended.</summary>
    Incremental,
}

/// <summary>When in the frame a tween moves: after the updates, after the late updates, or in each fixed step.</summary>
public enum UpdateType { Normal, Late, Fixed }

public enum RotateMode
{
    /// <summary>To the angles, the shortest way.</summary>
    Fast,

    /// <summary>To the angles, with every whole turn that they hold.</summary>
    FastBeyond360,

    /// <summary>By the angles, about the world's axes.</summary>
    WorldAxisAdd,

    /// <summary>By the angles, about the object's own axes.</summary>
    LocalAxisAdd,
}

public enum PathType { Linear, CatmullRom }

/// <summary>How an object turns to look ahead along its path.</summary>
public enum PathMode
{
    Ignore,

    /// <summary>Its z axis points ahead.</summary>
    Full3D,

    /// <summary>It turns about z, so that its x axis points ahead.</summary>
    TopDown2D,

    /// <summary>Its x axis points ahead, and going left it turns round instead of upside down.</summary>
    Sidescroller2D,
}

/// <summary>Which random characters stand in for the text that is still to be typed.</summary>
public enum ScrambleMode { None, All, Uppercase, Lowercase, Numerals, Custom }

[Flags]
public enum AxisConstraint { None = 0, X = 2, Y = 4, Z = 8, W = 16 }

/// <summary>What a tween tells its owner. Set the fields of <see cref="Tween.callbacks"/>.</summary>
public sealed class TweenCallbacks
{
    /// <summary>Once, when the tween first moves, which is after its delay.</summary>
    public Action? onStart;

    /// <summary>When it starts to move, and whenever it goes on after a pause.</summary>
    public Action? onPlay;

    public Action? onPause;
    public Action? onUpdate;

    /// <summary>At the end of each loop.</summary>
    public Action? onStepComplete;

    public Action? onComplete;

    /// <summary>When it is back at its beginning.</summary>
    public Action? onRewind;

    public Action? onKill;

    /// <summary>A path has reached the waypoint with this index, counted from 0.</summary>
    public Action<int>? onWaypointChange;
}

/// <summary>Which callbacks a move of a tween's clock runs.</summary>
internal enum Notice
{
    None,

    /// <summary>The tween's own, but none for what a jump passes over: waypoints, and the contents of a sequence.</summary>
    Own,

    All,
}
