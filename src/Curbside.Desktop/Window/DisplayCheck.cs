using System.Runtime.InteropServices;

namespace Curbside.Desktop.Window;

/// <summary>
/// raylib goes on (and crashes later) when it cannot open a window, so the program checks for a
/// display before it asks for one: on Linux it opens a connection to the X display (the window
/// library talks X, Wayland included through its X server) and keeps it open while the window
/// runs. An X server resets when its last client leaves and refuses connections while it does, so
/// a check that let go at once could leave the window to find the display closed to it.
/// </summary>
internal sealed partial class DisplayCheck : IDisposable
{
    private IntPtr _connection;

    private DisplayCheck(IntPtr connection) => _connection = connection;

    /// <summary>
    /// The display, held open until disposed; null, with what to do instead in <paramref name="problem"/>,
    /// when there is none to open a window on.
    /// </summary>
    public static DisplayCheck? Open(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new DisplayCheck(IntPtr.Zero);
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        string why;
        if (string.IsNullOrEmpty(display))
            why = "no display to open a window on (DISPLAY is not set)";
        else if (Connect(out var reason) is { } connection)
            return new DisplayCheck(connection);
        else
            why = $"the display \"{Shorten(display)}\" cannot be opened{reason}";
        problem = $"curbside: {why}.\n"
            + "Run it without a window with --headless, or on a virtual screen:\n"
            + "  xvfb-run -a -s \"-screen 0 1080x1920x24\" curbside ...";
        return null;
    }

    /// <summary>Lets go of the display; the window's own connection keeps the server up from here.</summary>
    public void Dispose()
    {
        if (_connection == IntPtr.Zero) return;
        XCloseDisplay(_connection);
        _connection = IntPtr.Zero;
    }

    private static IntPtr? Connect(out string reason)
    {
        reason = "";
        try
        {
            var connection = XOpenDisplay(IntPtr.Zero);
            return connection == IntPtr.Zero ? null : connection;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = " (the X11 library libX11.so.6 is not installed)";
            return null;
        }
    }

    private static string Shorten(string s) => s.Length <= 60 ? s : s[..60] + "…";

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
