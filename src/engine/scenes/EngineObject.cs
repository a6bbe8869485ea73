using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Kestro.Engine;

/// <summary>
/// Anything with a life of its own: a scene object, a component or an asset. Destroying one does not clear the references
/// to it, so whoever may outlive it asks <see cref="IsAlive"/>.
/// </summary>
// An asset is copied through its copying constructor, or the one without parameters, found on its type; a trimmed build keeps
// them all.
[Scriptable("Object")]
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicConstructors | DynamicallyAccessedMemberTypes.NonPublicConstructors)]
public abstract partial class EngineObject
{
    private static int lastInstanceId;

    public virtual string name { get; set; } = "";

    /// <summary>Unique in this process, and never 0.</summary>
    public int instanceId { get; } = Interlocked.Increment(ref lastInstanceId);

    /// <summary>Its destruction has begun. It counts as alive until its hooks have run.</summary>
    internal bool isDying { get; private protected set; }

    /// <summary>It is to be destroyed at the end of this frame, with no delay.</summary>
    internal bool endsWithFrame { get; set; }

    private bool isDead;

    public static bool IsAlive([NotNullWhen(true)] EngineObject? target) => target is { isDead: false };

    /// <summary>
    /// Destroys an object at the end of this frame, or of the first one after <paramref name="delay"/> seconds of game time.
    /// What is destroyed at the end of this frame is no longer drawn in it.
    /// </summary>
    public static void Destroy(EngineObject? target, float delay = 0)
    {
        if (IsAlive(target))
            Destructions.Schedule(target, delay);
    }

    public static void DestroyImmediate(EngineObject? target)
    {
        if (target is { isDying: false })
            target.DestroyNow();
    }

    /// <summary>An empty, destroyed object of a type, which can stand for one that has been collected since it was destroyed.</summary>
    [NotScriptable]
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification =
        "The type is that of an object which was made, so the build kept what lays one out; no constructor is called.")]
    public static EngineObject Husk(Type type)
    {
        var husk = (EngineObject)RuntimeHelpers.GetUninitializedObject(type);
        husk.MarkDead();
        return husk;
    }

    /// <summary>Lets go of what the object holds. It runs once, when the object is destroyed.</summary>
    protected virtual void Free() { }

    private protected virtual void DestroyNow()
    {
        isDying = true;
        try
        {
            Free();
        }
        finally
        {
            MarkDead();
        }
    }

    internal void MarkDead() => isDying = isDead = true;

    public override string ToString() => $"{name} ({TypeNames.Of(GetType())})";
}
