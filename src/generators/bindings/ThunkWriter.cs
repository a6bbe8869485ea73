using System.Globalization;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Kestro.Generators;

/// <summary>
/// Writes the body of the thunk of one member, as the binder would compile it at run time: it reads the receiver and each argument
/// from the stack through the same helpers and converters, calls the member, pushes the results and answers how many they are.
/// </summary>
internal sealed class ThunkWriter(EngineDeclarations engine)
{
    private const string arguments = "global::Kestro.Lua.Arguments";

    private static readonly Dictionary<string, string> binaryOperators = new()
    {
        ["op_Addition"] = "+",
        ["op_Subtraction"] = "-",
        ["op_Multiply"] = "*",
        ["op_Division"] = "/",
        ["op_Modulus"] = "%",
        ["op_LessThan"] = "<",
        ["op_LessThanOrEqual"] = "<=",
        ["op_GreaterThan"] = ">",
        ["op_GreaterThanOrEqual"] = ">=",
        ["op_Equality"] = "==",
        ["op_Inequality"] = "!=",
        ["op_BitwiseAnd"] = "&",
        ["op_BitwiseOr"] = "|",
        ["op_ExclusiveOr"] = "^",
        ["op_LeftShift"] = "<<",
        ["op_RightShift"] = ">>",
        ["op_UnsignedRightShift"] = ">>>",
    };

    private static readonly Dictionary<string, string> unaryOperators = new()
    {
        ["op_UnaryNegation"] = "-",
        ["op_UnaryPlus"] = "+",
        ["op_LogicalNot"] = "!",
        ["op_OnesComplement"] = "~",
    };

    private readonly INamedTypeSymbol? allowNull =
        engine.compilation.GetTypeByMetadataName("System.Diagnostics.CodeAnalysis.AllowNullAttribute");
    private readonly INamedTypeSymbol? disallowNull =
        engine.compilation.GetTypeByMetadataName("System.Diagnostics.CodeAnalysis.DisallowNullAttribute");

    /// <summary>The statements of a method's thunk, or null for one that the binder would not call, or that code cannot.</summary>
    public List<string>? Call(IMethodSymbol method)
    {
        if (!IsCallable(method))
            return null;
        var body = new List<string>();
        var type = method.ContainingType;
        var receiver = "";
        int index = 1;
        if (!method.IsStatic && method.MethodKind != MethodKind.Constructor)
        {
            body.Add(type.IsValueType
                ? $"ref var self = ref {arguments}.StructReceiver<{Name(type)}>(stack);"
                : $"var self = {arguments}.Receiver<{Name(type)}>(stack);");
            receiver = "self";
            index++;
        }

        var passed = new List<string>();
        var returned = new List<(string local, ITypeSymbol type)>();
        for (int i = 0; i < method.Parameters.Length; i++)
        {
            var parameter = method.Parameters[i];
            string local = $"a{i}";
            bool isVariadic = i == method.Parameters.Length - 1 && parameter.IsParams && parameter.Type is IArrayTypeSymbol;
            if (isVariadic)
                body.Add($"var {local} = {arguments}.Rest<{Converted(((IArrayTypeSymbol)parameter.Type).ElementType, parameter.Type)}>(stack, {index});");
            else if (parameter.RefKind == RefKind.Out)
                body.Add($"{Name(parameter.Type)} {local} = default;");
            else
                body.AddRange(Read(parameter, local, index++));
            passed.Add(parameter.RefKind switch
            {
                RefKind.Out => "out " + local,
                RefKind.Ref => "ref " + local,
                RefKind.In or RefKind.RefReadOnlyParameter => "in " + local,
                _ => local,
            });
            if (parameter.RefKind is RefKind.Ref or RefKind.Out)
                returned.Add((local, parameter.Type));
        }

        string call = Invocation(method, receiver, passed);
        int results = returned.Count;
        if (method.MethodKind == MethodKind.PropertySet)
        {
            body.Add(call + ";");
        }
        else if (method.ReturnsVoid && method.MethodKind != MethodKind.Constructor)
        {
            body.Add(call + ";");
        }
        else
        {
            var result = method.MethodKind == MethodKind.Constructor ? type : method.ReturnType;
            body.Add($"{arguments}.Result<{Converted(result)}>({call}, stack);");
            results++;
        }
        foreach (var (local, each) in returned)
            body.Add($"{arguments}.Result<{Converted(each)}>({local}, stack);");
        body.Add($"return {results};");
        return body;
    }

