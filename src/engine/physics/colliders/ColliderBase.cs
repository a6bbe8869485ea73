namespace Kestro.Engine;

/// <summary>The shape that an object has for rays, the pointer and contacts. It follows the object's transform.</summary>
public abstract class ColliderBase : Component
{
    /// <summary>A trigger reports what overlaps it, and stops nothing.</summary>
    public bool isTrigger;

    /// <summary>Where it stands in its world's list.</summary>
    internal int place;
    internal int contactCount;

    /// <summary>The box around it, in world space.</summary>
    public abstract Bounds bounds { get; }

    private protected abstract PhysicsWorld world { get; }

    /// <summary>Adds the convex pieces that may reach into a box.</summary>
    internal abstract void AddPieces(in Bounds near, List<Shape> pieces);

    internal abstract RayHit? Cast(in Ray ray);

    /// <summary>Passes the beginning or the end of a contact on to the handlers.</summary>
    internal abstract void Tell(in Contact contact, bool began);

    /// <summary>The nearest enabled body of its kind, on its object or above it.</summary>
    internal BodyBase? FindBody()
    {
        for (var level = transform; level != null; level = level.parent)
        {
            foreach (var component in level.sceneObject.components)
            {
                if (component is BodyBase { isActiveAndEnabled: true } body && body.world == world)
                    return body;
            }
        }

        return null;
    }

    protected override void WhenEnabled()
    {
        ColliderRaycaster.Install();
        world.Add(this);
    }

    protected override void WhenDisabled() => world.Remove(this);

    private protected void TellOfTrigger<T>(T other, bool began) => Send<ITriggerHandler<T>, T>(other, began
        ? static (handler, collider) => handler.WhenTriggerEntered(collider)
        : static (handler, collider) => handler.WhenTriggerExited(collider));

    private protected void TellOfCollision<T>(T collision, bool began) => Send<ICollisionHandler<T>, T>(collision, began
        ? static (handler, record) => handler.WhenCollisionEntered(record)
        : static (handler, record) => handler.WhenCollisionExited(record));

    private void Send<THandler, TArgument>(TArgument argument, Action<THandler, TArgument> call)
    {
        var carrier = FindBody()?.sceneObject;
        Handlers.Send(sceneObject, argument, call);
        if (carrier != sceneObject)
            Handlers.Send(carrier, argument, call);
    }
}
