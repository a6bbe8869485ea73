using System.Reflection;
using System.Runtime.CompilerServices;

namespace Kestro.Lua;

/// <summary>One signature of a method or constructor, as Lua calls it: <c>out</c> parameters are further results.</summary>
internal sealed class Overload
{
    private Converter[]? converters;

    private Overload(MethodBase method, ParameterInfo[] parameters, bool isExtension, Type? closedOver)
    {
        this.method = method;
        this.isExtension = isExtension;
        this.closedOver = closedOver;
        if (isExtension)
            receiver = Closed(ValueTypeOf(parameters[0]));
        else if (method is MethodInfo { IsStatic: false })
            receiver = method.DeclaringType;
        this.parameters = isExtension ? parameters[1..] : parameters;
        inputs = Array.FindAll(this.parameters, parameter => !IsOutOnly(parameter));
        isVariadic = inputs is [.., { ParameterType.IsArray: true } last] && last.IsDefined(typeof(ParamArrayAttribute));
        results = (resultType == typeof(void) ? 0 : 1) + this.parameters.Count(IsReturned);
    }

    public MethodBase method { get; }

    /// <summary>
    /// What a generic method's type parameter stands for, where <see cref="method"/> is the method's definition: in a program
    /// compiled ahead of time, which calls the thunk that the build generated for it closed, and cannot close it itself.
    /// </summary>
    private readonly Type? closedOver;

    /// <summary>Whether a static method is called as an instance member of its first parameter, as a face's are.</summary>
    public bool isExtension { get; }

    /// <summary>The parameters after the receiver.</summary>
    public ParameterInfo[] parameters { get; }

    /// <summary>The parameters that take a script's values, in their order.</summary>
    public ParameterInfo[] inputs { get; }

    public Type? receiver { get; }
    public bool hasReceiver => receiver is not null;
    public bool isVariadic { get; }
    public int arity => inputs.Length + (hasReceiver ? 1 : 0);
    public int results { get; }
    public Type resultType => Closed((method as MethodInfo)?.ReturnType ?? method.DeclaringType!);
    /// <summary>
    /// The thunk generated at build time, or else one that calls by reflection. A member that works only where code can be compiled
    /// at run time is called by reflection there, and refused in a program compiled ahead of time.
    /// </summary>
    public Thunk thunk => field ??= Generated() ?? ReflectedThunks.Call(this);

    private Thunk? Generated()
    {
        if (closedOver is not null)
            return GeneratedBindings.Closed((MethodInfo)method, closedOver);
        Thunk? generated = isExtension ? GeneratedBindings.Extension((MethodInfo)method) : GeneratedBindings.Call(method);
        if (generated != GeneratedBindings.runTimeOnly || !RuntimeFeature.IsDynamicCodeSupported)
            return generated;
        return null;
    }

    /// <summary>Null for a method that Lua cannot call, such as one that takes a span or needs a type argument.</summary>
    /// <param name="isExtension">The method is static, and its first parameter is the receiver.</param>
    public static Overload? Of(MethodBase? method, bool isExtension = false)
    {
        Type? closedOver = null;
        if (method is MethodInfo { IsGenericMethodDefinition: true } generic)
        {
            if (Widest(generic) is not { } widest)
                return null;
            // Only a runtime that compiles code can close a method now; a native program has the closed thunk that was generated.
            if (RuntimeFeature.IsDynamicCodeSupported)
                method = generic.MakeGenericMethod(widest);
            else if (GeneratedBindings.Closed(generic, widest) is not null)
                closedOver = widest;
            else
                return null;
        }
        if (method is null || (method is MethodInfo { ReturnType: var result } && !Converter.Supports(result)))
            return null;
        ParameterInfo[] parameters = method.GetParameters();
        bool isCallable = Array.TrueForAll(parameters, parameter => Converter.Supports(ValueTypeOf(parameter)));
        return isCallable ? new Overload(method, parameters, isExtension, closedOver) : null;
    }

    /// <summary>The type of a parameter's values, a type parameter standing for what the method is closed over.</summary>
    public Type TypeOf(ParameterInfo parameter) => Closed(ValueTypeOf(parameter));

    private Type Closed(Type type) => closedOver is not null && type.IsGenericMethodParameter ? closedOver : type;

    public static Type ValueTypeOf(ParameterInfo parameter) =>
        parameter.ParameterType.IsByRef ? parameter.ParameterType.GetElementType()! : parameter.ParameterType;

    public static bool IsOutOnly(ParameterInfo parameter) => parameter.IsOut && parameter.ParameterType.IsByRef;

    public static bool IsReturned(ParameterInfo parameter) => parameter.ParameterType.IsByRef && !parameter.IsIn;

    /// <summary>
    /// How badly the first <paramref name="count"/> values of the stack fit, as a sum of <see cref="Fit"/> costs.
    /// </summary>
    public int Cost(LuaStack stack, int count)
    {
        if (count > arity && !isVariadic)
            return Fit.None;
        converters ??= Array.ConvertAll(inputs, parameter => Converter.For(TypeOf(parameter)));

        int total = 0;
        int index = hasReceiver ? 2 : 1;
        for (int i = 0; i < inputs.Length && total < Fit.None; i++, index++)
        {
            if (isVariadic && i == inputs.Length - 1)
                total += RestCost(stack, index, count, converters[i]);
            else if (index <= count && !stack.IsNil(index))
                total += converters[i].Cost(stack, index);
            else if (inputs[i].IsOptional)
                total += Fit.Close;
            else
                total += converters[i].acceptsNil ? Fit.Loose : Fit.None;
        }
        return total;
    }

    private static int RestCost(LuaStack stack, int first, int count, Converter array)
    {
        if (first == count && array.Cost(stack, first) is var whole and < Fit.None)
            return whole;
        Converter element = Converter.For(array.type.GetElementType()!);
        int total = Fit.Close;
        for (int index = first; index <= count && total < Fit.None; index++)
            total += element.Cost(stack, index);
        return total;
    }

    /// <summary>
    /// What a method such as <c>T Instantiate&lt;T&gt;(T original)</c> is closed over for scripts: the widest class that T allows.
    /// The bindings' generator closes the same methods over the same classes.
    /// </summary>
    private static Type? Widest(MethodInfo generic)
    {
        if (generic.GetGenericArguments() is not [var open] || !generic.GetParameters().Any(p => p.ParameterType == open))
            return null;
        const GenericParameterAttributes special = GenericParameterAttributes.DefaultConstructorConstraint
            | GenericParameterAttributes.NotNullableValueTypeConstraint;
        if ((open.GenericParameterAttributes & special) != 0)
            return null;
        return open.GetGenericParameterConstraints() switch
        {
            [] => typeof(object),
            [{ ContainsGenericParameters: false } widest] => widest,
            _ => null,
        };
    }
}
