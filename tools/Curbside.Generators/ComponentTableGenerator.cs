using Microsoft.CodeAnalysis;

namespace Curbside.Generators;

/// <summary>
/// Writes, into every project that declares component classes, the table the engine reads instead of
/// reflecting: for each class, how to make one, which behaviour hooks it overrides, which
/// parameterless methods a delayed call may name (<c>Invoke(nameof(M), t)</c>) and how its fields are
/// copied. Members the generated code may not name are reached through the runtime's unsafe
/// accessors, which the native compiler follows like any call.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class ComponentTableGenerator : IIncrementalGenerator
{
    /// <inheritdoc />
    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var source = context.CompilationProvider.Select(static (compilation, token) => ComponentTableWriter.Write(compilation, token));
        context.RegisterSourceOutput(source, static (output, text) =>
        {
            if (text.Length > 0) output.AddSource("ComponentTable.g.cs", text);
        });
    }
}
