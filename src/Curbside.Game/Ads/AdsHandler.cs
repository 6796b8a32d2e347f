using Curbside.Engine.Core;

namespace Curbside.Game.Ads;

/// <summary>Shows an interstitial when a control of the panel asks.</summary>
public class AdsHandler : Behaviour
{
    public MediationHandler? mediationHandler;

    /// <summary>Finds the ad manager, wherever it is.</summary>
    protected override void Awake() => mediationHandler = SceneObject.FindObjectOfType<MediationHandler>(includeInactive: true);

    /// <summary>Shows an interstitial, when the ad manager exists and one is loaded.</summary>
    public void showAD()
    {
        if (Component.Exists(mediationHandler)) mediationHandler!.ShowInterstitial();
    }
}
