using System.Collections.Concurrent;
using System.Reflection;

namespace Kestro.Engine;

/// <summary>Names a component that this one needs on its object, and that is added first when it is missing.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class RequiresAttribute(Type type) : Attribute
{
    public Type type { get; } = type;
}

/// <summary>The hooks of a <see cref="Component"/>, each named as its method.</summary>
[Flags]
internal enum Hook
{
    WhenCreated = 1 << 0,
    WhenEnabled = 1 << 1,
    WhenStarted = 1 << 2,
    FixedUpdate = 1 << 3,
    Update = 1 << 4,
    LateUpdate = 1 << 5,
    WhenDisabled = 1 << 6,
    WhenDestroyed = 1 << 7,
    WhenParentChanged = 1 << 8,
    WhenChildrenChanged = 1 << 9,
    WhenRectChanged = 1 << 10,
    WhenFocusChanged = 1 << 11,
    WhenPauseChanged = 1 << 12,
    WhenQuitting = 1 << 13,
}

/// <summary>
/// What the engine knows of a component class, found once: the hooks it overrides, which the build has found, and the components
/// it needs.
/// </summary>
internal sealed class ComponentKind
{
    private static readonly ConcurrentDictionary<Type, ComponentKind> known = new();

    private readonly Type type;

    public readonly Hook overridden;
    public readonly Type[] required;

    private ComponentKind(Type type)
    {
        if (!type.IsSubclassOf(typeof(Component)) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component that can be added.", nameof(type));

        this.type = type;
        // Reflection finds an attribute slowly in a program compiled ahead of time, and the build has found these already.
        var described = ContentTypes.Of(type);
        required = described.required ?? [.. type.GetCustomAttributes<RequiresAttribute>().Select(requirement => requirement.type)];
        var hooks = described.hooks;
        overridden = hooks.Length == 0 ? 0 : Enum.Parse<Hook>(hooks);
    }

    public static ComponentKind Of(Type type) => known.GetOrAdd(type, static type => new ComponentKind(type));

    public Component Create(SceneObject owner)
    {
        var component = (Component)ContentTypes.Make(type);
        component.AttachTo(owner, this);
        return component;
    }
}
