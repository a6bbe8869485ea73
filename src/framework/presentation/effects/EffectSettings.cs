namespace Kestro;

/// <summary>Which parts of its parent's pose an effect follows.</summary>
[Scriptable]
public sealed class EffectFollow
{
    public bool position;
    public bool rotation;
    public bool scale;
}

/// <summary>Settings on an effect's template that only the scripts read, and give their meaning.</summary>
[Scriptable]
public sealed class EffectComponent : Component
{
    public int playModel = 1;
    public int linkBone = 7;
    public float playTime;

    /// <summary>Superseded by <see cref="effectFollow"/>.</summary>
    public int followType = 1;

    public EffectFollow effectFollow = new();
    public int interrupt = 2;
    public bool autoScale;
    public Vector3 offsetPosition;
    public Vector3 offsetRotation;

    /// <summary>Effects of low priority are hidden.</summary>
    public int priority = -1;

    /// <summary>The templates of the effect's sounds.</summary>
    public List<SceneObject?> audioPaths = [];
}
