namespace Curbside.Engine.Services;

/// <summary>
/// The settings of the demo network, consent and analytics services: delays in seconds of real
/// time, fill rates from 0 to 1 per advert kind, and the misbehaviours a test can ask for.
/// </summary>
public sealed class DemoServiceOptions
{
    /// <summary>Seconds from the initialisation request to its answer.</summary>
    public double InitializeDelay { get; set; } = 0.8;

    /// <summary>Seconds from a load request to its answer, per kind.</summary>
    public Dictionary<AdKind, double> LoadDelay { get; } = new()
    {
        [AdKind.SmallBanner] = 1.0,
        [AdKind.MediumBanner] = 1.2,
        [AdKind.Interstitial] = 1.5,
        [AdKind.Rewarded] = 2.0,
        [AdKind.AppOpen] = 1.5,
    };

    /// <summary>Share of load requests that bring an advert, per kind; the rest answer "no fill".</summary>
    public Dictionary<AdKind, double> FillRate { get; } = new()
    {
        [AdKind.SmallBanner] = 1.0,
        [AdKind.MediumBanner] = 1.0,
        [AdKind.Interstitial] = 1.0,
        [AdKind.Rewarded] = 1.0,
        [AdKind.AppOpen] = 1.0,
    };

    /// <summary>Seconds between a banner's refreshes once it has loaded.</summary>
    public double BannerRefreshSeconds { get; set; } = 30.0;

    /// <summary>Seconds a rewarded video runs before it pays.</summary>
    public double RewardedSeconds { get; set; } = 5.0;

    /// <summary>Seconds before an interstitial's close button appears.</summary>
    public double InterstitialCloseDelay { get; set; } = 2.0;

    /// <summary>
    /// Where nobody can press a close button (a headless host), a patient viewer closes each
    /// full-screen advert: a rewarded video once it has paid, an interstitial once it may be
    /// closed, an app-open card after <see cref="ViewerSeconds"/>; each half a second later.
    /// </summary>
    public bool ViewerClosesAdverts { get; set; }

    /// <summary>How long the patient viewer looks at an app-open card.</summary>
    public double ViewerSeconds { get; set; } = 1.5;

    /// <summary>Seconds from a show call to the advert's opening.</summary>
    public double ShowDelay { get; set; } = 0.1;

    /// <summary>
    /// How the network answers its initialisation request (normally, twice, never, or failing).
    /// </summary>
    public InitializationBehaviour Initialization { get; set; } = InitializationBehaviour.Answers;

    /// <summary>How loads answer (normally, twice, never, or with neither an advert nor an error).</summary>
    public LoadBehaviour Loads { get; set; } = LoadBehaviour.Normal;

    /// <summary>Adapters besides the network's own entry, in the order the network lists them.</summary>
    public List<string> MediationAdapters { get; } = ["Curbside.Demo.ApplovinMediationAdapter"];

    /// <summary>Whether the consent service treats this user as one who must be asked.</summary>
    public ConsentMode Consent { get; set; } = ConsentMode.Auto;

    /// <summary>This device's identifier as the consent service knows it (32 hexadecimal digits).</summary>
    public string DeviceId { get; set; } = "2F0A6C1E9B4D47E8A35C0D81F6B7E924";

    /// <summary>Seconds from a consent request to its answer.</summary>
    public double ConsentDelay { get; set; } = 0.3;

    /// <summary>The answer of the analytics dependency check.</summary>
    public DependencyStatus AnalyticsDependencies { get; set; } = DependencyStatus.Available;

    /// <summary>Seconds from the analytics dependency check to its answer.</summary>
    public double AnalyticsDelay { get; set; } = 0.2;

    /// <summary>Seed of the fill rolls.</summary>
    public int Seed { get; set; } = 1;
}
