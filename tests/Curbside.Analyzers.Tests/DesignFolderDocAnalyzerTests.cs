/*
 * Runs DesignFolderDocAnalyzer over a piece of C# held in a string and compares the names it
 * reports with a fixed list. Both tests go through Run, which compiles the text in memory,
 * attaches the analyzer with its options and returns the reported names in ordinal order. The
 * tests differ only in the designFolder flag, which reaches the analyzer through Options and
 * Values as the answer to its option key.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Curbside.Analyzers.Tests;

/// <summary>The behaviour folders' doc rule: it asks for comments on what is not the design's fields.</summary>
public class DesignFolderDocAnalyzerTests
{
    /// <summary>
    /// Names beginning with Unsaid must be reported; the rest must stay silent. UnsaidForwarder
    /// passes on to Statics.Other, a different name, and is reported, while DesignStatic and
    /// DesignEvent pass on to members of their own name and are not. Split carries its summary on
    /// one of its two parts, which is enough for both.
    /// </summary>
    private const string Source = """
        namespace Game;

        /// <summary>Documented.</summary>
        public class Documented
        {
            public int DesignField;
            public const string DesignKey = "k";

            /// <summary>Documented.</summary>
            public void Said() { }

            public void Unsaid() { }

            public int UnsaidProperty { get; set; }

            public event System.Action? UnsaidEvent;

            public delegate void UnsaidDelegate();

            protected virtual void UnsaidHook() { }

            internal void Internal() { }

            private void Private() { }

            public static int DesignStatic { get => Statics.DesignStatic; set => Statics.DesignStatic = value; }

            public static event System.Action? DesignEvent { add => Statics.DesignEvent += value; remove => Statics.DesignEvent -= value; }

            public static int UnsaidForwarder { get => Statics.Other; set => Statics.Other = value; }

            private static HostStatics Statics => new();

            private sealed class HostStatics
            {
                public int DesignStatic;
                public int Other;
                public System.Action? DesignEvent;
            }
        }

        public enum UnsaidEnum { DesignMember }

        public class UnsaidClass { }

        internal class InternalClass
        {
            public void NotVisible() { }
        }

        /// <summary>Documented.</summary>
        public partial class Split { }

        public partial class Split { }
        """;

    [Fact]
    public void MissingComments_AreReported_OnlyForWhatIsNotAField()
    {
        var reported = Run(Source, designFolder: true);
        // The order is part of the check: in ordinal order '(' comes before letters, so Unsaid()
        // stands ahead of UnsaidDelegate.
        Assert.Equal(
            ["Documented.Unsaid()", "Documented.UnsaidDelegate", "Documented.UnsaidEvent", "Documented.UnsaidForwarder",
                "Documented.UnsaidHook()", "Documented.UnsaidProperty", "UnsaidClass", "UnsaidEnum"],
            reported);
    }

    [Fact]
    public void FilesOutsideTheDesignFolders_AreLeftToTheCompiler()
    {
        Assert.Empty(Run(Source, designFolder: false));
    }

    /// <summary>
    /// GetAnalyzerDiagnosticsAsync leaves out the compiler's own diagnostics, so errors or
    /// documentation warnings in the source do not reach the result.
    /// </summary>
    private static string[] Run(string source, bool designFolder)
    {
        var tree = CSharpSyntaxTree.ParseText(source, new CSharpParseOptions(documentationMode: DocumentationMode.Diagnose), path: "Behaviour.cs");
        var compilation = CSharpCompilation.Create("Game", [tree],
            [MetadataReference.CreateFromFile(typeof(object).Assembly.Location)],
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary));
        var options = new AnalyzerOptions([], new Options(designFolder));
        var diagnostics = compilation
            .WithAnalyzers(ImmutableArray.Create<DiagnosticAnalyzer>(new DesignFolderDocAnalyzer()), options)
            .GetAnalyzerDiagnosticsAsync().Result;
        // The name is the text between the first two single quotes of the message, so the
        // analyzer's wording must keep it there. Repeats are kept: a member reported twice would
        // fail the comparison.
        return [.. diagnostics
            .Where(d => d.Id == DesignFolderDocAnalyzer.DiagnosticId)
            .Select(d => d.GetMessage().Split('\'')[1])
            .Order(StringComparer.Ordinal)];
    }

    private sealed class Options(bool designFolder) : AnalyzerConfigOptionsProvider
    {
        private readonly Values _values = new(designFolder);

        /// <summary>
        /// The key is unset globally, so the flag is seen only by an analyzer that asks for the
        /// options of a tree or an additional file.
        /// </summary>
        public override AnalyzerConfigOptions GlobalOptions => new Values(false);

        public override AnalyzerConfigOptions GetOptions(SyntaxTree tree) => _values;

        public override AnalyzerConfigOptions GetOptions(AdditionalText textFile) => _values;
    }

    private sealed class Values(bool designFolder) : AnalyzerConfigOptions
    {
        public override bool TryGetValue(string key, out string value)
        {
            // The return value decides: with the flag on, another key also gets "true" here but is
            // still answered as not found.
            value = designFolder ? "true" : "";
            return designFolder && key == DesignFolderDocAnalyzer.OptionKey;
        }
    }
}