    /// <summary>
    /// A generic method closed as the binder closes it for scripts: <c>T Instantiate&lt;T&gt;(T original)</c> over the widest class
    /// that T allows, where T is a parameter's type. Null for one that the binder would not close, or whose parameters or result
    /// name T otherwise than as themselves, which a program compiled ahead of time could not find closed.
    /// </summary>
    public IMethodSymbol? Closing(IMethodSymbol method)
    {
        if (method.TypeParameters.Length != 1)
            return null;
        var open = method.TypeParameters[0];
        if (!method.Parameters.Any(parameter => Is(parameter.Type, open))
            || open.HasConstructorConstraint || open.HasValueTypeConstraint || open.HasUnmanagedTypeConstraint)
            return null;
        var constraints = open.ConstraintTypes;
        ITypeSymbol? widest = constraints.Length switch
        {
            0 => engine.compilation.GetSpecialType(SpecialType.System_Object),
            1 when !Names(constraints[0], open) => constraints[0],
            _ => null,
        };
        bool isPlain = method.Parameters.All(parameter => Is(parameter.Type, open) ? parameter.RefKind == RefKind.None : !Names(parameter.Type, open))
            && (method.ReturnsVoid || Is(method.ReturnType, open) || !Names(method.ReturnType, open));
        return widest != null && isPlain ? method.Construct(widest) : null;
    }

    private static bool Is(ITypeSymbol type, ITypeParameterSymbol open) => SymbolEqualityComparer.Default.Equals(type, open);

    /// <summary>Whether a type names a type parameter anywhere in it.</summary>
    private static bool Names(ITypeSymbol type, ITypeSymbol open) => type switch
    {
        ITypeParameterSymbol => true,
        IArrayTypeSymbol array => Names(array.ElementType, open),
        INamedTypeSymbol named => SymbolNames.AllTypeArguments(named).Any(argument => Names(argument, open)),
        IPointerTypeSymbol pointer => Names(pointer.PointedAtType, open),
        _ => false,
    };

    /// <summary>
    /// The statements of the thunk of a member of an extension block, called with its receiver in the first place: a copy, since
    /// the member takes its receiver by value. Null for a member that the binder would not call.
    /// </summary>
    public List<string>? Extension(IMethodSymbol member, IParameterSymbol receiver)
    {
        if (receiver.RefKind != RefKind.None || !IsSupported(receiver.Type) || member.IsGenericMethod
            || !member.Parameters.All(parameter => parameter.RefKind == RefKind.None && IsSupported(parameter.Type))
            || (!member.ReturnsVoid && !IsSupported(member.ReturnType))
            || member.MethodKind is not (MethodKind.Ordinary or MethodKind.PropertyGet))
            return null;
        var type = receiver.Type;
        var body = new List<string>
        {
            type.IsValueType
                ? $"var self = {arguments}.StructReceiver<{Name(type)}>(stack);"
                : $"var self = {arguments}.Receiver<{Name(type)}>(stack);",
        };
        var passed = new List<string> { "self" };
        for (int i = 0; i < member.Parameters.Length; i++)
        {
            body.AddRange(Read(member.Parameters[i], $"a{i}", i + 2));
            passed.Add($"a{i}");
        }
        // The static form, since a member of the receiver's own type, such as ToString, would take the place of an extension.
        var face = Name(member.ContainingType.ContainingType);
        string call = member.MethodKind == MethodKind.PropertyGet
            ? $"self.{SymbolNames.Escaped(member.AssociatedSymbol!.Name)}"
            : $"{face}.{SymbolNames.Escaped(member.Name)}({string.Join(", ", passed)})";
        if (member.ReturnsVoid)
        {
            body.Add(call + ";");
            body.Add("return 0;");
        }
        else
        {
            body.Add($"{arguments}.Result<{Converted(member.ReturnType)}>({call}, stack);");
            body.Add("return 1;");
        }
        return body;
    }

