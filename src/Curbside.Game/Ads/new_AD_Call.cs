using System.Collections;
using Curbside.Engine.Core;
using Curbside.Engine.Scheduling;
using Curbside.Game.State;

namespace Curbside.Game.Ads;

/// <summary>A panel's advert wishes: what to show, hide or ask for as the panel opens and closes.</summary>
public class new_AD_Call : Behaviour
{
    public bool Bann;
    public bool MRec;
    public bool Inter;
    public bool Rew_AD;
    public bool Load_Ban;
    public bool Load_Med_Rec;
    public bool Load_Rew;
    public bool Load_Int;
    public bool Load_AppOpen;
    public SceneObject? Reward;
    public bool Game_Pannel;
    public bool OilTanker;
    public bool ParkingMode;

    /// <summary>Real seconds an interstitial asked for on opening has to arrive.</summary>
    public const float InterstitialWait = 4.5f;

    private static readonly WaitRealSeconds InterstitialWaited = new(InterstitialWait);

    private static MediationHandler? Manager => Component.Exists(AdmobAdsManager.Instance) ? AdmobAdsManager.Instance : null;

    /// <summary>
    /// As the panel opens: an interstitial if asked, the medium rectangle hidden for the tanker and parking
    /// panels, an app-open load, and the loads asked for.
    /// </summary>
    protected override void OnEnable()
    {
        if (Inter) ADs_InterstitialShow();
        if (OilTanker) Manager?.HideMediumBannerEvent();
        if (ParkingMode) Manager?.HideMediumBannerEvent();
        if (Load_AppOpen && Component.Exists(GameManager.instance) && !GameManager.instance!.AppOpenAdShow) Manager?.LoadAppOpenAd();
        loAd();
    }

    /// <summary>As the panel closes: the medium rectangle hidden if the panel showed it.</summary>
    protected override void OnDisable()
    {
        if (MRec) Manager?.HideMediumBannerEvent();
    }

    /// <summary>
    /// Shows an interstitial now if one is loaded; otherwise asks for one and tries again after <see
    /// cref="InterstitialWait"/> seconds.
    /// </summary>
    public void ADs_InterstitialShow()
    {
        var manager = Manager;
        if (manager is null) return;
        if (manager.IsInterstitialAdReady())
        {
            manager.ShowInterstitial();
            return;
        }
        manager.LoadInterstitial();
        StartSequence(ShowWhenLoaded());
    }

    private IEnumerator ShowWhenLoaded()
    {
        yield return InterstitialWaited;
        Manager?.ShowInterstitial();
    }

    /// <summary>Asks for the medium rectangle when the panel wants it loaded.</summary>
    public void loAd()
    {
        if (Load_Med_Rec) Manager?.LoadMediumBanner();
    }

    /// <summary>Shows an interstitial now, if one is loaded.</summary>
    public void InT_Now() => Manager?.ShowInterstitial();

    /// <summary>Nothing.</summary>
    public void MRec_Now() { }
}
