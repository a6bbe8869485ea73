using System.Collections.Immutable;
using Microsoft.CodeAnalysis;

namespace Kestro.Generators;

/// <summary>
/// Generates, for each assembly, the table of the classes that content names by name, each with what makes one and the hooks
/// that a component overrides, so that nothing looks among an assembly's types or methods at run time.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class ContentTypeGenerator : IIncrementalGenerator
{
    public void Initialize(IncrementalGeneratorInitializationContext context) =>
        context.RegisterSourceOutput(SourceTypes.Select(context, ContentTypePlanner.Of).Collect(), Write);

    private static void Write(SourceProductionContext output, ImmutableArray<ContentTypePlan> plans)
    {
        // A class declared in parts is described once for each part.
        foreach (var problem in plans.Select(plan => plan.problem).OfType<Problem>().Distinct())
            output.ReportDiagnostic(problem.ToDiagnostic([ContentTypePlanner.hidden]));
        var table = plans.Select(plan => plan.entry).OfType<ContentTypeEntry>().Distinct()
            .OrderBy(entry => entry.reflected, StringComparer.Ordinal).ToList();
        if (table.Count > 0)
            output.AddSource("ContentTypes.g.cs", ContentTypeSource.Write(table));
    }
}
