using Curbside.Engine.Hosting;
using Curbside.Game;

namespace Curbside.Desktop;

/// <summary>
/// The data folder of this run, made and checked before the game starts, and held: a lock file in
/// it keeps a second copy of the game from writing the same progress at the same time.
/// </summary>
internal sealed class DataFolder : IDisposable
{
    public const string LockFileName = ".lock";

    private readonly FileStream? _lock;

    private DataFolder(string path, FileStream? lockFile, string? notWritable = null)
    {
        Path = path;
        _lock = lockFile;
        NotWritable = notWritable;
    }

    /// <summary>The folder, absolute.</summary>
    public string Path { get; }

    /// <summary>
    /// Why nothing can be written in the folder (a read-only or full disk), or null: the game then plays
    /// from the save as it is and saves nothing.
    /// </summary>
    public string? NotWritable { get; }

    /// <summary>
    /// Opens the folder named by --data-dir (<paramref name="option"/>) or the standard one. On a
    /// problem, <paramref name="problem"/> is one line to show and <paramref name="exitCode"/> says
    /// whose it is: 2 for a bad option, 1 for the environment or another running copy. A folder that
    /// cannot be written (a read-only or full disk) is opened all the same, with <see cref="NotWritable"/>
    /// set and <paramref name="problem"/> the line that tells the player.
    /// </summary>
    public static DataFolder? Open(string? option, out string? problem, out int exitCode)
    {
        problem = null;
        exitCode = 0;
        string path;
        string named;
        if (option is not null)
        {
            exitCode = CommandLine.UsageError;
            if (string.IsNullOrWhiteSpace(option))
            {
                problem = "--data-dir needs a folder name";
                return null;
            }
            path = System.IO.Path.GetFullPath(option);
            named = $"--data-dir {option}";
        }
        else
        {
            exitCode = 1;
            try
            {
                path = DataPaths.DefaultDataDirectory(CurbsideGame.ApplicationName, out var source);
                named = $"the data folder {path} (from {source})";
            }
            catch (InvalidOperationException e)
            {
                problem = e.Message;
                return null;
            }
        }

        if (File.Exists(path))
        {
            problem = $"{named}: {path} is a file, not a folder";
            return null;
        }
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = $"{named}: the folder cannot be made ({Reason(e)})";
            return null;
        }

        var lockPath = System.IO.Path.Combine(path, LockFileName);
        try
        {
            // On Linux and macOS .NET takes an advisory lock for FileShare.None, which a second process sees.
            var stream = Engine.Device.NoFollowFile.OpenWrite(lockPath, FileMode.OpenOrCreate, exclusiveLock: true);
            // Held by this copy alone: what runs stopped mid-save left behind can go.
            Engine.Device.PreferenceStore.RemoveLeftoverTemporaryFiles(path);
            return new DataFolder(path, stream);
        }
        catch (Exception e) when (e is UnauthorizedAccessException || (e is IOException && e.HResult == NoSpace))
        {
            // Nothing can be written, so no other copy can write either: the game plays on from the save as it is.
            exitCode = 0;
            var why = SystemWords(e);
            problem = $"{named}: the folder cannot be written ({why}); the game plays without saving";
            return new DataFolder(path, lockFile: null, notWritable: $"the data folder cannot be written ({why})");
        }
        catch (IOException e) when (File.Exists(lockPath) && IsLocked(e))
        {
            exitCode = 1;
            problem = $"the game is already running with the data folder {path}; close it first";
            return null;
        }
        catch (IOException e)
        {
            problem = $"{named}: the folder cannot be written ({Reason(e)})";
            return null;
        }
    }

    /// <summary>True when <paramref name="file"/> is one of the files the game keeps in this folder.</summary>
    public bool IsOwnFile(string file) => IsOwnFile(Path, file);

    /// <summary>
    /// True when <paramref name="file"/> is one of the files the game keeps in <paramref name="folder"/>:
    /// by its name, through a link, or as another name of the same file (a hard link).
    /// </summary>
    public static bool IsOwnFile(string folder, string file)
    {
        var full = System.IO.Path.GetFullPath(file);
        var target = ResolveLinks(full);
        var realFolder = ResolveLinks(System.IO.Path.GetFullPath(folder));
        foreach (var own in OwnFiles)
        {
            var mine = System.IO.Path.Combine(folder, own);
            if (SamePath(full, mine) || SamePath(target, mine) || SamePath(target, System.IO.Path.Combine(realFolder, own))) return true;
            if (Engine.Device.RegularFile.SameFile(full, mine)) return true;
        }
        return false;
    }

    /// <summary>The folder --data-dir names, or the standard one, without making it; null when there is none to name.</summary>
    public static string? PathOf(string? option)
    {
        if (option is not null) return string.IsNullOrWhiteSpace(option) ? null : System.IO.Path.GetFullPath(option);
        try
        {
            return DataPaths.DefaultDataDirectory(CurbsideGame.ApplicationName, out _);
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>What the game writes in its data folder.</summary>
    public static readonly string[] OwnFiles =
        [Engine.Device.PreferenceStore.FileName, Game.State.GameSettings.FileName, "player.log", LockFileName];

    private static bool SamePath(string a, string b) =>
        string.Equals(a, b, OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase);

    private static string ResolveLinks(string path)
    {
        try
        {
            var dir = System.IO.Path.GetDirectoryName(path);
            if (dir is not null && Directory.Exists(dir))
            {
                var realDir = new DirectoryInfo(dir).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? dir;
                path = System.IO.Path.Combine(realDir, System.IO.Path.GetFileName(path));
            }
            return new FileInfo(path).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path;
        }
        catch (IOException)
        {
            return path;
        }
    }

    private static bool IsLocked(IOException e) => e.HResult is 32 or 33 or unchecked((int)0x80070020) or unchecked((int)0x80070021)
        || e.Message.Contains("used by another process", StringComparison.OrdinalIgnoreCase);

    private static string Reason(Exception e) => e.Message.TrimEnd('.');

    // The system's own words at the end of a message ("... (Read-only file system)"), for the player.
    private static string SystemWords(Exception e)
    {
        var message = Reason(e);
        var open = message.LastIndexOf(" (", StringComparison.Ordinal);
        return open >= 0 && message.EndsWith(')') ? message[(open + 2)..^1] : message;
    }

    private const int NoSpace = 28;

    public void Dispose() => _lock?.Dispose();
}
