namespace Kestro;

/// <summary>A service that <see cref="SingtonMng"/> keeps one of.</summary>
[NotScriptable]
public interface ISington
{
    /// <summary>Called once, right after the service has been created and registered.</summary>
    void SingtonInit();
}

/// <summary>
/// Gives each service one instance, made on first request. Most live under this component's object and go with it on a
/// restart; the others have persistent objects of their own.
/// </summary>
[NotScriptable]
public sealed class SingtonMng : Component, ISington
{
    private static readonly Dictionary<Type, ISington> map = [];
    private static readonly Dictionary<Type, ISington> mapDontDestroy = [];

    /// <summary>Raised when the root is destroyed, while its services are still registered.</summary>
    public static event Action? OnSingtonMngDestroy;

    private bool isAsked;

    /// <summary>The service of exactly this type, which lasts until the next restart.</summary>
    public static T GetSington<T>() where T : Component, ISington
    {
        if (map.TryGetValue(typeof(T), out var service))
            return (T)service;

        var holder = new SceneObject(TypeNames.Of(typeof(T)));
        if (typeof(T) != typeof(SingtonMng))
            holder.transform.SetParent(GetSington<SingtonMng>().transform, false);
        return Create<T>(holder, map);
    }

    /// <summary>The service of exactly this type, which survives restarts.</summary>
    public static T GetSingtonDontDestroy<T>() where T : Component, ISington
    {
        if (mapDontDestroy.TryGetValue(typeof(T), out var service))
            return (T)service;

        var holder = new SceneObject(TypeNames.Of(typeof(T)));
        holder.KeepAcrossScenes();
        return Create<T>(holder, mapDontDestroy);
    }

    public static T PushSington<T>(T o) where T : ISington
    {
        map.Add(typeof(T), o);
        return o;
    }

    /// <summary>Whether <see cref="GetSington{T}"/> would find the service without creating it.</summary>
    public static bool Contains<T>() where T : ISington => map.ContainsKey(typeof(T));

    /// <summary>Destroys the root, and every service under it, at the end of the frame.</summary>
    public static void Destroy()
    {
        var root = GetSington<SingtonMng>();
        root.isAsked = true;
        Destroy(root.sceneObject);
    }

    /// <summary>Whether a service goes with its root because <see cref="Destroy()"/> asked, and not by another hand.</summary>
    internal static bool IsAsked(Component service) => service.transform.root.GetComponent<SingtonMng>() is { isAsked: true };

    public void SingtonInit() => sceneObject.KeepAcrossScenes();

    protected override void WhenDestroyed()
    {
        try
        {
            OnSingtonMngDestroy?.Invoke();
        }
        finally
        {
            map.Clear();
        }
    }

    private static T Create<T>(SceneObject holder, Dictionary<Type, ISington> table) where T : Component, ISington
    {
        var service = holder.AddComponent<T>();
        table[typeof(T)] = service;
        service.SingtonInit();
        return service;
    }
}
