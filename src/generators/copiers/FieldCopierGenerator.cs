using System.Collections.Immutable;
using Microsoft.CodeAnalysis;

namespace Kestro.Generators;

/// <summary>
/// Generates, for each type of an assembly whose authored fields templates copy, a method that copies them, so that nothing is
/// compiled for copying at run time.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class FieldCopierGenerator : IIncrementalGenerator
{
    private static readonly DiagnosticDescriptor[] descriptors =
        [CopierPlanner.hidden, CopierPlanner.unauthorable, CopierPlanner.unnamed];

    public void Initialize(IncrementalGeneratorInitializationContext context) =>
        context.RegisterSourceOutput(SourceTypes.Select(context, CopierPlanner.Of).Collect(), Write);

    private static void Write(SourceProductionContext output, ImmutableArray<CopierPlan> plans)
    {
        foreach (var problem in plans.SelectMany(plan => plan.problems).Distinct())
            output.ReportDiagnostic(problem.ToDiagnostic(descriptors));

        // A type declared in parts, or a generic type closed in several places, is planned more than once.
        var copiers = plans.SelectMany(plan => plan.copiers)
            .GroupBy(copier => copier.type)
            .Select(same => same.First())
            .OrderBy(copier => copier.method, StringComparer.Ordinal)
            .ToList();
        var collections = plans.SelectMany(plan => plan.collections).Distinct().OrderBy(name => name, StringComparer.Ordinal)
            .ToList();
        var kept = plans.SelectMany(plan => plan.kept).Distinct().OrderBy(name => name, StringComparer.Ordinal).ToList();
        if (copiers.Count + kept.Count > 0)
            output.AddSource("AuthoredFieldCopiers.g.cs", CopierSource.Write(copiers, collections, kept));
    }
}
