using System.Collections.Immutable;
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Curbside.Analyzers;

/// <summary>
/// The missing-doc-comment check for the game's behaviour folders, where the compiler's own check
/// (CS1591) is off because the public fields and enum members there carry the names and meanings
/// of the game's design. This one asks for a doc comment on everything else that is visible
/// outside the assembly: types, methods, constructors, properties, indexers and events. The
/// folders are marked in the .editorconfig with <c>curbside_design_fields = true</c>. A design field
/// that is static is kept per host: a static property or event whose accessors only read and write
/// the field of the same name on the host's <c>Statics</c> goes without, as the field would.
/// </summary>
/// <remarks>
/// It reports and never fixes, so <c>dotnet format</c> leaves the fields alone (it would add an
/// empty <c>&lt;inheritdoc/&gt;</c> to each for the compiler's check).
/// </remarks>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class DesignFolderDocAnalyzer : DiagnosticAnalyzer
{
    /// <summary>The .editorconfig key that marks the design's folders.</summary>
    public const string OptionKey = "curbside_design_fields";

    /// <summary>The diagnostic's identifier, for the .editorconfig and for pragmas.</summary>
    public const string DiagnosticId = "CURB0001";

    private static readonly DiagnosticDescriptor Rule = new(
        DiagnosticId,
        title: "Missing doc comment outside the design's fields",
        messageFormat: "Missing XML comment for publicly visible type or member '{0}'",
        category: "Documentation",
        defaultSeverity: DiagnosticSeverity.Warning,
        isEnabledByDefault: true,
        description: "Types, methods, properties and events of the game's behaviour folders say when and why in a /// comment; only the design's fields and enum members go without.");

    /// <summary>The one diagnostic this analyzer reports.</summary>
    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => ImmutableArray.Create(Rule);

    /// <summary>Looks at every named type, method, property and event once, on any thread.</summary>
    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.EnableConcurrentExecution();
        context.RegisterSymbolAction(Check, SymbolKind.NamedType, SymbolKind.Method, SymbolKind.Property, SymbolKind.Event);
    }

    private static void Check(SymbolAnalysisContext context)
    {
        var symbol = context.Symbol;
        if (symbol.IsImplicitlyDeclared || !IsVisibleOutside(symbol)) return;
        // Accessors, a delegate's Invoke and the like are covered by the comment of what declares them.
        if (symbol is IMethodSymbol method && method.MethodKind is not (MethodKind.Ordinary or MethodKind.Constructor
                or MethodKind.UserDefinedOperator or MethodKind.Conversion)) return;
        var location = symbol.Locations.FirstOrDefault(l => l.IsInSource);
        if (location?.SourceTree is not { } tree) return;
        var options = context.Options.AnalyzerConfigOptionsProvider.GetOptions(tree);
        if (!options.TryGetValue(OptionKey, out var value) || !string.Equals(value, "true", System.StringComparison.OrdinalIgnoreCase)) return;
        if (HasDocComment(symbol, context.CancellationToken) || IsHostStatic(symbol, context.CancellationToken)) return;
        context.ReportDiagnostic(Diagnostic.Create(Rule, location, symbol.ToDisplayString(SymbolDisplayFormat.CSharpShortErrorMessageFormat)));
    }

    /// <summary>True when any declaration of the symbol (a partial type has several) carries a /// comment.</summary>
    private static bool HasDocComment(ISymbol symbol, System.Threading.CancellationToken token)
    {
        foreach (var reference in symbol.DeclaringSyntaxReferences)
        {
            var node = reference.GetSyntax(token);
            // A field-like event or a variable declarator sits inside its declaration: look at the declaration.
            while (node.Parent is { } parent && node is not Microsoft.CodeAnalysis.CSharp.Syntax.MemberDeclarationSyntax) node = parent;
            foreach (var trivia in node.GetLeadingTrivia())
                if (trivia.HasStructure && trivia.GetStructure() is Microsoft.CodeAnalysis.CSharp.Syntax.DocumentationCommentTriviaSyntax) return true;
        }
        return false;
    }

    /// <summary>
    /// True for a static property or event of the design that only forwards to the same name on
    /// <c>Statics</c>, the host's own copy of its class's statics.
    /// </summary>
    private static bool IsHostStatic(ISymbol symbol, System.Threading.CancellationToken token)
    {
        if (!symbol.IsStatic || symbol is not (IPropertySymbol or IEventSymbol)) return false;
        foreach (var reference in symbol.DeclaringSyntaxReferences)
        {
            var node = reference.GetSyntax(token);
            Microsoft.CodeAnalysis.CSharp.Syntax.AccessorListSyntax? accessors = node switch
            {
                Microsoft.CodeAnalysis.CSharp.Syntax.PropertyDeclarationSyntax p => p.AccessorList,
                Microsoft.CodeAnalysis.CSharp.Syntax.EventDeclarationSyntax e => e.AccessorList,
                _ => null,
            };
            if (accessors is null || accessors.Accessors.Count == 0) return false;
            foreach (var accessor in accessors.Accessors)
            {
                var body = accessor.ExpressionBody?.Expression;
                if (body is Microsoft.CodeAnalysis.CSharp.Syntax.AssignmentExpressionSyntax assignment) body = assignment.Left;
                if (body is not Microsoft.CodeAnalysis.CSharp.Syntax.MemberAccessExpressionSyntax access
                    || access.Expression is not Microsoft.CodeAnalysis.CSharp.Syntax.IdentifierNameSyntax { Identifier.ValueText: "Statics" }
                    || access.Name.Identifier.ValueText != symbol.Name) return false;
            }
        }
        return true;
    }

    private static bool IsVisibleOutside(ISymbol symbol)
    {
        for (var s = symbol; s is not null && s.Kind != SymbolKind.Namespace; s = s.ContainingSymbol)
        {
            if (s.DeclaredAccessibility is not (Accessibility.Public or Accessibility.Protected or Accessibility.ProtectedOrInternal))
                return false;
            // A protected member of a sealed type is out of reach.
            if (!SymbolEqualityComparer.Default.Equals(s, symbol) || s.DeclaredAccessibility == Accessibility.Public) continue;
            if (s.ContainingType is { IsSealed: true }) return false;
        }
        return true;
    }
}