    /// <summary>What a thunk calls an init accessor by, which <see cref="InitAccessor"/> declares.</summary>
    public const string initAccessor = "InitAccessor";

    /// <summary>The declaration of what calls a method's init accessor, or null for a method that is not one.</summary>
    public static string? InitAccessor(IMethodSymbol method, string name)
    {
        if (method is not { MethodKind: MethodKind.PropertySet, IsInitOnly: true, IsStatic: false })
            return null;
        var type = method.ContainingType;
        var parameters = method.Parameters.Select((parameter, i) => $"{Name(parameter.Type)} a{i}");
        return $"[global::System.Runtime.CompilerServices.UnsafeAccessor(global::System.Runtime.CompilerServices.UnsafeAccessorKind.Method, Name = {SymbolDisplay.FormatLiteral(method.MetadataName, quote: true)})] "
            + $"private static extern void {name}({(type.IsValueType ? "ref " : "")}{Name(type)} target, {string.Join(", ", parameters)});";
    }

    /// <summary>The statements of a field's getter or setter, or null where the binder binds none.</summary>
    public List<string>? Field(IFieldSymbol field, bool isSet)
    {
        if (!IsSupported(field.Type) || field.IsRequired || (isSet && (field.IsReadOnly || field.IsConst)))
            return null;
        var type = field.ContainingType;
        string owner = field.IsStatic || field.IsConst
            ? Name(type)
            : type.IsValueType ? $"{arguments}.StructReceiver<{Name(type)}>(stack)" : $"{arguments}.Receiver<{Name(type)}>(stack)";
        string member = $"{owner}.{SymbolNames.Escaped(field.Name)}";
        if (!isSet)
            return [$"{arguments}.Result<{Converted(field.Type)}>({member}, stack);", "return 1;"];

        int index = field.IsStatic ? 1 : 2;
        var body = new List<string>();
        if (!field.IsStatic)
        {
            body.Add(type.IsValueType
                ? $"ref var self = ref {arguments}.StructReceiver<{Name(type)}>(stack);"
                : $"var self = {arguments}.Receiver<{Name(type)}>(stack);");
            member = $"self.{SymbolNames.Escaped(field.Name)}";
        }
        bool allowsNil = AllowsNil(field.Type, field);
        string reader = allowsNil ? "Required" : "Present";
        body.Add($"var value = {arguments}.{reader}<{Converted(field.Type)}>(stack, {index});");
        if (engine.IsEngineObject(field.Type))
            body.Add($"value = {arguments}.Living(value, {index}, {Bool(allowsNil)});");
        body.Add($"{member} = value;");
        body.Add("return 0;");
        return body;
    }

    private IEnumerable<string> Read(IParameterSymbol parameter, string local, int index)
    {
        var type = parameter.Type;
        bool allowsNil = AllowsNil(type, parameter);
        if (parameter.IsOptional)
            yield return $"var {local} = {arguments}.Defaulted<{Converted(type)}>(stack, {index}, {Default(parameter)});";
        else
            yield return $"var {local} = {arguments}.{(allowsNil ? "Required" : "Present")}<{Converted(type)}>(stack, {index});";

        // A list or a map of objects must be able to find, and drop, the destroyed ones.
        if (engine.IsEngineObject(type) && !parameter.ContainingType.IsGenericType)
            yield return $"{local} = {arguments}.Living({local}, {index}, {Bool(allowsNil)});";
    }

