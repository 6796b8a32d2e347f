using System.Text.Json;
using Curbside.Engine.Device;
using Curbside.Engine.Services;

namespace Curbside.Game.Ads;

/// <summary>
/// The advert settings of the build: unit identifiers, the test-units switch, the consent test
/// device, the house-ad switch and the demo services' behaviour. Defaults are here; the "ads"
/// object of settings.json can override each one. A bad value is named in the log and ignored.
/// </summary>
public sealed class AdSettings
{
    public const string Section = "ads";

    /// <summary>Whether the test units are used instead of the release ones.</summary>
    public bool TestAds { get; private set; }

    /// <summary>The consent test device, 32 hexadecimal digits; the demo consent service knows this device by it.</summary>
    public string ConsentTestDeviceId { get; private set; } = "2F0A6C1E9B4D47E8A35C0D81F6B7E924";

    /// <summary>House ads may stand in for adverts that have not loaded.</summary>
    public bool HouseAds { get; private set; }

    /// <summary>
    /// The release unit identifiers by unit name (appId, appOpen, banner, interstitial, mediumBanner,
    /// rewarded).
    /// </summary>
    public Dictionary<string, string> Release { get; } = Units("curbside-release");

    /// <summary>The test unit identifiers by unit name.</summary>
    public Dictionary<string, string> Test { get; } = Units("curbside-test");

    /// <summary>How the consent service sees this user, when settings.json says; otherwise a window asks as a real device would and a headless host does not ask.</summary>
    public ConsentMode? Consent { get; private set; }

    /// <summary>The demo network, consent and analytics services' settings.</summary>
    public DemoServiceOptions Services { get; } = new();

    private static readonly string[] UnitNames = ["appId", "appOpen", "banner", "interstitial", "mediumBanner", "rewarded"];

    private static Dictionary<string, string> Units(string prefix) =>
        UnitNames.ToDictionary(n => n, n => $"{prefix}/{n}", StringComparer.Ordinal);

    /// <summary>The release units as the ad manager holds them.</summary>
    public AdmobId ReleaseUnits() => ToRecord(Release);

    /// <summary>The test units as the ad manager holds them.</summary>
    public AdmobId TestUnits() => ToRecord(Test);

    private static AdmobId ToRecord(Dictionary<string, string> u) => new()
    {
        ADMOB_APP_ID = u["appId"],
        ADMOB_APPOPEN_AD_ID = u["appOpen"],
        ADMOB_BANNER_AD_ID = u["banner"],
        ADMOB_INTERTITIAL_AD_ID = u["interstitial"],
        ADMOB_MEDIUMBANNER_AD_ID = u["mediumBanner"],
        ADMOB_REWARDED_AD_ID = u["rewarded"],
    };

    /// <summary>Takes the values of the "ads" object; <paramref name="bad"/> reports a bad one by its path and what it must be.</summary>
    public void Apply(JsonElement section, Action<string, string> bad)
    {
        foreach (var (p, name, path) in State.SettingsSection.Members(section, Section, bad))
        {
            var v = p.Value;
            switch (name)
            {
                case "testAds": Bool(v, path, bad, b => TestAds = b); break;
                case "houseAds": Bool(v, path, bad, b => HouseAds = b); break;
                case "consentTestDeviceId":
                    if (IsDeviceId(v, out var consentDevice)) ConsentTestDeviceId = consentDevice;
                    else bad(path, "32 hexadecimal digits");
                    break;
                case "deviceId":
                    if (IsDeviceId(v, out var device)) Services.DeviceId = device;
                    else bad(path, "32 hexadecimal digits");
                    break;
                case "releaseUnits": ApplyUnits(v, Release, path, bad); break;
                case "testUnits": ApplyUnits(v, Test, path, bad); break;
                case "initializeDelay": Seconds(v, path, bad, s => Services.InitializeDelay = s); break;
                case "bannerRefreshSeconds": Seconds(v, path, bad, s => Services.BannerRefreshSeconds = Math.Max(1, s)); break;
                case "rewardedSeconds": Seconds(v, path, bad, s => Services.RewardedSeconds = s); break;
                case "interstitialCloseDelay": Seconds(v, path, bad, s => Services.InterstitialCloseDelay = s); break;
                case "consentDelay": Seconds(v, path, bad, s => Services.ConsentDelay = s); break;
                case "loadDelay": PerKind(v, path, bad, Services.LoadDelay, 0, 120, "seconds from 0 to 120"); break;
                case "fillRate": PerKind(v, path, bad, Services.FillRate, 0, 1, "a number from 0 to 1"); break;
                case "initialization": Choice<InitializationBehaviour>(v, path, bad, c => Services.Initialization = c); break;
                case "loads": Choice<LoadBehaviour>(v, path, bad, c => Services.Loads = c); break;
                case "consent": Choice<ConsentMode>(v, path, bad, c => Consent = c); break;
                case "analytics": Choice<DependencyStatus>(v, path, bad, c => Services.AnalyticsDependencies = c); break;
                default: bad(path, "one of the advert settings (it is not one)"); break;
            }
        }
    }

