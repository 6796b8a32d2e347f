using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Curbside.Engine.Device;
using Raylib_cs;

namespace Curbside.Desktop.Window;

/// <summary>
/// raylib's own lines (the window, the graphics driver, the sound device, textures) go through the
/// game's log instead of straight to standard output. Printed by raylib, they sat in the C
/// library's buffer and came out among the game's lines at a different place each run; through the
/// log they keep the order they were written in, are held with the rest of the thread's lines
/// while the window opens, and reach <c>player.log</c> when every line is asked for.
/// </summary>
internal static unsafe partial class NativeLog
{
    // raylib's own limit for one line is smaller; a longer one is cut.
    private const int LineBytes = 512;

    private static bool _installed;

    /// <summary>Sends raylib's lines to the game's log from now on; before raylib opens anything.</summary>
    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        Raylib.SetTraceLogCallback(&Write);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* format, sbyte* args)
    {
        try
        {
            var text = Format(format, args);
            switch ((TraceLogLevel)level)
            {
                case TraceLogLevel.Warning: Log.Warning("WARNING: " + text); break;
                case TraceLogLevel.Error or TraceLogLevel.Fatal: Log.Error("ERROR: " + text); break;
                default: Log.Commentary(LogLevel.Info, "INFO: " + text); break;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
            // Without the C library's formatter the line is written as raylib wrote its pattern.
            Log.Commentary(LogLevel.Info, Marshal.PtrToStringUTF8((IntPtr)format) ?? "");
        }
    }

    /// <summary>raylib's line, its printf pattern filled from the arguments it was called with.</summary>
    private static string Format(sbyte* format, sbyte* args)
    {
        var buffer = stackalloc byte[LineBytes];
        var written = OperatingSystem.IsWindows() ? FormatWindows(buffer, LineBytes, format, args)
            : OperatingSystem.IsMacOS() ? FormatMac(buffer, LineBytes, format, args)
            : FormatLinux(buffer, LineBytes, format, args);
        if (written < 0) return Marshal.PtrToStringUTF8((IntPtr)format) ?? "";
        return Marshal.PtrToStringUTF8((IntPtr)buffer, Math.Min(written, LineBytes - 1));
    }

    [LibraryImport("libc", EntryPoint = "vsnprintf")]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    private static partial int FormatLinux(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [LibraryImport("libSystem", EntryPoint = "vsnprintf")]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    private static partial int FormatMac(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [LibraryImport("msvcrt", EntryPoint = "_vsnprintf")]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    private static partial int FormatWindows(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
