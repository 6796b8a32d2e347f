using Curbside.Engine.Core;
using Curbside.Engine.Services;
using Curbside.Game.World;

namespace Curbside.Game.Ads;

/// <summary>
/// The ad manager: one object made in the first scene and kept for the whole run. This file holds
/// its fields and hooks; start-up, consent and the connectivity watch, and each advert kind, live
/// in the partial files beside it.
/// </summary>
public partial class AdmobAdsManager : MediationHandler
{
    public bool Test_Ads;
    public bool Internet;
    public bool GDRP;
    public AdmobId AndroidAdmob_ID = new();
    public AdmobId IosAndroid_ID = new();
    public AdmobId TestAdmob_ID = new();
    public AdmobId ADMOB_ID = new();
    public IInterstitialAd? interstitial;
    public IBannerView? SmallBanner;
    public bool isSmallBannerLoaded;
    public bool isSmallBannerShowing;
    public IBannerView? MediumBanner;
    public IRewardedAd? rewardBasedVideo;
    public IAppOpenAd? appOpenAd;
    public bool isShowingAppOpenAd;
    public DateTime AppOpenAdloadTime;
    public int CPValue;
    public bool canShowAppOpen = true;
    public bool appopenLoaded;
    public bool isAdmobInitialized;
    public bool trytoInitializeOnceMore = true;
    public bool isCP_MRec_Showing;
    public bool isCP_SM_Showing;
    public int CP_SM_lastShownIndex = -1;
    public int CP_Interstitial_lastShownIndex = -1;
    public SceneObject?[] CPMRec = [];
    public SceneObject?[] CPInterstitial = [];
    public SceneObject?[] CPSmallBanner = [];
    public int CP_MRec_lastShownIndex = -1;
    public int isNoInternetPanelPortrait;
    public SceneObject? Canves;
    public SceneObject? RewardLoadingPanel;
    public SceneObject? AppOpenLoading;
    public SceneObject? NoInternetPanelLandscap;
    public IConsentForm? _consentForm;

    /// <summary>The consent form is on screen, waiting for the player's answer.</summary>
    public bool ConsentFormShowing { get; private set; }

    /// <summary>An app-open advert was asked for while the form waited: it comes after the answer.</summary>
    private bool _appOpenAfterConsent;
    public HideSceneObject? hideGame;

    /// <summary>The build's consent test device (32 hexadecimal digits); the consent request lists it.</summary>
    public string ConsentTestDeviceId = "";

    /// <summary>What listens for the small banner to be shown once it has loaded.</summary>
    public delegate void SM_Showdelegate();

    /// <summary>What listens for the medium rectangle to be shown once it has loaded.</summary>
    public delegate void MRec_Showdelegate();

    /// <summary>What listens for a rewarded video to finish loading.</summary>
    public delegate void RewardAdLoaded();

    public static RewardUserDelegate? NotifyReward
    {
        get => Statics.NotifyReward;
        set => Statics.NotifyReward = value;
    }
    public static AdmobAdsManager? Instance
    {
        get => Statics.Instance;
        set => Statics.Instance = value;
    }
    public static bool isAdPlaying
    {
        get => Statics.isAdPlaying;
        set => Statics.isAdPlaying = value;
    }
    public static bool Interstitial_Loaded
    {
        get => Statics.Interstitial_Loaded;
        set => Statics.Interstitial_Loaded = value;
    }
    public static bool InterstitialShowd
    {
        get => Statics.InterstitialShowd;
        set => Statics.InterstitialShowd = value;
    }

    /// <summary>
    /// Raised on the main thread when the small banner loads while it is wanted on screen; the manager shows
    /// it.
    /// </summary>
    public static event SM_Showdelegate? SM_ShowEvent
    {
        add => Engine.Core.HandlerList.Add(ref Statics.SM_ShowEvent, value);
        remove => Engine.Core.HandlerList.Remove(ref Statics.SM_ShowEvent, value);
    }

    /// <summary>
    /// Raised on the main thread when the medium rectangle loads while it is wanted on screen; the manager
    /// shows it.
    /// </summary>
    public static event MRec_Showdelegate? MRec_ShowEvent
    {
        add => Engine.Core.HandlerList.Add(ref Statics.MRec_ShowEvent, value);
        remove => Engine.Core.HandlerList.Remove(ref Statics.MRec_ShowEvent, value);
    }
    public static bool isMediumBannerLoaded
    {
        get => Statics.isMediumBannerLoaded;
        set => Statics.isMediumBannerLoaded = value;
    }
    public static bool isMRecShowing
    {
        get => Statics.isMRecShowing;
        set => Statics.isMRecShowing = value;
    }

    /// <summary>
    /// Raised on the main thread when a rewarded video has loaded; the reward-loading panel stops waiting.
    /// </summary>
    public static event RewardAdLoaded? RewardVideoLoadedEvent
    {
        add => Engine.Core.HandlerList.Add(ref Statics.RewardVideoLoadedEvent, value);
        remove => Engine.Core.HandlerList.Remove(ref Statics.RewardVideoLoadedEvent, value);
    }
    public static bool RewardVideoShowed
    {
        get => Statics.RewardVideoShowed;
        set => Statics.RewardVideoShowed = value;
    }
    public static bool ForeGroundedAD
    {
        get => Statics.ForeGroundedAD;
        set => Statics.ForeGroundedAD = value;
    }

    /// <summary>Raises the deferred showing of the small banner, when anything waits for it.</summary>
    internal static void RaiseSmallBannerShow() => Statics.SM_ShowEvent?.Invoke();

    internal static bool HasSmallBannerShowSubscribers => Statics.SM_ShowEvent is not null;

    internal static void RaiseMediumBannerShow() => Statics.MRec_ShowEvent?.Invoke();

    internal static bool HasMediumBannerShowSubscribers => Statics.MRec_ShowEvent is not null;

    internal static void RaiseRewardVideoLoaded() => Statics.RewardVideoLoadedEvent?.Invoke();

    /// <summary>
    /// The first manager of the run keeps itself across scenes and starts the consent check and the
    /// connectivity watch; a second one switches itself off.
    /// </summary>
    protected override void Awake() => OnCreated();

    /// <summary>
    /// Listens for the deferred banner showings and the rewarded video's load, and starts the network when
    /// online.
    /// </summary>
    protected override void Start()
    {
        Statics.SM_ShowEvent = null;
        SM_ShowEvent += ShowSmallBanner;
        Statics.MRec_ShowEvent = null;
        MRec_ShowEvent += ShowMediumBanner;
        Statics.RewardVideoLoadedEvent = null;
        RewardVideoLoadedEvent += RewardAdReadytoShow;
        if (IsOnline) Init();
    }

    private static HostStatics Statics => HostContext.Current.Get<HostStatics>();

    // This class's statics, one set per host.
    private sealed class HostStatics
    {
        public RewardUserDelegate? NotifyReward;
        public AdmobAdsManager? Instance;
        public bool isAdPlaying;
        public bool Interstitial_Loaded;
        public bool InterstitialShowd;
        public SM_Showdelegate? SM_ShowEvent;
        public MRec_Showdelegate? MRec_ShowEvent;
        public bool isMediumBannerLoaded;
        public bool isMRecShowing;
        public RewardAdLoaded? RewardVideoLoadedEvent;
        public bool RewardVideoShowed;
        public bool ForeGroundedAD;
        public Func<DateTime> UtcNow = () => DateTime.UtcNow;
        public Action<bool>? RewardedVideoEndedUnpaid;
    }
}
