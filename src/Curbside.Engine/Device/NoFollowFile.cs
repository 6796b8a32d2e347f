using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Curbside.Engine.Device;

/// <summary>
/// Opens a file the game writes in its own folder (the log, the lock, a kept-aside save) so that
/// nothing planted there can send the writes elsewhere: a link at the name is not followed, and a
/// file with another name (a hard link to a file outside) is refused before a byte is written.
/// Both refusals are an <see cref="IOException"/> that says why.
/// </summary>
public static class NoFollowFile
{
    /// <summary>The HResult of the refusal when another process holds the file's lock, as .NET gives it for a sharing violation.</summary>
    public const int LockedHResult = unchecked((int)0x80070020);

    /// <summary>
    /// Opens <paramref name="path"/> for writing: <see cref="FileMode.Append"/>, <see cref="FileMode.CreateNew"/>,
    /// <see cref="FileMode.Create"/> or <see cref="FileMode.OpenOrCreate"/>. With <paramref name="exclusiveLock"/>
    /// the file is also locked against other processes (an advisory lock, which another copy of the game sees).
    /// </summary>
    public static FileStream OpenWrite(string path, FileMode mode, bool exclusiveLock = false)
    {
        if (!OperatingSystem.IsLinux()) return Fallback(path, mode, exclusiveLock);
        var flags = WriteOnly | CloseOnExec | NoFollow | Create;
        if (mode == FileMode.CreateNew) flags |= Exclusive;
        else if (mode == FileMode.Append) flags |= Append;
        int fd;
        try
        {
            fd = Open(path, flags, 0b110_100_100);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Fallback(path, mode, exclusiveLock);
        }
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            throw errno switch
            {
                ELoop => new IOException($"{path} is a link; the game writes no file through a link"),
                EExist => new IOException($"{path} exists already"),
                EIsDir => new IOException($"{path} is a folder"),
                EAccess or EPerm or EReadOnly => new UnauthorizedAccessException($"{path} cannot be written ({Marshal.GetPInvokeErrorMessage(errno)})"),
                _ => new IOException($"{path} cannot be opened ({Marshal.GetPInvokeErrorMessage(errno)})", errno),
            };
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            if (RegularFile.TryStatxOpen(fd, out var st))
            {
                if ((st.Mode & 0xF000) != 0x8000) throw new IOException($"{path} is not a regular file");
                if (st.Links > 1) throw new IOException($"{path} has another name elsewhere (a hard link); the game writes no file that is also another one");
            }
            if (exclusiveLock && Flock(fd, LockExclusive | LockNonBlocking) != 0)
                throw new IOException($"{path} is used by another process", LockedHResult);
            if (mode == FileMode.Create && FTruncate(fd, 0) != 0)
                throw new IOException($"{path} cannot be emptied ({Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())})");
            var stream = new FileStream(handle, FileAccess.Write, bufferSize: 0);
            if (mode == FileMode.Append) stream.Seek(0, SeekOrigin.End);
            return stream;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    // Elsewhere: the checks .NET allows, just before the open.
    private static FileStream Fallback(string path, FileMode mode, bool exclusiveLock)
    {
        if (RegularFile.IsLink(path)) throw new IOException($"{path} is a link; the game writes no file through a link");
        return new FileStream(path, mode, mode == FileMode.Append ? FileAccess.Write : FileAccess.ReadWrite, exclusiveLock ? FileShare.None : FileShare.ReadWrite);
    }

    // Linux's values (x86-64 and arm64 alike).
    private const int WriteOnly = 0x1;
    private const int Create = 0x40;
    private const int Exclusive = 0x80;
    private const int Append = 0x400;
    private const int NoFollow = 0x20000;
    private const int CloseOnExec = 0x80000;
    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;
    private const int EPerm = 1;
    private const int EAccess = 13;
    private const int EExist = 17;
    private const int EIsDir = 21;
    private const int EReadOnly = 30;
    private const int ELoop = 40;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(int fd, int operation);

    [DllImport("libc", EntryPoint = "ftruncate", SetLastError = true)]
    private static extern int FTruncate(int fd, long length);
}
