using System.Reflection;
using System.Runtime.CompilerServices;

namespace Kestro.Lua;

/// <summary>What the prelude asks of a type under a name.</summary>
internal enum MemberRole { Method, Getter, Setter, StaticMethod, StaticGetter, StaticSetter, Special }

/// <summary>A type as the scripts see it. Its members are bound one by one, when a script first names them.</summary>
internal sealed class ScriptType
{
    private static readonly Dictionary<Type, ScriptType> byType = [];
    private static ScriptType[] byId = new ScriptType[256];

    private readonly Dictionary<(MemberRole, string), Binding> bindings = [];

    private ScriptType(Type type, int id)
    {
        this.type = type;
        this.id = id;
        name = NameOf(type);
    }

    public Type type { get; }
    public int id { get; }
    public string name { get; }

    /// <summary>Whether its values are kept inside their userdata: those of a struct without references.</summary>
    public bool isPlainStruct => isPlain ??= type.IsValueType && !type.IsEnum && Converter.Supports(type) && !HoldsReferencesAtAll();

    private bool? isPlain;

    public MemberSet members => field ??= new MemberSet(type);

    public static ScriptType Of(Type type)
    {
        if (byType.TryGetValue(type, out ScriptType? known))
            return known;
        int id = byType.Count + 1;
        if (id == byId.Length)
            Array.Resize(ref byId, id * 2);
        return byType[type] = byId[id] = new ScriptType(type, id);
    }

    public static ScriptType WithId(int id) => byId[id];

    public static string NameOf(Type type)
    {
        if (type.IsArray)
            return NameOf(type.GetElementType()!) + "[]";
        if (type.IsConstructedGenericType)
            return $"{type.Name.Split('`')[0]}<{string.Join(", ", type.GenericTypeArguments.Select(NameOf))}>";
        return GeneratedBindings.TryGetMarks(type, out _, out string? name, out _)
            ? name ?? type.Name
            : type.GetCustomAttribute<ScriptableAttribute>(inherit: false)?.name ?? type.Name;
    }

    /// <summary>Whether the type itself carries <see cref="ScriptableAttribute"/>.</summary>
    internal static bool IsMarkedScriptable(Type type) => GeneratedBindings.TryGetMarks(type, out bool isScriptable, out _, out _)
        ? isScriptable
        : type.IsDefined(typeof(ScriptableAttribute), false);

    /// <summary>Whether the type itself carries <see cref="NotScriptableAttribute"/>.</summary>
    internal static bool IsMarkedHidden(Type type) => GeneratedBindings.TryGetMarks(type, out _, out _, out bool isHidden)
        ? isHidden
        : type.IsDefined(typeof(NotScriptableAttribute), false);

    public Binding? Find(MemberRole role, string key)
    {
        if (bindings.TryGetValue((role, key), out Binding? binding))
            return binding;
        binding = role switch
        {
            MemberRole.Method or MemberRole.StaticMethod => BindMethod(key, role == MemberRole.StaticMethod),
            MemberRole.Getter or MemberRole.StaticGetter => BindGetter(key, role == MemberRole.StaticGetter),
            MemberRole.Setter or MemberRole.StaticSetter => BindSetter(key, role == MemberRole.StaticSetter),
            _ => SpecialMembers.Bind(this, key),
        };
        if (binding is not null)
            bindings[(role, key)] = binding;
        return binding;
    }

    /// <summary>
    /// The runtime's own test, which the type's converter was compiled with; where the runtime can find every field, as it does
    /// under the just-in-time compiler, the fields are walked instead, so that no converter need be made.
    /// </summary>
    private bool HoldsReferencesAtAll()
    {
        if (RuntimeFeature.IsDynamicCodeSupported)
            return HoldsReferences(type);
        // A struct that has no converter in a program compiled ahead of time never crosses, and is kept in a box if it did.
        return !Converter.IsAvailable(type) || Converter.For(type).holdsReferences;
    }

