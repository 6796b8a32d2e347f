using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Curbside.Analyzers;

/// <summary>
/// Lets a public field go without a doc comment where the .editorconfig says its name is given by
/// the game's design (<c>curbside_design_fields = true</c> for the behaviour folders): the fields of
/// its classes and structs, and the members of its enums (the advert event catalogue, load statuses),
/// whose names are the design's words. Types, methods, properties and events there still need
/// their comment.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class DesignFieldDocSuppressor : DiagnosticSuppressor
{
    /// <summary>The .editorconfig key that marks the files whose public fields are the design's.</summary>
    public const string OptionKey = "curbside_design_fields";

    private static readonly SuppressionDescriptor Rule = new(
        id: "CURB0001",
        suppressedDiagnosticId: "CS1591",
        justification: "A public field or enum member there is a value the game's design names; its meaning lives in the design.");

    /// <summary>The one suppression this type makes: the missing-doc-comment warning on a design field or enum member.</summary>
    public override ImmutableArray<SuppressionDescriptor> SupportedSuppressions => ImmutableArray.Create(Rule);

    /// <summary>Looks at each missing-doc-comment warning and lets it off when it is on a design field.</summary>
    public override void ReportSuppressions(SuppressionAnalysisContext context)
    {
        foreach (var diagnostic in context.ReportedDiagnostics)
        {
            var tree = diagnostic.Location.SourceTree;
            if (tree is null) continue;
            var options = context.Options.AnalyzerConfigOptionsProvider.GetOptions(tree);
            if (!options.TryGetValue(OptionKey, out var value) || !string.Equals(value, "true", System.StringComparison.OrdinalIgnoreCase)) continue;
            var node = tree.GetRoot(context.CancellationToken).FindNode(diagnostic.Location.SourceSpan);
            var isField = node.FirstAncestorOrSelf<VariableDeclaratorSyntax>()?.Parent?.Parent is FieldDeclarationSyntax
                || node.FirstAncestorOrSelf<EnumMemberDeclarationSyntax>() is not null;
            if (isField) context.ReportSuppression(Suppression.Create(Rule, diagnostic));
        }
    }
}
