using Curbside.Engine.Device;

namespace Curbside.Desktop;

/// <summary>
/// The copies of a save that replays play on, each a data folder of its own in the system's
/// temporary folder. A replay removes its own at the end; one that was killed leaves it, and the
/// next replay clears those nobody holds any more.
/// </summary>
internal static class ReplayFolders
{
    public const string Prefix = "curbside-replay-";

    // A folder younger than this may belong to a replay that has made it and not yet taken its lock.
    private static readonly TimeSpan Settled = TimeSpan.FromMinutes(1);

    /// <summary>A new folder's path (not made yet).</summary>
    public static string NewPath() => Path.Combine(Path.GetTempPath(), Prefix + Guid.NewGuid().ToString("N"));

    /// <summary>Removes the replay folders of runs that are gone; returns how many.</summary>
    public static int ClearLeftovers()
    {
        var removed = 0;
        IEnumerable<string> folders;
        try
        {
            folders = Directory.EnumerateDirectories(Path.GetTempPath(), Prefix + "*").ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
        foreach (var folder in folders)
        {
            if (!IsOwnName(Path.GetFileName(folder)) || RegularFile.IsLink(folder)) continue;
            try
            {
                if (DateTime.UtcNow - Directory.GetLastWriteTimeUtc(folder) < Settled) continue;
                // A running replay holds its folder's lock: one that can be taken belongs to nobody.
                using (NoFollowFile.OpenWrite(Path.Combine(folder, DataFolder.LockFileName), FileMode.OpenOrCreate, exclusiveLock: true))
                    Directory.Delete(folder, recursive: true);
                removed++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
        return removed;
    }

    private static bool IsOwnName(string name) =>
        name.Length == Prefix.Length + 32 && name.StartsWith(Prefix, StringComparison.Ordinal)
        && name.AsSpan(Prefix.Length).ContainsAnyExcept("0123456789abcdef") is false;
}
