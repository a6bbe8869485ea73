/*
 * Passes physics contacts on to delegates that a caller supplies, with one component for 3D
 * contacts and another for 2D contacts plus 3D trigger entries. Init stores the delegates, the
 * contact handlers invoke the matching one, and destruction clears them. A contact that arrives
 * before Init, or whose delegate is null, is ignored.
 */
namespace Kestro;

/// <summary>Hands the 3D contacts of its object to the scripts.</summary>
[Scriptable]
public sealed class ColliderCallBack : Component, ITriggerHandler<Collider>, ICollisionHandler<Collision>
{
    private Action<Collider>? onTriggerEnter, onTriggerExit;
    private Action<Collision>? onCollisionEnter, onCollisionExit;

    /// <summary>
    /// Replaces the whole set, not just the arguments given: Init(onTriggerEnter: a) followed by
    /// Init(onTriggerExit: b) leaves only b.
    /// </summary>
    public void Init(
        Action<Collider>? onTriggerEnter = null, Action<Collider>? onTriggerExit = null,
        Action<Collision>? onCollisionEnter = null, Action<Collision>? onCollisionExit = null)
    {
        (this.onTriggerEnter, this.onTriggerExit) = (onTriggerEnter, onTriggerExit);
        (this.onCollisionEnter, this.onCollisionExit) = (onCollisionEnter, onCollisionExit);
    }

    public void WhenTriggerEntered(Collider other) => onTriggerEnter?.Invoke(other);

    public void WhenTriggerExited(Collider other) => onTriggerExit?.Invoke(other);

    public void WhenCollisionEntered(Collision collision) => onCollisionEnter?.Invoke(collision);

    public void WhenCollisionExited(Collision collision) => onCollisionExit?.Invoke(collision);

    /// <summary>
    /// Called with its defaults, Init nulls all four delegates, so the destroyed component no
    /// longer keeps their targets reachable.
    /// </summary>
    protected override void WhenDestroyed() => Init();
}

/// <summary>Hands the 2D contacts of its object to the scripts, and of the 3D ones the beginnings of trigger contacts.</summary>
[Scriptable]
public sealed class Collider2DCallBack
    : Component, ITriggerHandler<Collider>, ITriggerHandler<Collider2D>, ICollisionHandler<Collision2D>
{
    private Action<Collider>? onTriggerEnter;
    /// <summary>
    /// Despite its name, onTriggerExit pairs with on2DTriggerEnter, not with onTriggerEnter, which
    /// takes a 3D collider.
    /// </summary>
    private Action<Collider2D>? on2DTriggerEnter, onTriggerExit;
    private Action<Collision2D>? onCollisionEnter, onCollisionExit;

    public void Init(
        Action<Collider>? onTriggerEnter = null,
        Action<Collider2D>? on2DTriggerEnter = null, Action<Collider2D>? onTriggerExit = null,
        Action<Collision2D>? onCollisionEnter = null, Action<Collision2D>? onCollisionExit = null)
    {
        (this.onTriggerEnter, this.on2DTriggerEnter, this.onTriggerExit) = (onTriggerEnter, on2DTriggerEnter, onTriggerExit);
        (this.onCollisionEnter, this.onCollisionExit) = (onCollisionEnter, onCollisionExit);
    }

    public void WhenTriggerEntered(Collider other) => onTriggerEnter?.Invoke(other);

    public void WhenTriggerEntered(Collider2D other) => on2DTriggerEnter?.Invoke(other);

    public void WhenTriggerExited(Collider2D other) => onTriggerExit?.Invoke(other);

    public void WhenCollisionEntered(Collision2D collision) => onCollisionEnter?.Invoke(collision);

    public void WhenCollisionExited(Collision2D collision) => onCollisionExit?.Invoke(collision);

    /// <summary>
    /// Drops the end of a 3D trigger contact, for which Init accepts no callback; onTriggerExit
    /// hears only of 2D ones.
    /// </summary>
    void ITriggerHandler<Collider>.WhenTriggerExited(Collider other)
    {
    }

    /// <summary>
    /// Releases all five delegates, as omitted arguments are null.
    /// </summary>
    protected override void WhenDestroyed() => Init();
}
