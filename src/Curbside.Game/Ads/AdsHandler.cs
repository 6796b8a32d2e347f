using Curbside.Engine.Core;

namespace Curbside.Game.Ads;

/// <summary>Shows an interstitial when a control of the panel asks.</summary>
public class AdsHandler : Behaviour
{
    public MediationHandler? mediationHandler;

    protected override void Awake() => mediationHandler = SceneObject.FindObjectOfType<MediationHandler>(includeInactive: true);

    public void showAD()
    {
        if (Component.Exists(mediationHandler)) mediationHandler!.ShowInterstitial();
    }
}
