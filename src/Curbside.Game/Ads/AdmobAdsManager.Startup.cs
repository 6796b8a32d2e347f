using System.Collections;
using System.Globalization;
using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.Scheduling;
using Curbside.Engine.Services;

namespace Curbside.Game.Ads;

/// <summary>Start-up: the memory check, the choice of units, the network's initialisation and its adapters.</summary>
public partial class AdmobAdsManager
{
    /// <summary>Above this much memory (in MB) the manager resets its advert flags at creation.</summary>
    public const int MemoryThreshold = 1200;

    private readonly List<string> _readyAdapters = [];
    private int _readyAnswers;
    private int _initAttempts;
    private int _answeredAttempt;

    internal static bool IsOnline => Platform.InternetReachability != NetworkReachability.NotReachable;

    private void OnCreated()
    {
        if (Exists(Instance) && Instance != this)
        {
            // One manager for the run: a second would start a second watch and steal the adverts.
            Logging.Log("ZX >> A second ad manager was made; it stays idle");
            Enabled = false;
            return;
        }
        Instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
        GetGDPR_Consent();

        var memory = Platform.SystemMemorySize;
        if (memory > MemoryThreshold)
        {
            Logging.Log("ZX >> System Memory is greater than 1024, Showing Ads- Memory Size_" + memory.ToString(CultureInfo.InvariantCulture));
            Interstitial_Loaded = false;
            isSmallBannerLoaded = false;
            isMediumBannerLoaded = false;
            isMRecShowing = false;
            isSmallBannerShowing = false;
            canShowAppOpen = true;
        }
        else Logging.Log("ZX >> System Memory is less than or equal to 1024, Not Showing Ads");

        ADMOB_ID = Test_Ads ? TestAdmob_ID : AndroidAdmob_ID;
        StartSequence(Btn_Internet());
    }

    /// <summary>Starts the ad network.</summary>
    public void Init()
    {
        Logging.Log("ZX >> Admob:Start_Initializing");
        var attempt = Interlocked.Increment(ref _initAttempts);
        AdServices.Network.Initialize(OnNetworkInitialized);
        StartSequence(ReportSilence(attempt));
    }

    /// <summary>Seconds of real time after which an unanswered initialisation is written to the log (nothing else happens).</summary>
    public const float InitialisationSilenceSeconds = 30f;

    private static readonly WaitRealSeconds InitialisationSilence = new(InitialisationSilenceSeconds);

    private IEnumerator ReportSilence(int attempt)
    {
        yield return InitialisationSilence;
        if (Volatile.Read(ref _answeredAttempt) < attempt && !isAdmobInitialized)
            Logging.Log("ZX >> Admob: no answer to the initialisation after 30 s; adverts wait for it");
    }

    /// <summary><see cref="Init"/>, with any failure written to the log instead of escaping.</summary>
    public void initAdmob()
    {
        try
        {
            Init();
        }
        catch (Exception)
        {
            Logging.Log("E_Admob_Initialization");
        }
    }

    // On the network's thread: flags, log lines and further network requests only.
    private void OnNetworkInitialized(InitializationStatus status)
    {
        if (!IsAlive)
        {
            Logging.Log("ZX >> Admob: initialisation answered after the ad manager was gone; ignored");
            return;
        }
        Volatile.Write(ref _answeredAttempt, Volatile.Read(ref _initAttempts));
        // Only the first answer that finds the network ready counts; a repeated one would load everything twice.
        var ownReady = status.Adapters.Any(a => a.State == AdapterState.Ready && a.ClassName.Contains("MobileAds", StringComparison.Ordinal));
        if (ownReady && Interlocked.CompareExchange(ref _readyAnswers, 1, 0) != 0)
        {
            Logging.Log("ZX >> Admob: a second initialisation answer after the network was ready; ignored");
            return;
        }
        Logging.Log("ZX >> Admob:Initialized");
        foreach (var adapter in status.Adapters)
        {
            if (adapter.State == AdapterState.NotReady)
            {
                Logging.Log("ZX >> Adapter: " + adapter.Description + " not ready.Name=" + adapter.ClassName);
            }
            else
            {
                Logging.Log("ZX >> Adapter: " + adapter.ClassName + " is initialized.");
                MediationAdapterConsent(adapter.ClassName);
            }
        }
    }

    /// <summary>Passes the user's consent to a mediation adapter that reported itself ready; the network's own entry loads the first adverts.</summary>
    public void MediationAdapterConsent(string AdapterClassname)
    {
        if (AdapterClassname.Contains("Applovin", StringComparison.Ordinal))
        {
            lock (_readyAdapters)
            {
                if (!_readyAdapters.Contains(AdapterClassname)) _readyAdapters.Add(AdapterClassname);
            }
            var network = AdServices.Network;
            // The user's own answer, not a blanket yes: a refusal reaches the partner as a refusal.
            network.SetAdapterConsent(AdapterClassname, AdapterConsent.HasUserConsent, AdServices.Consent.HasUserConsent);
            Logging.Log("Applovin initialized");
            network.SetAdapterConsent(AdapterClassname, AdapterConsent.IsAgeRestrictedUser, true);
            network.SetAdapterConsent(AdapterClassname, AdapterConsent.DoNotSell, true);
        }
        if (AdapterClassname.Contains("MobileAds", StringComparison.Ordinal))
        {
            Logging.Log("ZX >> Admob consent is send");
            isAdmobInitialized = true;
            LoadSmallBanner();
            LoadInterstitial();
            LoadAppOpenAd();
        }
    }

    /// <summary>Tells the ready adapters the user's answer again, once the consent form has it.</summary>
    private void PassConsentToAdapters()
    {
        string[] adapters;
        lock (_readyAdapters) adapters = [.. _readyAdapters];
        foreach (var name in adapters)
            AdServices.Network.SetAdapterConsent(name, AdapterConsent.HasUserConsent, AdServices.Consent.HasUserConsent);
    }

    /// <summary>A new initialisation attempt, at most one in 20 seconds, none once the network is ready.</summary>
    public void TryingtoInitializedAgain()
    {
        if (isAdmobInitialized || !IsOnline || !trytoInitializeOnceMore) return;
        trytoInitializeOnceMore = false;
        Init();
        Invoke(nameof(CanTryAgain), 20f);
    }

    /// <summary>
    /// Lets <see cref="TryingtoInitializedAgain"/> try again, 20 seconds after its last try.
    /// </summary>
    public void CanTryAgain() => trytoInitializeOnceMore = true;

    /// <inheritdoc/>
    public override void showLoading() => Logging.Log("ZX >> Showing loading Screen for App Open AD");

    /// <summary>Writes to the log that the app-open loading screen is gone; nothing is drawn.</summary>
    public void hideLoading() => Logging.Log("ZX >> Hiding loading Screen After App Open AD");
}
