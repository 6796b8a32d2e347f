using Curbside.Engine.Device;
using Curbside.Engine.Hosting;

namespace Curbside.Engine.Tests.Device;

/// <summary>Which links reach the system's opener, and in what form.</summary>
public class LinkTests
{
    private sealed class Opener : IPlatformBackend
    {
        public List<string> Opened { get; } = [];

        public void Vibrate() { }

        public string? OpenUrl(string url)
        {
            Opened.Add(url);
            return null;
        }
    }

    private static (GameHost Host, Opener Opener) Host()
    {
        var opener = new Opener();
        return (new GameHost(new HostOptions { RethrowExceptions = true }, new HeadlessBackend { Platform = opener }), opener);
    }

    [Theory]
    [InlineData("https://user:secret@example.com/games")]
    [InlineData("https://example.com@evil.example/")]
    [InlineData("market://user@details?id=com.example.game")]
    [InlineData("https://example.com/more games")]
    [InlineData("https:\\\\example.com\\games")]
    [InlineData("http:\\example.com")]
    [InlineData("https://example.com/\u0000games")]
    [InlineData("https://example.com/\ngames")]
    [InlineData(" https://example.com/")]
    [InlineData("http:example.com")]
    [InlineData("https://")]
    [InlineData("ftp://example.com/")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("")]
    public void AnAddressThatIsNotAPlainLink_IsRefused_AndNothingIsOpened(string url)
    {
        var (host, opener) = Host();
        using (host)
        {
            string? told = null;
            Platform.LinkFailed += (_, why) => told = why;

            Assert.False(Platform.OpenUrl(url));

            Assert.Empty(opener.Opened);
            Assert.Equal("the link is not one the game opens", told);
        }
    }

    [Theory]
    [InlineData("https://example.com/games", "https://example.com/games")]
    [InlineData("HTTPS://Example.COM/games?page=2#top", "https://example.com/games?page=2#top")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("https://example.com/%7Ecar", "https://example.com/~car")]
    [InlineData("market://details?id=com.example.game", "market://details?id=com.example.game")]
    public void APlainLink_ReachesTheOpener_InItsNormalForm(string url, string opened)
    {
        var (host, opener) = Host();
        using (host)
        {
            Assert.True(Platform.OpenUrl(url));

            Assert.Equal([opened], opener.Opened);
        }
    }

    [Fact]
    public void WhileAReplayRuns_NoLinkIsOpened_AndOnceItHasEnded_LinksOpenAgain()
    {
        var (host, opener) = Host();
        using (host)
        {
            var log = new InputLog();
            log.Frames.Add(new InputLog.Frame { Seconds = 1.0 / 60 });
            log.Frames.Add(new InputLog.Frame { Seconds = 1.0 / 60 });
            host.Input.StartReplay(log);
            host.Step();

            Assert.True(Platform.OpenUrl("https://example.com/games"));
            Assert.Empty(opener.Opened);

            host.Step();
            Assert.True(Platform.OpenUrl("https://example.com/games"));
            Assert.Single(opener.Opened);
        }
    }
}
