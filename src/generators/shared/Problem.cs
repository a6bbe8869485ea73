using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Text;

namespace Kestro.Generators;

/// <summary>
/// A diagnostic to report, held as plain values: a diagnostic itself refers to the compilation, which the steps of a generator
/// must not hand on.
/// </summary>
internal sealed record Problem(string id, EquatableArray<string> arguments, string? file, TextSpan span, LinePositionSpan lines)
{
    public static Problem At(ISymbol symbol, DiagnosticDescriptor descriptor, params string[] arguments)
    {
        var location = symbol.Locations.FirstOrDefault(location => location.IsInSource);
        return new(descriptor.Id, new(arguments), location?.SourceTree?.FilePath, location?.SourceSpan ?? default,
            location?.GetLineSpan().Span ?? default);
    }

    public Diagnostic ToDiagnostic(IEnumerable<DiagnosticDescriptor> descriptors) => Diagnostic.Create(
        descriptors.First(descriptor => descriptor.Id == id),
        file == null ? Location.None : Location.Create(file, span, lines),
        [.. arguments]);
}
