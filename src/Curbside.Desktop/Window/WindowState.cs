using System.Numerics;
using Curbside.Engine.Device;
using Curbside.Game.State;
using Raylib_cs;

namespace Curbside.Desktop.Window;

/// <summary>
/// The window as the player leaves it: its windowed size and place, fullscreen and vertical sync, kept
/// in settings.json (<see cref="WindowChoices"/>). A run opens as the last one was left, unless the
/// command line says how (<c>--window</c>, <c>--fullscreen</c>), which then holds for that run and
/// leaves what is saved alone. A saved size that fits no screen, or a place on no monitor, is dropped
/// with a line in the log, and the window opens in the game's own size where the system puts it. The
/// settings panel's switches and F11 change the choices; the window follows them at the next frame.
/// </summary>
internal sealed class WindowState
{
    /// <summary>How long the window must stay put after a move or a resize before its size and place are written.</summary>
    private const double SettleSeconds = 1.0;

    /// <summary>How much of a window must lie on a monitor for its saved place to count as on the screen.</summary>
    private const int OnScreenMargin = 64;

    private readonly bool _pinned;
    private readonly int _defaultWidth;
    private readonly int _defaultHeight;
    private int _seenChanges;
    private bool _vsync;
    private (int W, int H, int X, int Y) _last;
    private (int W, int H, int X, int Y)? _windowed;
    private double _changedAt = double.NaN;

    private WindowState(bool pinned, int defaultWidth, int defaultHeight)
    {
        _pinned = pinned;
        _defaultWidth = defaultWidth;
        _defaultHeight = defaultHeight;
    }

    /// <summary>Where a window of the game's own size opens; the command line's size when it gave one.</summary>
    public static (int Width, int Height) DefaultSize => (540, 960);

    /// <summary>
    /// Puts the open window as the saved choices say (unless <paramref name="commandLineDecides"/>), drops a
    /// saved size or place no screen can show, and starts following the choices.
    /// </summary>
    public static WindowState Begin(WindowSettings opened, bool commandLineDecides, bool vsyncAtOpen)
    {
        var choices = GameSettings.Current.Window;
        var state = new WindowState(commandLineDecides, DefaultSize.Width, DefaultSize.Height) { _vsync = vsyncAtOpen };
        if (commandLineDecides) choices.FullscreenForThisRun(opened.Fullscreen);
        else
        {
            var monitors = Monitors();
            if (choices.Size is { } size)
            {
                if (FitsAScreen(size.Width, size.Height, monitors)) Raylib.SetWindowSize(size.Width, size.Height);
                else
                {
                    Log.Warning($"{GameSettings.FileName}: the saved window size {size.Width}x{size.Height} fits no screen; the window opens at {state._defaultWidth}x{state._defaultHeight}");
                    choices.Forget(size: true, position: false);
                }
            }
            if (choices.Position is { } at)
            {
                var (w, h) = choices.Size ?? (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                if (OnAMonitor(at.X, at.Y, w, h, monitors)) Raylib.SetWindowPosition(at.X, at.Y);
                else
                {
                    Log.Warning($"{GameSettings.FileName}: the saved window place {at.X},{at.Y} is on no monitor; the system places the window");
                    choices.Forget(size: false, position: true);
                }
            }
            if (choices.Fullscreen && !Raylib.IsWindowFullscreen()) EnterFullscreen();
        }
        state._seenChanges = choices.Changes;
        state.ApplyVSync(choices.VSync);
        state._last = state.Measure();
        return state;
    }

    /// <summary>
    /// Once a frame: follows a change of the switches (fullscreen, vertical sync), and writes the windowed
    /// size and place once the player has stopped moving or resizing the window.
    /// </summary>
    public void Follow(double now)
    {
        var choices = GameSettings.Current.Window;
        if (choices.Changes != _seenChanges)
        {
            _seenChanges = choices.Changes;
            if (choices.Fullscreen != Raylib.IsWindowFullscreen())
            {
                if (choices.Fullscreen)
                {
                    _windowed = Measure();
                    EnterFullscreen();
                }
                else LeaveFullscreen(choices);
            }
            ApplyVSync(choices.VSync);
            _last = Measure();
            _changedAt = double.NaN;
            return;
        }
        if (_pinned || Raylib.IsWindowFullscreen() || Raylib.IsWindowMinimized()) return;
        var seen = Measure();
        if (seen != _last)
        {
            _last = seen;
            _changedAt = now;
            return;
        }
        if (double.IsNaN(_changedAt) || now - _changedAt < SettleSeconds) return;
        _changedAt = double.NaN;
        Keep();
    }

    /// <summary>The window is closing: a size or place not written yet is written now.</summary>
    public void Closing()
    {
        if (double.IsNaN(_changedAt) || _pinned) return;
        _changedAt = double.NaN;
        Keep();
    }

    private void Keep()
    {
        GameSettings.Current.Window.Remember(_last.W, _last.H, _last.X, _last.Y);
        GameSettings.Current.SaveChoices();
    }

    private (int W, int H, int X, int Y) Measure()
    {
        var at = Raylib.GetWindowPosition();
        return (Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)at.X, (int)at.Y);
    }

