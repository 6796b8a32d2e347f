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
}
