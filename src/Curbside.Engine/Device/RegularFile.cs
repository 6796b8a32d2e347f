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
    public static FileReadFailure TryRead(string path, long maxBytes, out byte[] bytes, out string? problem) =>
        TryRead(path, maxBytes, ownFile: false, out bytes, out problem);

    /// <summary>
    /// Reads the whole file into <paramref name="bytes"/>, or says in <paramref name="problem"/> why not. With
    /// <paramref name="ownFile"/> only a file that belongs to its folder is read: not a link to
    /// somewhere else, nor a file with another name (a hard link) outside it.
    /// </summary>
    public static FileReadFailure TryRead(string path, long maxBytes, bool ownFile, out byte[] bytes, out string? problem)
    {
        bytes = [];
        problem = null;
        if (ownFile && NotOwn(path) is { } why)
        {
            problem = why;
            return FileReadFailure.NotRegular;
        }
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
            // What was opened is what was looked at: a link put there in between is not read.
            if (ownFile && TryStatxOpen((int)stream.SafeFileHandle.DangerousGetHandle(), out var opened)
                && (opened.Links != 1 || (opened.Mode & 0xF000) != 0x8000))
            {
                problem = NotOwnFile;
                return FileReadFailure.NotRegular;
            }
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

    private const string NotOwnFile = "it is a link or a file with another name elsewhere, not a regular file of this folder's own";

    /// <summary>Why the entry at the path is not the folder's own file (a link, a hard link), or null.</summary>
    public static string? NotOwn(string path)
    {
        if (IsLink(path)) return "it is a link, not a regular file of this folder's own";
        if (LinkCount(path) > 1) return "it is a hard link (the same file has another name), not a regular file of this folder's own";
        return null;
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

    /// <summary>
    /// True when both paths name one file on disk: the same path, a link to it, or a hard link
    /// (another name for the same file). False when either is missing.
    /// </summary>
    public static bool SameFile(string a, string b)
    {
        if (OperatingSystem.IsLinux() && TryStatx(a, followLinks: true, out var x, out var missingA) && TryStatx(b, followLinks: true, out var y, out var missingB))
            return !missingA && !missingB && x.Device == y.Device && x.Inode == y.Inode;
        return false;
    }

    /// <summary>How many names the file at the path has (hard links), not following a link there; 0 when it cannot be told.</summary>
    public static int LinkCount(string path) =>
        OperatingSystem.IsLinux() && TryStatx(path, followLinks: false, out var st, out var missing) && !missing ? (int)st.Links : 0;

    internal static EntryKind Kind(string path, bool followLinks, out long size)
    {
        size = 0;
        if (OperatingSystem.IsLinux() && TryStatx(path, followLinks, out var st, out var missing))
        {
            if (missing) return EntryKind.Missing;
            size = st.Size;
            return (st.Mode & 0xF000) switch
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
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const uint StatxNlink = 0x4;
    private const uint StatxIno = 0x100;
    private const uint StatxSize = 0x200;
    private const uint StatxWanted = StatxType | StatxNlink | StatxIno | StatxSize;

    internal readonly record struct StatxResult(int Mode, long Size, uint Links, ulong Inode, ulong Device);

    private static bool TryStatx(string path, bool followLinks, out StatxResult st, out bool missing)
    {
        missing = false;
        var buffer = new byte[256];
        int result;
        try
        {
            result = Statx(AtFdCwd, path, followLinks ? 0 : AtSymlinkNoFollow, StatxWanted, buffer);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            st = default;
            return false;
        }
        if (result != 0)
        {
            st = default;
            var errno = Marshal.GetLastPInvokeError();
            // ENOENT, ENOTDIR: nothing there. Anything else: let .NET decide.
            if (errno is 2 or 20) { missing = true; return true; }
            return false;
        }
        st = Parse(buffer);
        return true;
    }

    /// <summary>What the file open on <paramref name="fd"/> is; false where the system cannot say.</summary>
    internal static bool TryStatxOpen(int fd, out StatxResult st)
    {
        st = default;
        if (!OperatingSystem.IsLinux()) return false;
        var buffer = new byte[256];
        try
        {
            if (Statx(fd, "", AtEmptyPath, StatxWanted, buffer) != 0) return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
        st = Parse(buffer);
        return true;
    }

    private static StatxResult Parse(byte[] b) => new(
        Mode: BitConverter.ToUInt16(b, 28),
        Size: BitConverter.ToInt64(b, 40),
        Links: BitConverter.ToUInt32(b, 16),
        Inode: BitConverter.ToUInt64(b, 32),
        Device: ((ulong)BitConverter.ToUInt32(b, 136) << 32) | BitConverter.ToUInt32(b, 140));

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
}
