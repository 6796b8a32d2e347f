using System.Runtime.InteropServices;

namespace Curbside.Desktop.Window;

/// <summary>
/// raylib goes on (and crashes later) when it cannot open a window, so the program checks for a
/// display before it asks for one: on Linux it opens a connection to the X display (the window
/// library talks X, Wayland included through its X server) and closes it again.
/// </summary>
internal static partial class DisplayCheck
{
    public static bool HasDisplay(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        string why;
        if (string.IsNullOrEmpty(display))
            why = "no display to open a window on (DISPLAY is not set)";
        else if (CanConnect(out var reason))
            return true;
        else
            why = $"the display \"{Shorten(display)}\" cannot be opened{reason}";
        problem = $"curbside: {why}.\n"
            + "Run it without a window with --headless, or on a virtual screen:\n"
            + "  xvfb-run -a -s \"-screen 0 1080x1920x24\" curbside ...";
        return false;
    }

    private static bool CanConnect(out string reason)
    {
        reason = "";
        try
        {
            var connection = XOpenDisplay(IntPtr.Zero);
            if (connection == IntPtr.Zero) return false;
            XCloseDisplay(connection);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = " (the X11 library libX11.so.6 is not installed)";
            return false;
        }
    }

    private static string Shorten(string s) => s.Length <= 60 ? s : s[..60] + "…";

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
