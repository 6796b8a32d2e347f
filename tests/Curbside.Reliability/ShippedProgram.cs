namespace Curbside.Reliability;

/// <summary>The game's own program as it is built beside these checks (curbside.dll, run with dotnet).</summary>
public static class ShippedProgram
{
    /// <summary>The built program of the same configuration as this assembly.</summary>
    public static string Path => _path ??= Find();

    private static string? _path;

    private static string Find()
    {
        var sep = System.IO.Path.DirectorySeparatorChar;
        var config = AppContext.BaseDirectory.Contains($"{sep}Release{sep}", StringComparison.Ordinal) ? "Release" : "Debug";
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(System.IO.Path.Combine(dir.FullName, "Curbside.slnx"))) continue;
            var dll = System.IO.Path.Combine(dir.FullName, "src", "Curbside.Desktop", "bin", config, "net10.0", "curbside.dll");
            return File.Exists(dll) ? dll : throw new FileNotFoundException($"Build the program first: {dll} is missing");
        }
        throw new DirectoryNotFoundException("The repository root (Curbside.slnx) was not found above " + AppContext.BaseDirectory);
    }
}
