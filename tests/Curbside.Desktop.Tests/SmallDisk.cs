using System.Diagnostics;

namespace Curbside.Desktop.Tests;

/// <summary>
/// A small disk of its own (a tmpfs) for a test, mounted when the tests run as root on Linux, as
/// CI does, and filled up to the last byte when asked; unmounted again at the end.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    /// <summary>Why no small disk can be had here, or null when one can.</summary>
    public static readonly string? Unavailable = Probe();

    private SmallDisk(string path, bool readOnly)
    {
        Path = path;
        ReadOnly = readOnly;
    }

    /// <summary>Where the disk is mounted.</summary>
    public string Path { get; }

    /// <summary>True when it was mounted read-only.</summary>
    public bool ReadOnly { get; }

    /// <summary>A new disk of <paramref name="kilobytes"/>, with <paramref name="prepare"/> run on it before it is made read-only or filled.</summary>
    public static SmallDisk Mount(int kilobytes, bool full = false, bool readOnly = false, Action<string>? prepare = null)
    {
        var path = Directory.CreateTempSubdirectory("curbside-disk-").FullName;
        Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k,mode=0755", "tmpfs", path);
        var disk = new SmallDisk(path, readOnly);
        prepare?.Invoke(path);
        if (full)
        {
            // Written until the disk says no: every byte is taken.
            using var fill = new FileStream(System.IO.Path.Combine(path, "fill"), FileMode.Create, FileAccess.Write, FileShare.None, 1);
            var block = new byte[4096];
            try
            {
                while (true) fill.Write(block);
            }
            catch (IOException)
            {
            }
            for (var size = 2048; size > 0; size /= 2)
            {
                try
                {
                    while (true) fill.Write(block, 0, size);
                }
                catch (IOException)
                {
                }
            }
        }
        if (readOnly) Run("mount", "-o", "remount,ro", path);
        return disk;
    }

    public void Dispose()
    {
        Run("umount", "-l", Path);
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "a small disk is made with a Linux tmpfs";
        if (Environment.UserName != "root") return "mounting a small disk needs root (CI runs as root)";
        try
        {
            using var disk = Mount(64);
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            return $"a tmpfs cannot be mounted here ({e.Message})";
        }
    }

    private static void Run(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{file} {string.Join(' ', args)}: {err.Trim()}");
    }
}

/// <summary>A test that needs a small disk of its own: skipped, with the reason, where none can be mounted.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (SmallDisk.Unavailable is { } why) Skip = why;
    }
}