    /// <summary>Walks the fields rather than asking the runtime's generic test, which only a runtime that compiles code can make.</summary>
    internal static bool HoldsReferences(Type type)
    {
        if (!RuntimeFeature.IsDynamicCodeSupported)
            throw new NotSupportedException("the fields of a type cannot all be found in this build");
        return !type.IsPointer
            && (!type.IsValueType
                || (!type.IsPrimitive && !type.IsEnum && type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                    .Any(field => HoldsReferences(field.FieldType))));
    }

    private static bool IsWriteOnly(MemberInfo member) =>
        member.IsDefined(typeof(ScriptWriteOnlyAttribute)) || (member is PropertyInfo each && each.GetGetMethod() is null);

    private Binding? BindMethod(string key, bool isStatic)
    {
        if (key == nameof(ToString) && !isStatic && members.Named(key, false).Count() == 1)
            return SpecialMembers.Text(this);
        string title = $"{name}.{key}";
        // Arguments that no overload that the build kept takes are refused, not given to another that would ignore some.
        if (members.IsLeftOut(key))
            return Binding.Of(title, members.Overloads(key, isStatic), orElse: GeneratedBindings.runTimeOnly) ?? LeftOut(title, Binding.Variadic, isStatic);
        return Binding.Of(title, members.Overloads(key, isStatic));
    }

    /// <summary>A member that the build left out, which the script is told it cannot call (see <see cref="MemberSet.IsLeftOut"/>).</summary>
    private static Binding LeftOut(string title, int arity, bool isStatic) =>
        new(title, arity, 1, GeneratedBindings.runTimeOnly, !isStatic);

    private Binding? BindGetter(string key, bool isStatic)
    {
        string title = $"{name}.{key}";
        int arity = isStatic ? 0 : 1;
        return members.Named(key, isStatic).FirstOrDefault() switch
        {
            null when members.IsLeftOut("get_" + key) => LeftOut(title, arity, isStatic),
            null => Binding.Of(title, members.Overloads("get_" + key, isStatic)),
            var member when IsWriteOnly(member) => Binding.Refusal(title, arity, 1, "it can be assigned but not read"),
            FieldInfo field when Converter.Supports(field.FieldType) =>
                new Binding(title, arity, 1, GeneratedBindings.Get(field) ?? ReflectedThunks.Get(field), !isStatic),
            PropertyInfo when key == nameof(Type.FullName) && type.IsAssignableTo(typeof(Type)) => SpecialMembers.Text(this),
            PropertyInfo property => Binding.Of(title, [Overload.Of(property.GetMethod)]),
            EventInfo source => new Binding(title, arity, 1, stack => ScriptEvent.Push(stack, source, isStatic), !isStatic),
            Type nested => new Binding(title, arity, 1, stack => PushClass(stack, nested)),
            _ => null,
        };
    }

    private Binding? BindSetter(string key, bool isStatic)
    {
        string title = $"{name}.{key}";
        int arity = isStatic ? 1 : 2;
        return members.Named(key, isStatic).FirstOrDefault() switch
        {
            null => null,
            FieldInfo { IsInitOnly: false, IsLiteral: false } field when Converter.Supports(field.FieldType) =>
                new Binding(title, arity, 0, GeneratedBindings.Set(field) ?? ReflectedThunks.Set(field), !isStatic),
            PropertyInfo { SetMethod: { IsPublic: true } setter } => Binding.Of(title, [Overload.Of(setter)]),
            EventInfo => Binding.Refusal(title, arity, 0, "it is an event, which takes AddListener and RemoveListener"),
            _ => Binding.Refusal(title, arity, 0, "it cannot be assigned"),
        };
    }

    private static int PushClass(LuaStack stack, Type nested)
    {
        stack.state.binder.PushClass(stack, Of(nested));
        return 1;
    }
}