    /// <summary>Whether a script may pass nil, as the binder reads it from the member's nullable annotations.</summary>
    private bool AllowsNil(ITypeSymbol type, ISymbol declared)
    {
        // A method's type parameter may stand for a nullable class, as reflection reads it; so nil reaches the method.
        if (type.IsValueType || declared is IParameterSymbol { OriginalDefinition.Type: ITypeParameterSymbol { TypeParameterKind: TypeParameterKind.Method } })
            return true;
        // A setter's value takes what its property declares.
        ISymbol[] places = declared.ContainingSymbol is IMethodSymbol { MethodKind: MethodKind.PropertySet } setter
            ? [declared, setter.AssociatedSymbol!]
            : [declared];
        bool isNullable = type.NullableAnnotation != NullableAnnotation.NotAnnotated;
        if (places.Any(place => EngineDeclarations.Find(place, allowNull) != null))
            isNullable = true;
        if (places.Any(place => EngineDeclarations.Find(place, disallowNull) != null))
            isNullable = false;
        return isNullable;
    }

    private string Invocation(IMethodSymbol method, string receiver, List<string> passed)
    {
        string owner = receiver.Length > 0 ? receiver : Name(method.ContainingType);
        string list = string.Join(", ", passed);
        switch (method.MethodKind)
        {
            case MethodKind.Constructor:
                return $"new {Name(method.ContainingType)}({list})";
            case MethodKind.PropertyGet when method.AssociatedSymbol is IPropertySymbol { IsIndexer: true }:
                return $"{owner}[{list}]";
            case MethodKind.PropertyGet:
                return $"{owner}.{SymbolNames.Escaped(method.AssociatedSymbol!.Name)}";
            // An init accessor is called by name, as reflection calls it.
            case MethodKind.PropertySet when method.IsInitOnly && !method.IsStatic:
                return $"{initAccessor}({(method.ContainingType.IsValueType ? "ref " : "")}{owner}, {string.Join(", ", passed)})";
            case MethodKind.PropertySet when method.AssociatedSymbol is IPropertySymbol { IsIndexer: true }:
                return $"{owner}[{string.Join(", ", passed.Take(passed.Count - 1))}] = {passed[passed.Count - 1]}";
            case MethodKind.PropertySet:
                return $"{owner}.{SymbolNames.Escaped(method.AssociatedSymbol!.Name)} = {passed[0]}";
            case MethodKind.UserDefinedOperator when passed.Count == 2:
                return $"{passed[0]} {binaryOperators[method.Name]} {passed[1]}";
            case MethodKind.UserDefinedOperator:
                return $"{unaryOperators[method.Name]}{passed[0]}";
            case MethodKind.Conversion:
                return $"({Name(method.ReturnType)}){passed[0]}";
            default:
                string closed = method.IsGenericMethod ? $"<{string.Join(", ", method.TypeArguments.Select(Name))}>" : "";
                return $"{owner}.{SymbolNames.Escaped(method.Name)}{closed}({list})";
        }
    }

