namespace Curbside.Engine.Hosting;

/// <summary>Where the game keeps its files on each system.</summary>
public static class DataPaths
{
    /// <summary>
    /// $XDG_DATA_HOME/curbside or ~/.local/share/curbside on Linux, %APPDATA%\Curbside on
    /// Windows, ~/Library/Application Support/Curbside on macOS.
    /// </summary>
    public static string DefaultDataDirectory()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Curbside");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "Curbside");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        return string.IsNullOrWhiteSpace(xdg) || !Path.IsPathRooted(xdg)
            ? Path.Combine(home, ".local", "share", "curbside")
            : Path.Combine(xdg, "curbside");
    }
}
