using Curbside.Engine.Device;
using Curbside.Engine.Tests.Support;

namespace Curbside.Engine.Tests.Device;

/// <summary>Links on a desktop: what the player is told when nothing can open them, and what the log keeps.</summary>
public sealed class DesktopPlatformTests
{
    [Fact]
    public void AMissingLinkHandler_IsToldInPlainWords_AndTheLogKeepsWhatTheSystemSaid()
    {
        // Windows hands the link to its shell; the opener program is for the other systems.
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempDir();
        using var host = Hosts.Headless(dir.Path);
        var platform = new DesktopPlatform { LinkOpener = "curbside-no-such-link-opener" };

        var why = platform.OpenUrl("https://example.com/games");

        Assert.Equal(DesktopPlatform.NoLinkHandler, why);
        var line = Assert.Single(host.LogLines, l => l.StartsWith("The system's link handler cannot be started: ", StringComparison.Ordinal));
        Assert.Contains("curbside-no-such-link-opener", line);
    }

    [Fact]
    public void AStalledHandlerQuery_HoldsNoFrame_AndTheLinkIsReportedAsNotOpened()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDir();
        // A query program that answers only once the test lets it, long after any frame should have ended.
        var query = dir.File("stalled-query");
        File.WriteAllText(query, $"#!/bin/sh\necho $$ > '{dir.File("pid")}'\nwhile [ ! -f '{dir.File("go")}' ]; do sleep 0.05; done\necho app.desktop\n");
        File.SetUnixFileMode(query, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        using var host = Hosts.Headless(dir.Path);
        var platform = new DesktopPlatform { HandlerQuery = query, LinkOpener = "curbside-no-such-link-opener" };
        string? told = null;
        Platform.LinkFailed += (_, why) => told = why;

        string? refused = "not back yet";
        var opening = new Thread(() => refused = platform.OpenUrl("market://details?id=com.example.game"));
        opening.Start();

        Assert.True(opening.Join(TimeSpan.FromSeconds(30)), "opening the link waited for the query program");
        Assert.Null(refused);
        // Back while the query still runs (or has not even started): nothing waited for it, not even for its time.
        Assert.True(!File.Exists(dir.File("pid")) || Running(int.Parse(File.ReadAllText(dir.File("pid")).Trim())), "the query was given up before the link came back");
        // The query is given up after its time; the player is then told, in a frame of the game.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (told is null && clock.Elapsed < TimeSpan.FromSeconds(30)) host.Step();
        Assert.Equal("no app on this computer opens app store links", told);
    }

    private static bool Running(int pid)
    {
        try
        {
            var stat = File.ReadAllText($"/proc/{pid}/stat");
            return stat[(stat.LastIndexOf(')') + 2)..].StartsWith('Z') is false;
        }
        catch (IOException)
        {
            return false;
        }
    }
}
