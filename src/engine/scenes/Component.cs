using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Kestro.Engine;

/// <summary>
/// One ability of a <see cref="SceneObject"/>. It takes part in the frame by overriding hooks, which run in this order:
/// <list type="number">
/// <item><see cref="WhenCreated"/>, once, when its object is first active, whether the component is enabled or not;</item>
/// <item><see cref="WhenEnabled"/>, each time it becomes active and enabled;</item>
/// <item><see cref="WhenStarted"/>, once, before its first update;</item>
/// <item><see cref="FixedUpdate"/>, <see cref="Update"/> and <see cref="LateUpdate"/>, while it is active and enabled;</item>
/// <item><see cref="WhenDisabled"/>, each time it stops being so, and before it is destroyed;</item>
/// <item><see cref="WhenDestroyed"/>, once, if it was ever created;</item>
/// <item><see cref="EngineObject.Free"/>, once in any case, for what it was given while its object was never active.</item>
/// </list>
/// A hook that throws is logged, and the frame goes on. A constructor cannot reach the scene object yet.
/// </summary>
// Templates, clip events and the native layer call a component's public methods by name, so a trimmed build keeps them all.
[Scriptable]
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)]
public abstract partial class Component : EngineObject
{
    public SceneObject sceneObject { get; internal set; } = null!;

    public Transform transform => sceneObject.transform;

    /// <summary>A component goes by the name of its object.</summary>
    public sealed override string name
    {
        get => sceneObject?.name ?? "";
        set => sceneObject.name = value;
    }

    [field: Authored]
    public bool enabled
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            if (isCreated)
                Refresh();
        }
    } = true;

    /// <summary>True from the start of <see cref="WhenEnabled"/> to the start of <see cref="WhenDisabled"/>.</summary>
    public bool isActiveAndEnabled { get; private set; }

    /// <inheritdoc cref="SceneObject.GetComponent(Type)"/>
    public Component? GetComponent(Type type) => sceneObject.GetComponent(type);

    /// <inheritdoc cref="SceneObject.GetComponentInChildren(Type, bool)"/>
    public Component? GetComponentInChildren(Type type, bool includeInactive = false) =>
        sceneObject.GetComponentInChildren(type, includeInactive);

    /// <inheritdoc cref="SceneObject.GetComponentsInChildren(Type, bool)"/>
    public Component[] GetComponentsInChildren(Type type, bool includeInactive = false) =>
        sceneObject.GetComponentsInChildren(type, includeInactive);

    /// <inheritdoc cref="SceneObject.GetComponentInParent(Type)"/>
    public Component? GetComponentInParent(Type type) => sceneObject.GetComponentInParent(type);

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();

    public T[] GetComponents<T>() where T : class => sceneObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        sceneObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        sceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => sceneObject.GetComponentInParent<T>();

    /// <summary>
    /// Runs the first step of a routine now. The routine ends when this component is destroyed or its object deactivated.
    /// </summary>
    public Routine StartRoutine(IEnumerator steps) => Routine.Start(this, steps);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines()
    {
        if (routines is { Count: > 0 })
        {
            foreach (var routine in routines.ToArray())
                routine.Stop();
        }
    }

    protected virtual void WhenCreated() { }

    protected virtual void WhenEnabled() { }

    protected virtual void WhenStarted() { }

    /// <summary>Runs once for each <see cref="Time.fixedDeltaTime"/> of game time.</summary>
    protected virtual void FixedUpdate() { }

    protected virtual void Update() { }

    protected virtual void LateUpdate() { }

    protected virtual void WhenDisabled() { }

    protected virtual void WhenDestroyed() { }

    /// <summary>
    /// This object, or one above it, has a new parent. Like the hooks below, it also reaches a disabled component, once created.
    /// </summary>
    protected virtual void WhenParentChanged() { }

    /// <summary>This object has gained or lost a child, or its children have a new order.</summary>
    protected virtual void WhenChildrenChanged() { }

    /// <summary>The rectangle of this object's rect transform has changed.</summary>
    protected virtual void WhenRectChanged() { }

    protected virtual void WhenFocusChanged(bool hasFocus) { }

    protected virtual void WhenPauseChanged(bool isPaused) { }

    /// <summary>The app is about to end; nothing has been destroyed yet.</summary>
    protected virtual void WhenQuitting() { }
}
