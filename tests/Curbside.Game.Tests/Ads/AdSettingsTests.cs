/*
 * Writes a settings file into a temporary folder, starts an ad session on that folder, and reads
 * back what the ad manager, the demo network's options and the log hold. One test gives good
 * values throughout; the other gives one bad entry at a time and expects its dotted path in the
 * log. The file is written before the session is built, since the values are checked without
 * running a frame first.
 */
using Curbside.Engine.Services;
using Curbside.Game.Ads;
using Curbside.Game.State;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Ads;

/// <summary>The "ads" part of settings.json: good values are taken, each bad one is named in the log and the default stands.</summary>
public class AdSettingsTests
{
    [Fact]
    public void GoodValues_ReachTheManagerTheServicesAndTheSwitches()
    {
        using var dir = new TempDir();
        File.WriteAllText(Path.Combine(dir.Path, GameSettings.FileName), """
            { "ads": {
                "testAds": true,
                "houseAds": true,
                "consentTestDeviceId": "0123456789ABCDEF0123456789ABCDEF",
                "testUnits": { "interstitial": "my-test-interstitial" },
                "fillRate": { "rewarded": 0.25, "appOpen": 0 },
                "loadDelay": 0.5,
                "consent": "notRequired",
                "initialization": "fails"
            } }
            """);
        using var s = new AdSession(dataDir: dir.Path);
        var m = s.Manager;
        Assert.True(m.Test_Ads);
        // With test ads on, the active ids are the test object itself and not a copy, so the unit
        // named under testUnits shows through.
        Assert.Same(m.TestAdmob_ID, m.ADMOB_ID);
        Assert.Equal("my-test-interstitial", m.ADMOB_ID.ADMOB_INTERTITIAL_AD_ID);
        Assert.Equal("0123456789ABCDEF0123456789ABCDEF", m.ConsentTestDeviceId);
        Assert.True(XCF_AdIDs.UseCrossPermotion);
        var o = s.Network.Options;
        Assert.Equal(0.25, o.FillRate[AdKind.Rewarded]);
        Assert.Equal(0, o.FillRate[AdKind.AppOpen]);
        // The file names only the rewarded and app-open rates; the interstitial keeps its default
        // of 1, so the rates are merged and not replaced.
        Assert.Equal(1.0, o.FillRate[AdKind.Interstitial]);
        // A single number is spread over all the kinds of advert in the map.
        Assert.All(o.LoadDelay.Values, d => Assert.Equal(0.5, d));
        Assert.Equal(ConsentMode.NotRequired, o.Consent);
        Assert.Equal(InitializationBehaviour.Fails, o.Initialization);
        Assert.DoesNotContain(s.Lines, l => l.StartsWith(GameSettings.FileName, StringComparison.Ordinal));
    }

    /// <summary>
    /// The cases cover a value out of range, an unknown key, a wrong type, a malformed id and an
    /// empty text. "2" must be refused although .NET's enum parsing accepts numbers as text, and a
    /// list in place of the object names the whole part.
    /// </summary>
    [Theory]
    [InlineData("""{ "ads": { "fillRate": { "rewarded": 1.5 } } }""", "ads.fillRate.rewarded")]
    [InlineData("""{ "ads": { "fillRate": { "popup": 0.5 } } }""", "ads.fillRate.popup")]
    [InlineData("""{ "ads": { "loadDelay": -1 } }""", "ads.loadDelay")]
    [InlineData("""{ "ads": { "testAds": "yes" } }""", "ads.testAds")]
    [InlineData("""{ "ads": { "consentTestDeviceId": "12345" } }""", "ads.consentTestDeviceId")]
    [InlineData("""{ "ads": { "consent": "maybe" } }""", "ads.consent")]
    [InlineData("""{ "ads": { "consent": "2" } }""", "ads.consent")]
    [InlineData("""{ "ads": { "releaseUnits": { "banner": "" } } }""", "ads.releaseUnits.banner")]
    [InlineData("""{ "ads": { "releaseUnits": { "native": "x" } } }""", "ads.releaseUnits.native")]
    [InlineData("""{ "ads": { "volume": 3 } }""", "ads.volume")]
    [InlineData("""{ "ads": [1, 2] }""", "ads")]
    public void ABadValue_IsNamed_AndTheDefaultStands(string json, string name)
    {
        using var dir = new TempDir();
        File.WriteAllText(Path.Combine(dir.Path, GameSettings.FileName), json);
        using var s = new AdSession(dataDir: dir.Path);
        // The name is matched with its quotes, so "ads" cannot pass on a line about "ads.volume".
        Assert.Contains(s.Lines, l => l.Contains($"\"{name}\"", StringComparison.Ordinal) && l.Contains("the default stands", StringComparison.Ordinal));
        var defaults = new DemoServiceOptions();
        // Compared by content with a fresh options object, so the test need not repeat the default
        // numbers.
        Assert.Equal(defaults.FillRate, s.Network.Options.FillRate);
        Assert.Equal(defaults.LoadDelay, s.Network.Options.LoadDelay);
        Assert.False(s.Manager.Test_Ads);
        Assert.Equal("curbside-release/banner", s.Manager.ADMOB_ID.ADMOB_BANNER_AD_ID);
        Assert.True(s.Manager.isAdmobInitialized || s.Host.RunUntil(() => s.Manager.isAdmobInitialized, 3));
    }
}
