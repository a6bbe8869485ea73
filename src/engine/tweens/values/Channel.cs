using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Kestro.Engine;

/// <summary>A property that tweens can drive, seen as up to four numbers. Those that it does not use are 0.</summary>
public abstract class Channel
{
    private protected Channel(int size) => mask = new Vector4(1, size > 1 ? 1 : 0, size > 2 ? 1 : 0, size > 3 ? 1 : 0);

    /// <summary>1 for each number in use.</summary>
    internal Vector4 mask { get; }

    public static Channel Of<T>(Func<T, float> get, Action<T, float> set) where T : class =>
        new Property<T>(1, target => new Vector4(get(target), 0, 0, 0), (target, value) => set(target, value.X));

    public static Channel Of<T>(Func<T, Color> get, Action<T, Color> set) where T : class =>
        new Property<T>(4, target => (Vector4)get(target), (target, value) => set(target, (Color)value));

    public static Channel Of<T>(Func<T, Vector2> get, Action<T, Vector2> set) where T : class =>
        new Property<T>(2, target => get(target).AsVector4(), (target, value) => set(target, value.AsVector2()));

    public static Channel Of<T>(Func<T, Vector3> get, Action<T, Vector3> set) where T : class => new Spatial<T>(get, set);

    /// <summary>Whether the object has this property, and is alive.</summary>
    public bool Fits([NotNullWhen(true)] object? target) =>
        IsOfKind(target) && (target is not EngineObject made || EngineObject.IsAlive(made));

    /// <summary>One of the numbers as a channel of its own, which leaves the others alone.</summary>
    public Channel Part(int index) => new OnePart(this, index);

    internal abstract Vector4 Read(object? target);

    internal abstract void Write(object? target, Vector4 value);

    internal abstract bool IsOfKind(object? target);

    // A tween checks its target's kind once, when it is made, which is what allows the unchecked casts.
    private sealed class Property<T>(int size, Func<T, Vector4> get, Action<T, Vector4> set) : Channel(size) where T : class
    {
        internal override Vector4 Read(object? target) => get(Unsafe.As<T>(target)!);

        internal override void Write(object? target, Vector4 value) => set(Unsafe.As<T>(target)!, value);

        internal override bool IsOfKind(object? target) => target is T;
    }

    /// <summary>Most tweens move or scale something, so these go without the second call that converts the value.</summary>
    private sealed class Spatial<T>(Func<T, Vector3> get, Action<T, Vector3> set) : Channel(3) where T : class
    {
        internal override Vector4 Read(object? target) => get(Unsafe.As<T>(target)!).AsVector4();

        internal override void Write(object? target, Vector4 value) => set(Unsafe.As<T>(target)!, value.AsVector3());

        internal override bool IsOfKind(object? target) => target is T;
    }

    private sealed class OnePart(Channel whole, int index) : Channel(1)
    {
        internal override Vector4 Read(object? target) => new(whole.Read(target)[index], 0, 0, 0);

        internal override void Write(object? target, Vector4 value) =>
            whole.Write(target, whole.Read(target).WithElement(index, value.X));

        internal override bool IsOfKind(object? target) => whole.IsOfKind(target);
    }
}

/// <summary>The target of a tween that works through a getter and a setter instead of on an object.</summary>
public sealed class Accessors<T>(Func<T> get, Action<T> set)
{
    public T value { get => get(); set => set(value); }
}
