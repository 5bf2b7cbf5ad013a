/*
 * Looks at each catch clause by itself and lets it pass at the first sign that the exception is
 * not lost: a filter, a throw in the block, a narrower type, or a use of the caught variable. The
 * compiler calls Initialize once, which registers Check for catch clauses; Check then works from
 * the syntax first and asks the semantic model only for what is left.
 */
using System;
using System.Collections.Immutable;
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Tavik.Wendala.Analyzers;

/// <summary>
/// Reports a <c>catch</c> that takes every exception, filters none, and then neither looks at the exception nor
/// throws: such a catch hides every fault behind it, not just the one it was written for.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class SwallowedExceptions : DiagnosticAnalyzer
{
    public static readonly DiagnosticDescriptor Rule = new(
        "WEN0001",
        "A catch swallows every exception",
        "This catch takes every exception and drops it: catch only the exceptions expected here, or log or pass on the one caught",
        "Reliability",
        DiagnosticSeverity.Warning,
        isEnabledByDefault: true
    );

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => [Rule];

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        // Check may run on several threads at once, so it must go on keeping no state between
        // calls.
        context.EnableConcurrentExecution();
        context.RegisterSyntaxNodeAction(Check, SyntaxKind.CatchClause);
    }

    static void Check(SyntaxNodeAnalysisContext context)
    {
        var clause = (CatchClauseSyntax)context.Node;
        // The search covers the whole block at any depth, so a throw on just one branch is enough.
        if (clause.Filter is not null || clause.Block.DescendantNodes().Any(IsThrow))
            return;
        // A bare catch has no declaration: it names no type and no variable, and goes straight to
        // the report.
        if (clause.Declaration is { } declaration)
        {
            var caught = context.SemanticModel.GetTypeInfo(declaration.Type, context.CancellationToken).Type;
            if (caught?.ToDisplayString() is not ("System.Exception" or "object"))
                return;
            // A declaration without a name has no symbol and is reported. Names are compared first
            // to spare most lookups; the symbol then rules out another thing of the same name.
            if (
                context.SemanticModel.GetDeclaredSymbol(declaration, context.CancellationToken) is { } exception
                && clause
                    .Block.DescendantNodes()
                    .OfType<IdentifierNameSyntax>()
                    .Any(name =>
                        name.Identifier.ValueText == exception.Name
                        && SymbolEqualityComparer.Default.Equals(
                            context.SemanticModel.GetSymbolInfo(name, context.CancellationToken).Symbol,
                            exception
                        )
                    )
            )
                return;
        }
        context.ReportDiagnostic(Diagnostic.Create(Rule, clause.CatchKeyword.GetLocation()));
    }

    static bool IsThrow(SyntaxNode node) => node is ThrowStatementSyntax or ThrowExpressionSyntax;
}
