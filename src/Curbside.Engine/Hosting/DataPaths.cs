namespace Curbside.Engine.Hosting;

/// <summary>Where an application keeps its files on each system.</summary>
public static class DataPaths
{
    /// <summary>
    /// For an application named Name: $XDG_DATA_HOME/name or ~/.local/share/name on Linux,
    /// %APPDATA%\Name on Windows, ~/Library/Application Support/Name on macOS. Always an absolute path: a home
    /// folder that does not exist yet is still named (the caller creates the data folder in it),
    /// never replaced by the working directory.
    /// </summary>
    /// <exception cref="InvalidOperationException">No absolute home folder is known.</exception>
    public static string DefaultDataDirectory(string applicationName) => DefaultDataDirectory(applicationName, out _);

    /// <param name="applicationName">The data folder's name (lower case on Linux).</param>
    /// <param name="source">The environment variable the path comes from ("HOME", "XDG_DATA_HOME", "APPDATA").</param>
    public static string DefaultDataDirectory(string applicationName, out string source)
    {
        if (OperatingSystem.IsWindows())
        {
            source = "APPDATA";
            var appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            return Path.Combine(Rooted(appData, source), applicationName);
        }
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!OperatingSystem.IsMacOS() && !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            source = "XDG_DATA_HOME";
            return Path.Combine(xdg, applicationName.ToLowerInvariant());
        }
        source = "HOME";
        var home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        home = Rooted(home, source);
        return OperatingSystem.IsMacOS()
            ? Path.Combine(home, "Library", "Application Support", applicationName)
            : Path.Combine(home, ".local", "share", applicationName.ToLowerInvariant());
    }

    private static string Rooted(string? path, string source) =>
        !string.IsNullOrWhiteSpace(path) && Path.IsPathRooted(path)
            ? path
            : throw new InvalidOperationException($"{source} does not name an absolute folder, so there is no place for the game's data (use --data-dir)");
}
