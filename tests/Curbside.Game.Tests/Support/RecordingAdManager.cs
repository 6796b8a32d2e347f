/*
 * Stands in for the ad manager in tests. The load, show and hide overrides only append a name and
 * the real time to one list, in call order, and do not call their base methods. Readiness is
 * whatever flag the test has set, and a rewarded video pays only when the test invokes the stored
 * delegate.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Services;
using Curbside.Game.Ads;

namespace Curbside.Game.Tests.Support;

/// <summary>An ad manager that writes down what the game asks of it, and when (real seconds), and has adverts ready when told.</summary>
internal sealed class RecordingAdManager : AdmobAdsManager
{
    public readonly List<(string Call, double At)> Calls = [];
    public bool InterstitialReady;
    public bool RewardedReady;
    public RewardUserDelegate? LastDelegate;

    public static RecordingAdManager Make()
    {
        // The object stays inactive until the manager is attached, so it is activated once,
        // complete.
        var obj = new SceneObject("RecordingAdManager", active: false);
        var manager = obj.AddComponent<RecordingAdManager>();
        obj.SetActive(true);
        return manager;
    }

    public List<string> Names => Calls.Select(c => c.Call).ToList();

    /// <summary>
    /// Takes the first call of that name and throws if there was none, so a missing call fails the
    /// test.
    /// </summary>
    public double At(string call) => Calls.First(c => c.Call == call).At;

    private void Note(string call) => Calls.Add((call, Time.RealTime));

    public override bool IsInterstitialAdReady() => InterstitialReady;
    public override bool IsRewardedAdReady() => RewardedReady;
    public override void LoadInterstitial() => Note(nameof(LoadInterstitial));
    public override void ShowInterstitial() => Note(nameof(ShowInterstitial));
    public override void LoadMediumBanner() => Note(nameof(LoadMediumBanner));
    public override void LoadAppOpenAd() => Note(nameof(LoadAppOpenAd));
    public override void ShowAppOpenAd() => Note(nameof(ShowAppOpenAd));
    public override void LoadRewardedVideo() => Note(nameof(LoadRewardedVideo));
    public override void HideMediumBannerEvent() => Note(nameof(HideMediumBannerEvent));
    /// <summary>
    /// The position is part of the recorded name, so a test must look for
    /// "ShowMediumBanner(Center)", not the bare method name.
    /// </summary>
    public override void ShowMediumBanner(AdPosition pos) => Note($"ShowMediumBanner({pos})");
    public override void ShowSmallBanner(AdPosition pos) => Note($"ShowSmallBanner({pos})");

    public override void ShowRewardedVideo(RewardUserDelegate _delegate)
    {
        LastDelegate = _delegate;
        Note(nameof(ShowRewardedVideo));
    }
}
