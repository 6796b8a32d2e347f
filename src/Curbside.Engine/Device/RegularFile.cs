using System.Runtime.InteropServices;

namespace Curbside.Engine.Device;

/// <summary>
/// Reads the game's own small files (saves, settings, levels) safely: only a regular file (a
/// link to one is followed), and only up to a size limit, so a pipe that never ends, a device
/// that never stops giving bytes or a huge file can neither hang the game nor fill its memory.
/// </summary>
public static class RegularFile
{
    /// <summary>Reads the whole file into <paramref name="bytes"/>, or says in <paramref name="problem"/> why not.</summary>
    public static FileReadFailure TryRead(string path, long maxBytes, out byte[] bytes, out string? problem)
    {
        bytes = [];
        problem = null;
        var kind = Kind(path, followLinks: true, out var size);
        switch (kind)
        {
            case EntryKind.Missing:
                problem = "it does not exist";
                return FileReadFailure.Missing;
            case EntryKind.Directory:
                problem = "it is a folder, not a file";
                return FileReadFailure.NotRegular;
            case EntryKind.Other:
                problem = "it is not a regular file (a pipe, a device or a socket)";
                return FileReadFailure.NotRegular;
        }
        if (size > maxBytes)
        {
            problem = $"it is {size} bytes, more than the {maxBytes} bytes it may have";
            return FileReadFailure.TooLarge;
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 4096, FileOptions.SequentialScan);
            // Read one byte past the limit: a file that grew since it was looked at is still caught.
            // The buffer starts at the size the file had and grows only if it has grown since.
            var limit = checked((int)maxBytes + 1);
            var buffer = new byte[(int)Math.Min(limit, size + 1)];
            var total = 0;
            for (int n; total < limit && (n = stream.Read(buffer, total, buffer.Length - total)) > 0;)
            {
                total += n;
                if (total == buffer.Length && total < limit) Array.Resize(ref buffer, (int)Math.Min(limit, 2L * buffer.Length));
            }
            if (total > maxBytes)
            {
                problem = $"it has more than the {maxBytes} bytes it may have";
                return FileReadFailure.TooLarge;
            }
            bytes = buffer.AsSpan(0, total).ToArray();
            return FileReadFailure.None;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"it cannot be read ({e.Message.TrimEnd('.')})";
            return FileReadFailure.Unreadable;
        }
    }

    /// <summary>True when the path itself is a symbolic link (whatever it points at, if anything).</summary>
    public static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>True when something that is not a regular file sits at the path (a link, a pipe, a device, a folder).</summary>
    public static bool IsSomethingElse(string path) =>
        IsLink(path) || Kind(path, followLinks: false, out _) is EntryKind.Directory or EntryKind.Other;

    internal enum EntryKind { Missing, Regular, Directory, Other }

    internal static EntryKind Kind(string path, bool followLinks, out long size)
    {
        size = 0;
        if (OperatingSystem.IsLinux() && TryStatx(path, followLinks, out var mode, out size, out var missing))
        {
            if (missing) return EntryKind.Missing;
            return (mode & 0xF000) switch
            {
                0x8000 => EntryKind.Regular,
                0x4000 => EntryKind.Directory,
                _ => EntryKind.Other,
            };
        }
        // Elsewhere: what .NET can tell. A device or pipe there is rare and still caught by the size limit.
        if (Directory.Exists(path)) return EntryKind.Directory;
        var info = new FileInfo(path);
        if (!info.Exists) return EntryKind.Missing;
        size = info.Length;
        return EntryKind.Regular;
    }

    // statx has one layout on every Linux architecture, unlike stat.
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private const uint StatxSize = 0x200;

    private static bool TryStatx(string path, bool followLinks, out int mode, out long size, out bool missing)
    {
        mode = 0;
        size = 0;
        missing = false;
        var buffer = new byte[256];
        int result;
        try
        {
            result = Statx(AtFdCwd, path, followLinks ? 0 : AtSymlinkNoFollow, StatxType | StatxSize, buffer);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
        if (result != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            // ENOENT, ENOTDIR: nothing there. Anything else: let .NET decide.
            if (errno is 2 or 20) { missing = true; return true; }
            return false;
        }
        mode = BitConverter.ToUInt16(buffer, 28);
        size = BitConverter.ToInt64(buffer, 40);
        return true;
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
}
