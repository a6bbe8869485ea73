namespace Kestro.Engine;

/// <summary>
/// Makes the colliders on its object and below it take part in contacts. Unless it is kinematic it also falls, keeps its
/// velocity and is stopped by solid colliders. It never turns, bounces or rubs.
/// </summary>
public abstract class BodyBase : Component
{
    private const float LeastMass = 1e-6f;

    public float mass = 1;

    /// <summary>Only its transform moves it.</summary>
    public bool isKinematic;

    internal abstract PhysicsWorld world { get; }

    /// <summary>The velocity, in space for either kind.</summary>
    internal abstract Vector3 motion { get; set; }

    internal virtual bool isSimulated => true;

    /// <summary>0 for what cannot be pushed.</summary>
    internal float inverseMass => isKinematic ? 0 : 1 / MathF.Max(mass, LeastMass);

    private protected abstract float gravityShare { get; }

    internal void Advance()
    {
        if (isKinematic || !isSimulated)
            return;
        motion += Physics.gravity * gravityShare * Time.fixedDeltaTime;
        Move(motion * Time.fixedDeltaTime);
    }

    /// <summary>Both amounts are for a mass of 1.</summary>
    internal void Push(Vector3 shift, Vector3 impulse)
    {
        Move(shift * inverseMass);
        motion += impulse * inverseMass;
    }

    protected override void WhenEnabled() => world.Add(this);

    protected override void WhenDisabled() => world.Remove(this);

    private void Move(Vector3 distance)
    {
        if (distance != default)
            transform.position += distance;
    }
}

/// <summary>The body of 3D colliders.</summary>
[Scriptable]
public sealed class PhysicsBody : BodyBase
{
    public Vector3 velocity;
    public bool useGravity = true;

    internal override PhysicsWorld world => PhysicsWorld.space;

    internal override Vector3 motion { get => velocity; set => velocity = value; }

    private protected override float gravityShare => useGravity ? 1 : 0;
}

/// <summary>The body of 2D colliders.</summary>
[Scriptable]
public sealed class PhysicsBody2D : BodyBase
{
    public Vector2 velocity;
    public float gravityScale = 1;

    /// <summary>When off, the body rests and its colliders touch nothing.</summary>
    public bool simulated = true;

    internal override PhysicsWorld world => PhysicsWorld.plane;

    internal override Vector3 motion { get => new(velocity, 0); set => velocity = value.AsVector2(); }

    internal override bool isSimulated => simulated;

    private protected override float gravityShare => gravityScale;
}
