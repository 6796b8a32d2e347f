using System.Reflection;

namespace Curbside.Desktop;

/// <summary>Which build of the program this is: the version it was built as and the commit it was built from.</summary>
internal static class BuildInfo
{
    /// <summary>The commit's name when the build found none (built outside a clone).</summary>
    public const string UnknownCommit = "unknown";

    private static readonly Assembly Program = typeof(BuildInfo).Assembly;

    /// <summary>The version given to the build (<c>-p:Version=</c>), or the project's own.</summary>
    public static string Version { get; } =
        Program.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? UnknownCommit;

    /// <summary>The commit the program was built from, as git names it shortly.</summary>
    public static string Commit { get; } =
        Program.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == "Commit")?.Value is { Length: > 0 } commit ? commit : UnknownCommit;

    /// <summary>What <c>--version</c> prints and the log begins with.</summary>
    public static string Line => $"curbside {Version} (commit {Commit})";
}
