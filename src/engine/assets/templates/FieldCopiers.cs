using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Kestro.Engine;

/// <summary>
/// Compiles, once for each type, a method that copies its authored fields. It emits the instructions itself, since
/// expression trees would cost the start of a game more than all its copying does.
/// </summary>
internal static class FieldCopiers
{
    private static readonly ConcurrentDictionary<Type, Action<object, object, Copier>> compiled = new();
    private static readonly ConcurrentDictionary<Type, bool> flat = new();

    /// <summary>
    /// A method that takes the original, the copy (boxed, if a struct) and the copier for what the fields refer to.
    /// </summary>
    public static Action<object, object, Copier> Of(Type type) => compiled.GetOrAdd(type, Compile);

    /// <summary>Whether assigning a value of the type is all that copying it takes.</summary>
    public static bool IsFlat(Type type) =>
        AuthoredFields.IsScalar(type)
        || (type.IsValueType
            && flat.GetOrAdd(type, type => AuthoredFields.Of(type).Values.All(field => IsFlat(field.FieldType))));

    private static Action<object, object, Copier> Compile(Type type)
    {
        // The unused first parameter closes the delegate, which makes calls of it cheaper.
        Type[] parameters = [typeof(object), typeof(object), typeof(object), typeof(Copier)];
        var method = new DynamicMethod($"Copy{type.Name}", null, parameters, type.Module, skipVisibility: true);
        var code = method.GetILGenerator();
        var cast = type.IsValueType ? OpCodes.Unbox : OpCodes.Castclass;
        foreach (FieldInfo field in AuthoredFields.Of(type).Values)
        {
            bool deep = !IsFlat(field.FieldType);
            code.Emit(OpCodes.Ldarg_2);
            code.Emit(cast, type);
            if (deep)
                code.Emit(OpCodes.Ldarg_3);
            code.Emit(OpCodes.Ldarg_1);
            code.Emit(cast, type);
            code.Emit(OpCodes.Ldfld, field);
            if (deep)
            {
                code.Emit(OpCodes.Box, field.FieldType);
                code.Emit(OpCodes.Call, typeof(Copier).GetMethod(nameof(Copier.CopyValue))!);
                code.Emit(OpCodes.Unbox_Any, field.FieldType);
            }
            code.Emit(OpCodes.Stfld, field);
        }
        code.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object, Copier>>(null);
    }
}