    private static bool IsDeviceId(JsonElement v, out string id) =>
        JsonText.TryGetString(v, out id) && id is { Length: 32 } && id.All(char.IsAsciiHexDigit);

    private static void Bool(JsonElement v, string path, Action<string, string> bad, Action<bool> set)
    {
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) set(v.GetBoolean());
        else bad(path, "true or false");
    }

    private static void Seconds(JsonElement v, string path, Action<string, string> bad, Action<double> set)
    {
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && d is >= 0 and <= 120) set(d);
        else bad(path, "seconds from 0 to 120");
    }

    private static void PerKind(JsonElement v, string path, Action<string, string> bad, Dictionary<AdKind, double> into, double min, double max, string wanted)
    {
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var all) && all >= min && all <= max)
        {
            foreach (var k in into.Keys.ToArray()) into[k] = all;
            return;
        }
        if (v.ValueKind != JsonValueKind.Object)
        {
            bad(path, $"{wanted}, or an object of them by advert kind");
            return;
        }
        foreach (var p in v.EnumerateObject())
        {
            var name = JsonText.NameOf(p);
            var kindPath = path + "." + name;
            if (!Enum.TryParse<AdKind>(name, ignoreCase: true, out var kind) || !Enum.IsDefined(kind))
                bad(kindPath, "named after an advert kind (smallBanner, mediumBanner, interstitial, rewarded, appOpen)");
            else if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetDouble(out var d) && d >= min && d <= max)
                into[kind] = d;
            else bad(kindPath, wanted);
        }
    }

    private static void Choice<T>(JsonElement v, string path, Action<string, string> bad, Action<T> set) where T : struct, Enum
    {
        if (JsonText.TryGetString(v, out var text) && Enum.TryParse<T>(text, ignoreCase: true, out var c) && Enum.IsDefined(c)
            && !text.Any(char.IsDigit))
            set(c);
        else bad(path, "one of " + string.Join(", ", Enum.GetNames<T>().Select(n => char.ToLowerInvariant(n[0]) + n[1..])));
    }

    private static void ApplyUnits(JsonElement v, Dictionary<string, string> into, string path, Action<string, string> bad)
    {
        if (v.ValueKind != JsonValueKind.Object)
        {
            bad(path, "an object of unit identifiers");
            return;
        }
        foreach (var p in v.EnumerateObject())
        {
            var name = JsonText.NameOf(p);
            var unitPath = path + "." + name;
            if (!into.ContainsKey(name)) bad(unitPath, "one of " + string.Join(", ", UnitNames));
            else if (JsonText.TryGetString(p.Value, out var s) && s is { Length: > 0 and <= 200 } && !s.Any(char.IsControl))
                into[name] = s;
            else bad(unitPath, "a unit identifier (text of 1 to 200 characters)");
        }
    }
}
