using System;
using System.Collections.Immutable;
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Tavik.Wendala.Analyzers;

/// <summary>
/// A private member that carries one of our own attributes (a template, a scene, a frame part, an asset reader, a
/// remote call) is found and called by reflection, so it is not reported as unused.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class FoundMembers : DiagnosticSuppressor
{
    static readonly SuppressionDescriptor FoundByAttribute = new(
        "WEN9051",
        "IDE0051",
        "The member carries an attribute by which it is found at run time."
    );

    public override ImmutableArray<SuppressionDescriptor> SupportedSuppressions => [FoundByAttribute];

    public override void ReportSuppressions(SuppressionAnalysisContext context)
    {
        foreach (var diagnostic in context.ReportedDiagnostics)
        {
            if (diagnostic.Location.SourceTree is not { } tree)
                continue;
            var model = context.GetSemanticModel(tree);
            var node = tree.GetRoot(context.CancellationToken).FindNode(diagnostic.Location.SourceSpan);
            var symbol = node.AncestorsAndSelf()
                .Select(ancestor => model.GetDeclaredSymbol(ancestor, context.CancellationToken))
                .FirstOrDefault(found => found is not null);
            if (symbol is not null && symbol.GetAttributes().Any(IsOurs))
                context.ReportSuppression(Suppression.Create(FoundByAttribute, diagnostic));
        }
    }

    static bool IsOurs(AttributeData attribute) =>
        attribute.AttributeClass?.ContainingAssembly?.Name.StartsWith("Wendala.", StringComparison.Ordinal) == true;
}
