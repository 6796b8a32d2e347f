/*
 * Writes a faulty or unusual settings.json into a temporary data folder, creates a headless host
 * on it, then checks both the setting in force and what was logged. Most tests read
 * GameSettings.Current without booting or stepping, because creating the host already loads the
 * file. The file must therefore be in place before the host is made.
 */
using System.Diagnostics;
using System.Text;
using Curbside.Game.State;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.State;

public class SettingsFileFaultTests
{
    [Fact]
    public void ADuplicateKey_SaysWhatWasApplied()
    {
        using var dir = new TempDir();
        // The two links differ, so the value in force shows which of them was applied.
        File.WriteAllText(Path.Combine(dir.Path, "settings.json"), """
            { "moreGamesUrl": "https://example.com/a", "moreGamesUrl": "ftp://example.com/b" }
            """);
        using var host = GameHosts.Headless(dir.Path);

        Assert.Equal("https://example.com/a", GameSettings.Current.MoreGamesUrl);
        var line = Assert.Single(host.LogLines, l => l.Contains("\"moreGamesUrl\""));
        Assert.Contains("the value given earlier in the file stands", line);
        // The earlier value stands here, so a message speaking of a default would mislead the
        // reader of the log.
        Assert.DoesNotContain("default", line);
    }

    [Fact]
    public void AHugeLink_IsRefused_AndTheLogShowsOnlyItsStart()
    {
        using var dir = new TempDir();
        // The link is 1,000,020 characters long, so a log line under 400 can hold no more than a
        // small piece of it.
        var link = "https://example.com/" + new string('a', 1_000_000);
        File.WriteAllText(Path.Combine(dir.Path, "settings.json"), $"{{ \"moreGamesUrl\": \"{link}\" }}");
        using var host = GameHosts.Headless(dir.Path);

        Assert.Equal("https://curbside.example/more-games", GameSettings.Current.MoreGamesUrl);
        var line = Assert.Single(host.LogLines, l => l.Contains("settings.json"));
        Assert.True(line.Length < 400, $"a log line of {line.Length} characters");
    }

    /// <summary>
    /// A byte order mark, a trailing comma and comments are each refused by a strict JSON parser,
    /// so reading these needs a lenient one.
    /// </summary>
    [Theory]
    [InlineData("\uFEFF{ \"packageIdentifier\": \"com.example.bom\" }")]
    [InlineData("{ \"packageIdentifier\": \"com.example.bom\", }")]
    [InlineData("// mine\n{ /* id */ \"packageIdentifier\": \"com.example.bom\" }")]
    public void WhatEditorsLeave_IsRead(string content)
    {
        using var dir = new TempDir();
        File.WriteAllText(Path.Combine(dir.Path, "settings.json"), content);
        using var host = GameHosts.Headless(dir.Path);

        Assert.Equal("com.example.bom", GameSettings.Current.PackageIdentifier);
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("/dev/zero")]
    public void ASettingsFileThatIsNotRegular_IsLeftAlone_AndTheDefaultsStand(string kind)
    {
        // On other systems the test returns here and counts as passed, since mkfifo and /dev/zero
        // are not to be relied on there.
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, "settings.json");
        // Opening a pipe that has no writer blocks, and /dev/zero never ends, so trying to read
        // either would hang the creation of the host. The second case is a symbolic link, so the
        // check has to look at the link's target.
        if (kind == "pipe") Process.Start("mkfifo", path)!.WaitForExit();
        else File.CreateSymbolicLink(path, kind);

        using var host = GameHosts.Headless(dir.Path);

        Assert.Equal("com.curbside.game", GameSettings.Current.PackageIdentifier);
        Assert.Contains(host.LogLines, l => l.Contains("settings.json is not read") && l.Contains("not a regular file"));
    }

    /// <summary>
    /// The rows are bytes because 0xFF, 0xFE and a 0xC3 followed by a quote are not valid UTF-8 and
    /// could not be written from a string. The surrogates are plain ASCII escapes, which fail only
    /// when they are decoded to text. Each row also carries a good packageIdentifier, before or
    /// after the bad part.
    /// </summary>
    public static TheoryData<string, byte[]> TextThatIsNotText => new()
    {
        { "a lone surrogate in a name", Encoding.ASCII.GetBytes("{\"\\ud800\": 1, \"packageIdentifier\": \"com.example.kept\"}") },
        { "a lone surrogate in a value", Encoding.ASCII.GetBytes("{\"moreGamesUrl\": \"https://a.example/\\udfff\", \"packageIdentifier\": \"com.example.kept\"}") },
        { "a stray byte in a name", [.. "{\"a"u8, 0xFF, .. "\": 1, \"packageIdentifier\": \"com.example.kept\"}"u8] },
        { "a stray byte in a value", [.. "{\"packageIdentifier\": \"com.example.kept\", \"moreGamesUrl\": \"https://a.example/"u8, 0xC3, .. "\"}"u8] },
        { "a stray byte in an advert unit", [.. "{\"ads\": {\"releaseUnits\": {\"banner\": \"x"u8, 0xFE, .. "\"}, \"testAds\": true}, \"packageIdentifier\": \"com.example.kept\"}"u8] },
        { "a lone surrogate in an advert name", Encoding.ASCII.GetBytes("{\"ads\": {\"\\udbff\": 1, \"testAds\": true}, \"packageIdentifier\": \"com.example.kept\"}") },
        { "a lone surrogate in an advert choice", Encoding.ASCII.GetBytes("{\"ads\": {\"consent\": \"\\ud83d\", \"testAds\": true}, \"packageIdentifier\": \"com.example.kept\"}") },
    };

    [Theory]
    [MemberData(nameof(TextThatIsNotText))]
    public void TextThatIsNotText_IsNamedAndIgnored_AndTheOtherSettingsStand(string what, byte[] content)
    {
        using var dir = new TempDir();
        File.WriteAllBytes(Path.Combine(dir.Path, "settings.json"), content);

        using var host = GameHosts.Headless(dir.Path);

        Assert.True(GameSettings.Current.PackageIdentifier == "com.example.kept", what);
        Assert.Equal("https://curbside.example/more-games", GameSettings.Current.MoreGamesUrl);
        // The row's name selects this check: a row with "advert" in its name must set testAds to
        // true beside the bad entry, which shows that the rest of the ads section is kept.
        if (what.Contains("advert")) Assert.True(GameSettings.Current.Ads.TestAds, what);
        Assert.Contains(host.LogLines, l => l.StartsWith("settings.json: ", StringComparison.Ordinal));
        // With RethrowExceptions set, an exception in the first frame after such a file fails the
        // test.
        host.Step();
    }

    [Fact]
    public void ASettingNameWithALineBreak_CannotForgeALineInTheLog()
    {
        using var dir = new TempDir();
        // The file holds the JSON escape \n, so the line break appears only once the name is
        // parsed.
        File.WriteAllText(Path.Combine(dir.Path, "settings.json"), "{ \"x\\n00:00:00.000 E Preferences are saved again\": 1 }");

        // The host is disposed before player.log is read, so the log is finished by then.
        using (var host = GameHosts.Headless(dir.Path)) host.Step();

        var lines = File.ReadAllLines(Path.Combine(dir.Path, "player.log"));
        Assert.DoesNotContain(lines, l => l.StartsWith("00:00:00.000", StringComparison.Ordinal));
        // The name must be logged with its break as a backslash and an n, which keeps the message
        // on one line.
        Assert.Contains(lines, l => l.Contains("\"x\\n00:00:00.000 E Preferences are saved again\" is not a setting", StringComparison.Ordinal));
    }
}
