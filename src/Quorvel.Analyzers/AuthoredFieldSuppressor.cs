using System.Collections.Immutable;
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Quorvel.Analyzers;

/// <summary>
/// Silences "field is never assigned" (CS0649) for exactly the fields something outside the code
/// assigns: those marked [SerializeField] (the content loader) or [Inject] (the container). Any
/// other field that is never assigned still fails the build.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class AuthoredFieldSuppressor : DiagnosticSuppressor
{
    private static readonly SuppressionDescriptor _rule = new(
        "QV0001",
        "CS0649",
        "The content loader sets [SerializeField] fields and the container sets [Inject] fields.");

    public override ImmutableArray<SuppressionDescriptor> SupportedSuppressions => ImmutableArray.Create(_rule);

    public override void ReportSuppressions(SuppressionAnalysisContext context)
    {
        foreach (var diagnostic in context.ReportedDiagnostics)
        {
            var tree = diagnostic.Location.SourceTree;
            if (tree is null) continue;
            var node = tree.GetRoot(context.CancellationToken).FindNode(diagnostic.Location.SourceSpan);
            if (context.GetSemanticModel(tree).GetDeclaredSymbol(node, context.CancellationToken) is not IFieldSymbol field) continue;
            if (field.GetAttributes().Any(a => a.AttributeClass?.Name is "SerializeFieldAttribute" or "InjectAttribute"))
                context.ReportSuppression(Suppression.Create(_rule, diagnostic));
        }
    }
}