    private void ApplyVSync(bool on)
    {
        if (on == _vsync) return;
        _vsync = on;
        if (on) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Log.Info(on ? "Window: vertical sync on" : "Window: vertical sync off");
    }

    /// <summary>
    /// raylib's fullscreen asks the monitor for a mode of the window's size; a screen that has no such
    /// mode keeps its own, and the game would be drawn into a corner of it. The window takes the
    /// monitor's size first, so fullscreen is the monitor's own mode and every size raylib reports is the screen's.
    /// </summary>
    public static void EnterFullscreen()
    {
        var monitor = Raylib.GetCurrentMonitor();
        int w = Raylib.GetMonitorWidth(monitor), h = Raylib.GetMonitorHeight(monitor);
        if (w > 0 && h > 0) Raylib.SetWindowSize(w, h);
        Raylib.ToggleFullscreen();
    }

    /// <summary>Back into a window: the size and place it had before this run went fullscreen, else the saved ones, else the game's own size.</summary>
    private void LeaveFullscreen(WindowChoices choices)
    {
        Raylib.ToggleFullscreen();
        if (_windowed is { } before)
        {
            Raylib.SetWindowSize(before.W, before.H);
            Raylib.SetWindowPosition(before.X, before.Y);
            return;
        }
        var (w, h) = choices.Size ?? (_defaultWidth, _defaultHeight);
        Raylib.SetWindowSize(w, h);
        if (choices.Position is { } at) Raylib.SetWindowPosition(at.X, at.Y);
    }

    private static List<(Vector2 At, int Width, int Height)> Monitors()
    {
        var list = new List<(Vector2, int, int)>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
            list.Add((Raylib.GetMonitorPosition(i), Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        return list;
    }

    /// <summary>True when some monitor is at least as big as the window; with no monitor known, any size goes.</summary>
    internal static bool FitsAScreen(int width, int height, IReadOnlyList<(Vector2 At, int Width, int Height)> monitors)
    {
        if (monitors.Count == 0) return true;
        foreach (var m in monitors)
            if (width <= m.Width && height <= m.Height) return true;
        return false;
    }

    /// <summary>True when a good piece of the window's top (where it is taken to move it) lies on some monitor.</summary>
    internal static bool OnAMonitor(int x, int y, int width, int height, IReadOnlyList<(Vector2 At, int Width, int Height)> monitors)
    {
        if (monitors.Count == 0) return true;
        var margin = Math.Min(OnScreenMargin, Math.Min(width, height));
        foreach (var m in monitors)
        {
            var left = Math.Max(x, (int)m.At.X);
            var right = Math.Min(x + width, (int)m.At.X + m.Width);
            var top = Math.Max(y, (int)m.At.Y);
            var bottom = Math.Min(y + margin, (int)m.At.Y + m.Height);
            if (right - left >= margin && bottom - top >= margin / 2) return true;
        }
        return false;
    }
}
