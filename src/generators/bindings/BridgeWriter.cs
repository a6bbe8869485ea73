using Microsoft.CodeAnalysis;

namespace Kestro.Generators;

/// <summary>
/// Writes, for a delegate type, the method of its signature that calls the Lua function to which a delegate of it is bound, as the
/// binder would compile it at run time: the delegate's target is the function, so that it can be pushed back as itself.
/// </summary>
internal static class BridgeWriter
{
    /// <summary>The bridge's declaration, an extension method of the function, or null for a signature that cannot cross.</summary>
    public static List<string>? Write(INamedTypeSymbol type, string name)
    {
        if (type.DelegateInvokeMethod is not { } invoke || invoke.ReturnsByRef || invoke.ReturnsByRefReadonly
            || invoke.Parameters.Any(parameter => parameter.RefKind != RefKind.None || !ThunkWriter.IsSupported(parameter.Type))
            || (!invoke.ReturnsVoid && !ThunkWriter.IsSupported(invoke.ReturnType)))
            return null;
        string result = invoke.ReturnsVoid ? "void" : Name(invoke.ReturnType);
        var parameters = invoke.Parameters.Select((parameter, i) => $", {Name(parameter.Type)} a{i}");
        var lines = new List<string>
        {
            $"private static {result} {name}(this global::Kestro.Lua.LuaFunction function{string.Join("", parameters)})",
            "{",
            "    using global::Kestro.Lua.LuaCall call = function.Begin();",
        };
        for (int i = 0; i < invoke.Parameters.Length; i++)
            lines.Add($"    call.With(a{i});");
        lines.Add(invoke.ReturnsVoid ? "    call.Run();" : $"    return call.RunFor<{result}>();");
        lines.Add("}");
        return lines;
    }

    private static string Name(ITypeSymbol type) => SymbolNames.Qualified(type.WithNullableAnnotation(NullableAnnotation.None));
}
