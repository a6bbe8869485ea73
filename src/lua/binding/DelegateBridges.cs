using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Kestro.Lua;

/// <summary>
/// Binds, for each delegate type, a method of its signature that calls the Lua function to which it is bound: the one that the
/// build generated for each delegate type that code names (a scriptable member's, an event's, or one that code makes a function
/// into), or else, for one that only reflection reached, such as a parameter's of a base library's member, one compiled now.
/// </summary>
internal static class DelegateBridges
{
    private static readonly Dictionary<Type, Func<LuaFunction, Delegate>> bridges = [];

    /// <summary>What makes a delegate of the type whose target is the function.</summary>
    public static Func<LuaFunction, Delegate> For(Type delegateType)
    {
        if (!bridges.TryGetValue(delegateType, out Func<LuaFunction, Delegate>? bridge))
            bridges[delegateType] = bridge = GeneratedBindings.BridgeOf(delegateType) ?? Compiled(delegateType);
        return bridge;
    }

    private static Func<LuaFunction, Delegate> Compiled(Type delegateType)
    {
        // A program compiled ahead of time cannot compile one.
        if (!RuntimeFeature.IsDynamicCodeSupported)
            throw new NotSupportedException($"A script function cannot be a {ScriptType.NameOf(delegateType)} in this build.");
        DynamicMethod bridge = Compile(delegateType);
        return function => bridge.CreateDelegate(delegateType, function);
    }

    // using LuaCall call = function.Begin(); call.With(a); call.With(b); ... return call.RunFor<TResult>();
    [RequiresDynamicCode("Compiles a method.")]
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "A delegate type's Invoke method is kept with the type, "
        + "since calling a delegate calls it; and this runs only where code can be compiled at run time, which a native program cannot.")]
    private static DynamicMethod Compile(Type delegateType)
    {
        MethodInfo invoke = delegateType.GetMethod("Invoke")!;
        Type[] parameters = Array.ConvertAll(invoke.GetParameters(), parameter => parameter.ParameterType);
        if (!Converter.Supports(invoke.ReturnType) || !Array.TrueForAll(parameters, Converter.Supports))
            throw new NotSupportedException($"A script function cannot be a {ScriptType.NameOf(delegateType)}.");

        Type[] signature = [typeof(LuaFunction), .. parameters];
        var bridge = new DynamicMethod(nameof(LuaFunction), invoke.ReturnType, signature, typeof(LuaFunction), true);
        ILGenerator il = bridge.GetILGenerator();
        LocalBuilder call = il.DeclareLocal(typeof(LuaCall));
        LocalBuilder? result = invoke.ReturnType == typeof(void) ? null : il.DeclareLocal(invoke.ReturnType);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Call, typeof(LuaFunction).GetMethod(nameof(LuaFunction.Begin))!);
        il.Emit(OpCodes.Stloc, call);

        il.BeginExceptionBlock();
        for (int i = 0; i < parameters.Length; i++)
        {
            il.Emit(OpCodes.Ldloca, call);
            il.Emit(OpCodes.Ldarg, (short)(i + 1));
            il.Emit(OpCodes.Call, typeof(LuaCall).GetMethod(nameof(LuaCall.With))!.MakeGenericMethod(parameters[i]));
            il.Emit(OpCodes.Pop);
        }
        il.Emit(OpCodes.Ldloca, call);
        if (result is null)
        {
            il.Emit(OpCodes.Call, Step(nameof(LuaCall.Run)));
        }
        else
        {
            il.Emit(OpCodes.Call, typeof(LuaCall).GetMethod(nameof(LuaCall.RunFor))!.MakeGenericMethod(result.LocalType));
            il.Emit(OpCodes.Stloc, result);
        }

        il.BeginFinallyBlock();
        il.Emit(OpCodes.Ldloca, call);
        il.Emit(OpCodes.Call, Step(nameof(LuaCall.Dispose)));
        il.EndExceptionBlock();

        if (result is not null)
            il.Emit(OpCodes.Ldloc, result);
        il.Emit(OpCodes.Ret);
        return bridge;
    }

    private static MethodInfo Step(string name) => typeof(LuaCall).GetMethod(name)!;
}