    private bool IsCallable(IMethodSymbol method)
    {
        // A generic method is called closed (see Closing), never with its type parameters open.
        if (method.TypeArguments.Any(argument => argument is ITypeParameterSymbol) || method.IsVararg || method.ReturnsByRef || method.ReturnsByRefReadonly
            || (method.IsStatic && (method.IsAbstract || method.IsVirtual))
            || !method.Parameters.All(parameter => IsSupported(parameter.Type))
            || (!method.ReturnsVoid && !IsSupported(method.ReturnType)))
            return false;
        return method.MethodKind switch
        {
            MethodKind.Ordinary => method.CanBeReferencedByName,
            MethodKind.Constructor => !method.ContainingType.IsAbstract && !method.ContainingType.IsStatic
                && method.ContainingType.TypeKind != TypeKind.Delegate
                && !(method.ContainingType.IsValueType && method.IsImplicitlyDeclared) && !LeavesRequired(method),
            MethodKind.PropertyGet => method.AssociatedSymbol!.CanBeReferencedByName || IsIndexer(method),
            MethodKind.PropertySet => method.AssociatedSymbol!.CanBeReferencedByName || IsIndexer(method),
            MethodKind.UserDefinedOperator => method.Parameters.Length == 2
                ? binaryOperators.ContainsKey(method.Name)
                : unaryOperators.ContainsKey(method.Name),
            MethodKind.Conversion => !method.Name.Contains("Checked"),
            _ => false,
        };
    }

    /// <summary>A constructor after which code must set members that scripts, constructing, cannot name.</summary>
    private static bool LeavesRequired(IMethodSymbol constructor)
    {
        if (constructor.GetAttributes().Any(attribute => attribute.AttributeClass?.Name == "SetsRequiredMembersAttribute"))
            return false;
        for (var level = constructor.ContainingType; level != null; level = level.BaseType)
        {
            if (level.GetMembers().Any(member => member is IPropertySymbol { IsRequired: true } or IFieldSymbol { IsRequired: true }))
                return true;
        }
        return false;
    }

    private static bool IsIndexer(IMethodSymbol accessor) => accessor.AssociatedSymbol is IPropertySymbol { IsIndexer: true };

    /// <summary>The binder's own test: a value that can be boxed, and so can cross.</summary>
    public static bool IsSupported(ITypeSymbol type) =>
        !type.IsRefLikeType && type is not (IPointerTypeSymbol or IFunctionPointerTypeSymbol) && type.TypeKind != TypeKind.Error;

    /// <summary>The types whose converters the thunks name, as <c>Converters&lt;T&gt;</c>.</summary>
    public HashSet<ITypeSymbol> converted { get; } = new(SymbolEqualityComparer.Default);

    private string Converted(ITypeSymbol type, params ITypeSymbol[] more)
    {
        converted.Add(type.WithNullableAnnotation(NullableAnnotation.None));
        foreach (var other in more)
            converted.Add(other.WithNullableAnnotation(NullableAnnotation.None));
        return Name(type);
    }

    private static string Name(ITypeSymbol type) => SymbolNames.Qualified(type.WithNullableAnnotation(NullableAnnotation.None));

    private static string Bool(bool value) => value ? "true" : "false";

    private static string Default(IParameterSymbol parameter)
    {
        if (!parameter.HasExplicitDefaultValue || parameter.ExplicitDefaultValue is not { } value)
            return "default";
        var type = parameter.Type is INamedTypeSymbol { OriginalDefinition.SpecialType: SpecialType.System_Nullable_T } nullable
            ? nullable.TypeArguments[0]
            : parameter.Type;
        string literal = value switch
        {
            string text => SymbolDisplay.FormatLiteral(text, quote: true),
            char c => SymbolDisplay.FormatLiteral(c, quote: true),
            bool flag => Bool(flag),
            float real when float.IsNaN(real) => "float.NaN",
            float real when float.IsInfinity(real) => real > 0 ? "float.PositiveInfinity" : "float.NegativeInfinity",
            double real when double.IsNaN(real) => "double.NaN",
            double real when double.IsInfinity(real) => real > 0 ? "double.PositiveInfinity" : "double.NegativeInfinity",
            float real => real.ToString("R", CultureInfo.InvariantCulture) + "f",
            double real => real.ToString("R", CultureInfo.InvariantCulture) + "d",
            decimal real => real.ToString(CultureInfo.InvariantCulture) + "m",
            IFormattable number => number.ToString(null, CultureInfo.InvariantCulture),
            _ => "default",
        };
        return $"({Name(type)})({literal})";
    }
}
