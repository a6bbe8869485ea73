namespace Kestro;

[Scriptable]
public enum LODLevel
{
    Low,
    Medium,
    High,
}

[Scriptable]
public enum LODCtrlType
{
    Only,
    GreaterEqualThan,
    LessEqualThan,
}

/// <summary>Holds the game's quality level, and hides its object at the levels that its rule excludes.</summary>
[Scriptable]
public class LODCtrl : Component
{
    public LODCtrlType type = LODCtrlType.GreaterEqualThan;
    public LODLevel showLevel = LODLevel.High;

    private bool markAutoHide;

    public static event Action? LevelChangedEvent;

    public static LODLevel level { get; set; }

    public static void SetLODLevel(LODLevel level)
    {
        Shader.globalMaximumLod = (int)level * 100 + 200;
        LODCtrl.level = level;
        LevelChangedEvent?.Invoke();
    }

    public virtual void SetShow(bool show) => sceneObject.SetActive(show);

    /// <summary>
    /// What a rule does to its target now: hide it, show it again if the rule had hidden it, or (null) nothing.
    /// </summary>
    internal static bool? Decide(LODCtrlType type, LODLevel showLevel, ref bool markAutoHide)
    {
        bool shows = type switch
        {
            LODCtrlType.Only => level == showLevel,
            LODCtrlType.GreaterEqualThan => level >= showLevel,
            LODCtrlType.LessEqualThan => level <= showLevel,
            _ => false,
        };
        if (shows && !markAutoHide)
            return null;
        markAutoHide = !shows;
        return shows;
    }

    protected override void WhenCreated() => LevelChangedEvent += WhenEnabled;

    protected override void WhenDestroyed() => LevelChangedEvent -= WhenEnabled;

    protected override void WhenEnabled()
    {
        if (Decide(type, showLevel, ref markAutoHide) is { } show)
            SetShow(show);
    }
}

/// <summary>Disables the components of its table at the quality levels that its rule excludes.</summary>
[NotScriptable]
public class LODCtrlBehaviours : ReferObjects
{
    public LODCtrlType type = LODCtrlType.GreaterEqualThan;
    public LODLevel showLevel = LODLevel.High;

    private bool markAutoHide;

    public virtual void SetShow(bool show)
    {
        foreach (Component component in (refObjects ?? []).Where(IsAlive).Cast<Component>())
            component.enabled = show;
    }

    protected override void WhenCreated() => LODCtrl.LevelChangedEvent += WhenEnabled;

    protected override void WhenDestroyed()
    {
        LODCtrl.LevelChangedEvent -= WhenEnabled;
        base.WhenDestroyed();
    }

    protected override void WhenEnabled()
    {
        if (LODCtrl.Decide(type, showLevel, ref markAutoHide) is { } show)
            SetShow(show);
    }
}
