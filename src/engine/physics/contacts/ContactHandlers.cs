namespace Kestro.Engine;

/// <summary>A solid contact with another collider, as one side sees it.</summary>
/// <param name="normal">Points from the other collider towards this side.</param>
/// <param name="relativeVelocity">That of the other side, as seen from this one.</param>
[Scriptable]
public readonly record struct Collision(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
{
    public SceneObject sceneObject => collider.sceneObject;
}

/// <inheritdoc cref="Collision"/>
[Scriptable]
public readonly record struct Collision2D(Collider2D collider, Vector2 point, Vector2 normal, Vector2 relativeVelocity)
{
    public SceneObject sceneObject => collider.sceneObject;
}

// An enabled component hears of contacts by implementing these, beside the collider or beside the collider's body.

/// <typeparam name="TCollider"><see cref="Collider"/> or <see cref="Collider2D"/>.</typeparam>
[NotScriptable]
public interface ITriggerHandler<TCollider>
{
    void WhenTriggerEntered(TCollider other);

    void WhenTriggerExited(TCollider other);
}

/// <typeparam name="TCollision"><see cref="Collision"/> or <see cref="Collision2D"/>.</typeparam>
[NotScriptable]
public interface ICollisionHandler<TCollision>
{
    void WhenCollisionEntered(TCollision collision);

    void WhenCollisionExited(TCollision collision);
}
