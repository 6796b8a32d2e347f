using System.Collections;
using Curbside.Engine.Core;
using Curbside.Engine.Scheduling;
using Curbside.Game.World;

namespace Curbside.Game.Ads;

/// <summary>The connectivity watch and the overlay canvas with the no-internet and reward-loading panels.</summary>
public partial class AdmobAdsManager
{
    /// <summary>What the no-internet panel says when it opens.</summary>
    public const string OfflineMessage = "You are offline.\nConnect to the internet\nto go on playing.";

    /// <summary>What it says after TRY AGAIN while the device is still offline.</summary>
    public const string StillOfflineMessage = "Still offline.\nCheck your connection,\nthen try again.";

    /// <summary>The no-internet panel's message.</summary>
    public Engine.UI.Text? NoInternetText;

    /// <summary>The network checked once a second of real time, for as long as the manager lives.</summary>
    public IEnumerator Btn_Internet()
    {
        // One wait, yielded again each second: the watch makes nothing while it runs.
        var second = new WaitRealSeconds(1f);
        while (true)
        {
            if (IsOnline)
            {
                Internet = true;
                Logging.Log("Internet == Yes");
            }
            else
            {
                NoInterNetPanelActive();
                Internet = false;
                Logging.Log("Internet == No");
            }
            yield return second;
        }
    }

    /// <summary>Stops the game behind the no-internet panel.</summary>
    public void NoInterNetPanelActive()
    {
        if (!Component.Exists(hideGame) && SceneObject.Exists(Canves))
            hideGame = Canves!.GetComponent<HideSceneObject>();
        if (Component.Exists(hideGame)) hideGame!.Enabled = false;
        if (!NoInternetPanelUp && NoInternetText is not null) NoInternetText.Value = OfflineMessage;
        SetActive(NoInternetPanelLandscap, true);
        SetActive(Canves, true);
        Time.TimeScale = 0f;
        // Nothing of an advert shows over the panel; the banners stay wanted and come back with the game.
        SmallBanner?.Hide();
        MediumBanner?.Hide();
    }

    /// <summary>The no-internet panel is up, stopping the game.</summary>
    public bool NoInternetPanelUp => SceneObject.Exists(NoInternetPanelLandscap) && NoInternetPanelLandscap!.ActiveSelf;

    /// <summary>The panel's button: closes the panel and lets the game go on, once the device is online again.</summary>
    public void CloseNoInternetPanel()
    {
        if (!IsOnline)
        {
            // The press is answered: the panel says the connection is still missing.
            if (NoInternetText is not null) NoInternetText.Value = StillOfflineMessage;
            Logging.Log("No internet: still offline");
            return;
        }
        SetActive(NoInternetPanelLandscap, false);
        SetActive(Canves, false);
        if (Component.Exists(hideGame)) hideGame!.Enabled = true;
        Time.TimeScale = 1f;
        if (isSmallBannerShowing && isSmallBannerLoaded) SmallBanner?.Show();
        if (isMRecShowing && isMediumBannerLoaded) MediumBanner?.Show();
    }

    /// <summary>Shows or hides the reward-loading panel together with the overlay canvas.</summary>
    public void ShowRewardPanel(bool value)
    {
        SetActive(Canves, value);
        SetActive(RewardLoadingPanel, value);
    }

    private static void SetActive(SceneObject? obj, bool value)
    {
        if (SceneObject.Exists(obj)) obj!.SetActive(value);
    }
}
