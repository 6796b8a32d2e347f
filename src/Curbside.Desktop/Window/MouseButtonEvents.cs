using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Curbside.Engine.Device;
using Raylib_cs;

namespace Curbside.Desktop.Window;

/// <summary>
/// Every press and release of a mouse button, in order, with where it happened. raylib keeps only
/// the button's state at the end of its event poll, so a click whose press and release arrive in
/// the same poll (a quick tap, a click sent by a tool) leaves no trace in it. Its window library
/// reports each event to a callback; this class puts its own callback in front of raylib's (which
/// it still calls), and the window's input replays the events in order at the next frame.
/// </summary>
/// <remarks>
/// raylib bundles the window library without exporting it, so the callback is found in the window
/// record it hands out: the run of raylib's own callbacks there (window size, mouse button, cursor,
/// cursor enter, scroll, key, character, drop) with the slots raylib leaves empty in between. Where
/// the pattern is not found the events are not seen one by one and the input falls back to the
/// button's state each frame.
/// </remarks>
internal static unsafe class MouseButtonEvents
{
    // Slots of the window library's per-window callback table (3.4), counted from its first, "pos".
    private const int SizeSlot = 1, CloseSlot = 2, RefreshSlot = 3, ButtonSlot = 9, CharModsSlot = 15, DropSlot = 16;
    private const int SearchSlots = 1024;

    private static readonly Queue<(int Button, bool Down, Vector2 Position)> Pending = new();
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> _raylibCallback;
    private static nint* _slot;

    /// <summary>True once the callback is in place.</summary>
    public static bool Installed => _slot != null;

    /// <summary>Puts the callback in front of raylib's; false (and nothing changed) where it cannot.</summary>
    public static bool Install()
    {
        if (Installed) return true;
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess) return false;
        if (RaylibCode() is not var (low, high)) return false;
        var window = (nint*)Raylib.GetWindowHandle();
        if (window == null) return false;
        bool Ours(nint p) => p >= low && p < high;
        for (var i = 0; i < SearchSlots; i++)
        {
            var t = window + i;
            if (!Ours(t[SizeSlot]) || t[CloseSlot] != 0 || t[RefreshSlot] != 0 || t[CharModsSlot] != 0 || !Ours(t[DropSlot])) continue;
            var run = true;
            for (var k = ButtonSlot; k < CharModsSlot; k++) run &= Ours(t[k]);
            if (!run) continue;
            _raylibCallback = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)t[ButtonSlot];
            _slot = t + ButtonSlot;
            *_slot = (nint)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnButton;
            return true;
        }
        return false;
    }

    /// <summary>Gives raylib its own callback back (before the window closes).</summary>
    public static void Uninstall()
    {
        if (_slot == null) return;
        *_slot = (nint)_raylibCallback;
        _slot = null;
        Pending.Clear();
    }

    /// <summary>The next press or release since the last call, oldest first.</summary>
    public static bool TryTake(out int button, out bool down, out Vector2 position)
    {
        if (Pending.TryDequeue(out var e))
        {
            (button, down, position) = e;
            return true;
        }
        (button, down, position) = (0, false, default);
        return false;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        _raylibCallback(window, button, action, mods);
        // 1 is a press, 0 a release; the cursor's position is already up to date when the button event comes.
        if (action is 0 or 1 && Pending.Count < 256) Pending.Enqueue((button, action == 1, Raylib.GetMousePosition()));
    }

    /// <summary>The address range of raylib's machine code in this process.</summary>
    private static (nint Low, nint High)? RaylibCode()
    {
        try
        {
            nint low = 0, high = 0;
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                // "7f3a...-7f3b... r-xp 00000000 08:01 1234 /path/libraylib.so.5.5.0"
                if (!line.Contains("libraylib", StringComparison.Ordinal)) continue;
                var fields = line.Split(' ', 3);
                if (fields.Length < 2 || fields[1].Length < 3 || fields[1][2] != 'x') continue;
                var range = fields[0].Split('-');
                var a = (nint)long.Parse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                var b = (nint)long.Parse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                low = low == 0 ? a : Math.Min(low, a);
                high = Math.Max(high, b);
            }
            return low != 0 ? (low, high) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            Log.Warning($"Input: raylib's code was not found ({e.Message})");
            return null;
        }
    }
}
