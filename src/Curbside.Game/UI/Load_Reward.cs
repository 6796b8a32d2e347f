using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.Services;
using Curbside.Game.Ads;
using Curbside.Game.State;

namespace Curbside.Game.UI;

/// <summary>An ad-wait panel: an interstitial and a medium rectangle for a few seconds, then the next panel.</summary>
public class Load_Reward : Behaviour
{
    public float tIme = 6f;
    public SceneObject? This_P;
    public SceneObject? Next_P;
    public bool NotShowMediumBanner;

    private static AdmobAdsManager? Manager => Exists(AdmobAdsManager.Instance) ? AdmobAdsManager.Instance : null;

    /// <summary>
    /// Offline, or once the garage was opened, hands over at once; otherwise an interstitial at 0.5 s, the
    /// medium rectangle at 1.4 s and the hand-over after <see cref="tIme"/>.
    /// </summary>
    protected override void OnEnable()
    {
        if (!AdmobAdsManager.IsOnline || Prefs.GetInt(PrefKeys.Shop, 0) != 0)
        {
            chk();
            return;
        }
        Invoke(nameof(task1), 0.5f);
        Invoke(nameof(task2), 1.4f);
        Invoke(nameof(chk), tIme);
    }

    /// <summary>Shows an interstitial and hides the medium rectangle.</summary>
    public void task1()
    {
        Manager?.ShowInterstitial();
        Manager?.HideMediumBannerEvent();
    }

    /// <summary>Shows the medium rectangle in the middle, unless the panel says not to.</summary>
    public void task2()
    {
        if (!NotShowMediumBanner) Manager?.ShowMediumBanner(AdPosition.Center);
    }

    /// <summary>Hands over: this panel goes and the next one comes.</summary>
    public void chk()
    {
        SetActiveObj(This_P, false);
        SetActiveObj(Next_P, true);
    }

    /// <summary>The panel's skip control: the hand-over at once; what is scheduled still runs.</summary>
    public void skip() => chk();

    /// <summary>Shows or hides <paramref name="target"/>, if it exists.</summary>
    public void SetActiveObj(SceneObject? target, bool value)
    {
        if (SceneObject.Exists(target)) target!.SetActive(value);
    }
}
