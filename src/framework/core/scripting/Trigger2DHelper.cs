namespace Kestro;

/// <summary>Lets an object take part in 2D trigger contacts, which need a body on one side.</summary>
[Scriptable]
public sealed class Trigger2DHelper : Component
{
    public static void AddRigibody2DTrigger(SceneObject go)
    {
        var body = go.GetOrAddComponent<PhysicsBody2D>();
        body.simulated = true;
        body.gravityScale = 0;
    }

    public static void RemvoeRigibody2D(SceneObject go) => Destroy(go.GetComponent<PhysicsBody2D>());
}
