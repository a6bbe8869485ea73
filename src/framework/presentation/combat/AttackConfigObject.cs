namespace Kestro;

/// <summary>
/// The preset of an attack. The rules that act on it, and the codes of its kinds and bones, are the scripts'. Times are in
/// seconds, and the scene objects are templates.
/// </summary>
[Scriptable]
public sealed class AttackConfigObject : DataAsset
{
    public AttackRange attackRange = new();
    public AttackEffect attackEffect = new();
    public HitEffect hitEffect = new();
    public DeadEffectData deadEffect = new();
}

/// <summary>The area that an attack hits.</summary>
[Scriptable]
public sealed class AttackRange
{
    /// <summary>The kinds are, in order: circle, sector, rectangle, trigger, projectile, single and designated target.</summary>
    public int type = 1;

    public AttackRangeCircleAttr circleAttr = new();
    public AttackRangeRectAttr rectAttr = new();
    public AttackRangeSectorAttr sectorAttr = new();
    public AttackRangeBulletAttr bulletAttr = new();
}

[Scriptable]
public sealed class AttackRangeCircleAttr
{
    public float radius;
}

[Scriptable]
public sealed class AttackRangeRectAttr
{
    public float forwardDistance;

    /// <summary>Half the width.</summary>
    public float rightDistance;

    /// <summary>How far ahead the near edge lies.</summary>
    public float forwardOffset;
}

[Scriptable]
public sealed class AttackRangeSectorAttr
{
    public float radius;
    public float angle;
}

/// <summary>An attack's effects, and the timing of its damage.</summary>
[Scriptable]
public sealed class AttackEffect
{
    public AttackEffectData selfEffect = new();
    public AttackEffectData targetEffect = new();

    /// <summary>How many enemies it hits.</summary>
    public int attackTargetNum = -1;

    public float delayDamage;
    public bool breakSuperArmor;

    /// <summary>The ticks of damage in one attack.</summary>
    public int damageCount = -1;

    public float damageInterval;
}

[Scriptable]
public sealed class AttackEffectData
{
    public SceneObject? effectConfig;
    public float delayTime;

    /// <summary>Whether the effect links several targets.</summary>
    public bool mulTargetLink;
}
