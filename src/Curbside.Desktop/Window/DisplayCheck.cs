namespace Curbside.Desktop.Window;

/// <summary>
/// raylib goes on (and crashes later) when it cannot open a window, so the program checks for a
/// display before it asks for one.
/// </summary>
internal static class DisplayCheck
{
    public static bool HasDisplay(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        problem = "curbside: no display to open a window on (neither DISPLAY nor WAYLAND_DISPLAY is set).\n"
            + "Run it without a window with --headless, or on a virtual screen:\n"
            + "  xvfb-run -a -s \"-screen 0 1080x1920x24\" curbside ...";
        return false;
    }
}
