namespace Kestro;

/// <summary>The projectiles of an attack.</summary>
[Scriptable]
public sealed class AttackRangeBulletAttr
{
    /// <summary>The trajectories are, in order: parabola, straight line, vertical line, tracking.</summary>
    public int bulletCuveType = 2;

    public SceneObject? bulletTemplate;
    public Vector3 boxSize = Vector3.One;
    public Vector3 boxCenter;
    public int dropID;

    /// <summary>The trap that the projectile creates.</summary>
    public int trapID;

    public BullectEffect? fireEffect;
    public BullectEffect? destroyEffect;
    public BullectEffect? warningEffect;

    /// <summary>The bone that it is fired from.</summary>
    public int bone = 1;

    public Vector3 offsetPosition;
    public Vector3 offsetRotation;

    /// <summary>The offset between the projectiles of one shot.</summary>
    public Vector3 offsetPositionMul;

    public float intervalFireTime = 1;

    /// <summary>The angle between neighbouring projectiles.</summary>
    public float relativeAngel;

    /// <summary>How many targets it damages before it is destroyed.</summary>
    public int damageCount = 1;

    public DamageAttack damageAttack = new();

    /// <summary>The frames of freeze when it does damage.</summary>
    public int damageFreezeCount;

    public int bounceCount;

    /// <summary>The number of shots; 0 for no limit.</summary>
    public int maxFireCount = 1;

    public float flyTime = 5;
    public float delayDisappearTime;
    public float speed = 10;

    /// <summary>Whether it follows the target. A parabola only aims at where the target is at the launch.</summary>
    public bool trackTarget;

    /// <summary>How far away it finds targets.</summary>
    public float targetDistance = 5;

    public CreateAttack damageTargetCreateAttack = new();
    public CreateAttack destroyCreateAttack = new();
    public LinerAttr linerAttr = new();
    public VerticalLinerAttr verticalLinerAttr = new();
    public ParabolaAttr parabolaAttr = new();
    public TraceAttr traceAttr = new();
}

/// <summary>A straight flight.</summary>
[Scriptable]
public sealed class LinerAttr
{
    public float acceleration;
}

/// <summary>A vertical flight.</summary>
[Scriptable]
public sealed class VerticalLinerAttr
{
    /// <summary>The time before the projectile shows.</summary>
    public float delayTime;

    /// <summary>How long it follows the target; -1 for ever.</summary>
    public float trackTargetTime = -1;

    public float trackSpeed = 5;

    /// <summary>The offset of the destination.</summary>
    public Vector3 desPosOffset;

    /// <summary>The step of that offset from one projectile to the next.</summary>
    public Vector3 desPosOffsetInterval;
}

[Scriptable]
public sealed class ParabolaAttr
{
    public float maxHeigh = 5;
}

/// <summary>A flight that tracks its target.</summary>
[Scriptable]
public sealed class TraceAttr
{
    /// <summary>Velocities, of which one is taken at random.</summary>
    public List<Vector3> speeds = [];

    public float acceleration;

    /// <summary>The target's bone that it aims at.</summary>
    public int collimationBone = 1;
}

/// <summary>What is seen and heard at one moment of a projectile's life.</summary>
[Scriptable]
public sealed class BullectEffect
{
    public SceneObject? effectConfig;
    public Vector3 offsetPos;
    public SceneObject? sound;
}

/// <summary>The ticks of damage that one target takes.</summary>
[Scriptable]
public sealed class DamageAttack
{
    public int count = 1;
    public float interval = 0.1f;
}

/// <summary>An attack that follows from a projectile.</summary>
[Scriptable]
public sealed class CreateAttack
{
    public float delayTime;
    public AttackConfigObject? attackConfig;
}
