/*
 * Builds the objects that scripts get through live and dead. Make limits the recursion and catches
 * failed constructions, and Construct chooses a way to build by type, calling Make again for each
 * constructor argument. When nothing can be built, Make falls back on a result that Keep stored
 * from an earlier call. Engine objects are listed in made until DestroyAll, while the stored
 * results outlive it.
 */
using System.Reflection;

namespace Kestro.Tests;

/// <summary>Makes an object of whatever class a call needs, as plain as it can be had.</summary>
internal sealed class Specimens
{
    /// <summary>
    /// Make builds at depths 0 to 3 and gives up at 4, which ends cycles such as two classes whose
    /// constructors want each other. Resolving an abstract type uses up a level too.
    /// </summary>
    private const int MaxDepth = 4;

    /// <summary>
    /// ToDictionary throws on a repeated key, so full names must be unique across the listed
    /// assemblies.
    /// </summary>
    private readonly Dictionary<string, Type> byName = ScriptMember.types.ToDictionary(type => type.FullName!);
    private readonly Dictionary<Type, object> returned = [];
    private readonly List<EngineObject> made = [];
    private readonly NullabilityInfoContext nullability = new();
    private Canvas? canvas;

    public object? Live(string typeName) => byName.TryGetValue(typeName, out var type) ? Make(type, 0) : null;

    public object? Dead(string typeName)
    {
        object? specimen = Live(typeName);
        // A component takes its whole scene object with it. The destroyed object is still
        // returned, since the script is meant to call it.
        if (specimen is EngineObject doomed)
            EngineObject.DestroyImmediate((doomed as Component)?.sceneObject ?? doomed);
        (specimen as IDisposable)?.Dispose();
        (specimen as Bundle)?.Close(destroyLoaded: true);
        ((specimen as XTween)?.tween ?? specimen as Tween)?.Kill();
        return specimen;
    }

    /// <summary>Keeps what a call gave, which may be of a class that cannot be made in any other way.</summary>
    public void Keep(object? result)
    {
        if (result != null)
            returned[result.GetType()] = result;
    }

    public void DestroyAll()
    {
        made.ForEach(EngineObject.DestroyImmediate);
        made.Clear();
    }

    private object? Make(Type type, int depth)
    {
        object? specimen = null;
        try
        {
            specimen = depth < MaxDepth ? Construct(type, depth + 1) : null;
        }
        catch (Exception e) when (e is TargetInvocationException or InvalidCastException)
        {
            // The constructor wants more than plain arguments, or the type is not one that a number converts to.
        }

        // Components are left out because the scene object that holds them is already listed by
        // NewObject, and shaders because they are looked up by name and not made here.
        if (specimen is EngineObject asset and not Component and not Shader)
            made.Add(asset);
        return specimen ?? returned.Values.FirstOrDefault(type.IsInstanceOfType);
    }

    private object? Construct(Type type, int depth)
    {
        if (type == typeof(string))
            return "a";
        // A bool becomes true. IntPtr is primitive as well but has no such conversion; Make
        // catches the InvalidCastException.
        if (type.IsPrimitive)
            return Convert.ChangeType(2, type);
        if (type.IsValueType)
            return Activator.CreateInstance(type);
        if (type.IsArray)
            return Array.CreateInstance(type.GetElementType()!, 0);
        if (Special(type) is { } special)
            return special;
        // Takes the first concrete type that fits, in the order of full names, so the choice is
        // the same in every run.
        if (type.IsAbstract)
            return Array.Find(ScriptMember.types, each => !each.IsAbstract && each.IsAssignableTo(type)) is { } kind
                ? Make(kind, depth)
                : null;
        if (type.IsAssignableTo(typeof(Component)))
            return NewComponent(type);

        var factories = type.GetMethods(BindingFlags.Public | BindingFlags.Static)
            .Where(method => method.ReturnType == type && !method.IsGenericMethod);
        // Constructors precede factories, so a factory serves only when no constructor qualifies.
        // A parameter of the type itself would recurse, and a by-ref-like one such as a span
        // cannot be boxed for Invoke.
        var maker = type.GetConstructors().Concat<MethodBase>(factories).FirstOrDefault(each =>
            each.GetParameters().All(part => part.ParameterType != type && !part.ParameterType.IsByRefLike));
        ParameterInfo[] parts = maker?.GetParameters() ?? [];
        object?[] arguments = Array.ConvertAll(parts, part => part.HasDefaultValue ? part.DefaultValue : Make(part.ParameterType, depth));

        // Scripts cannot pass a null where it is not allowed, so neither does a specimen.
        for (int i = 0; i < parts.Length; i++)
        {
            if (arguments[i] is null && nullability.Create(parts[i]).WriteState == NullabilityState.NotNull)
                return null;
        }
        return maker is ConstructorInfo constructor ? constructor.Invoke(arguments) : maker?.Invoke(null, arguments);
    }

    /// <summary>
    /// Matches the simple name without the namespace, and runs before the abstract and constructor
    /// cases, so a type listed here never reaches them.
    /// </summary>
    private object? Special(Type type) => type.Name switch
    {
        nameof(SceneObject) or nameof(EngineObject) => NewObject(),
        nameof(Shader) => Shader.Find(BuiltInShaders.UnlitTexture),
        nameof(Scene) => Scenes.active,
        nameof(Bundle) => Bundle.Open(Path.Combine(Application.resourceFolder, Resources.file)),
        nameof(XTween) => GameTween.DOScale(NewObject().transform, 2, 1),
        nameof(Tween) => GameTween.DOScale(NewObject().transform, 2, 1)!.tween,
        nameof(ClipState) => ((SimpleAnimation)NewComponent(typeof(SimpleAnimation))).GetState("a"),
        nameof(SkeletonState) => ((SkeletonGraphic)NewComponent(typeof(SkeletonGraphic))).state,
        nameof(TrackEntry) => ((SkeletonCtrl)NewComponent(typeof(SkeletonCtrl))).PlayAnim("a", true)!,
        _ => null,
    };

    /// <summary>Components get something to show, so that their settings take effect.</summary>
    private Component NewComponent(Type type)
    {
        // If the furnished prefab has a child named after the type, a copy goes under the new
        // holder and is destroyed with it. Otherwise the component is added to the bare holder.
        var holder = NewObject();
        if (Resources.Load<SceneObject>("Furnished")!.transform.Find(type.Name) is { } furnished)
            holder = EngineObject.Instantiate(furnished.sceneObject, holder.transform);

        var component = holder.GetComponent(type) ?? holder.AddComponent(type);
        if (component is TextGraphic label)
            label.text = "Some <b>words</b>";
        if (component is TList { itemTemplate: not null } list)
            Fill(list);
        if (component is SpriteImage image)
            image.sprite = (Sprite?)Make(typeof(Sprite), 0);
        return component;
    }

    private static void Fill(TList list)
    {
        list.Init();
        for (int id = 1; id <= 5; id++)
            list.AddData(id, id);
        list.InitDone();
    }

    private SceneObject NewObject()
    {
        // DestroyAll or a call may have destroyed the canvas, so it is checked each time and made
        // anew when needed. It is added before the child because the return below takes the last
        // entry of the list.
        if (!EngineObject.IsAlive(canvas))
            made.Add((canvas = TestControls.NewCanvas()).sceneObject);
        made.Add(TestControls.Add<RectTransform>(canvas, new Rect(0, 0, 60, 60), "a").sceneObject);
        return (SceneObject)made[^1];
    }
}
