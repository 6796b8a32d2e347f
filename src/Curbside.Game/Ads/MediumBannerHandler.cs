using Curbside.Engine.Core;
using Curbside.Engine.Services;

namespace Curbside.Game.Ads;

/// <summary>Shows the medium rectangle at the bottom left while its panel is open.</summary>
public class MediumBannerHandler : Behaviour
{
    public MediationHandler? mediationHandler;

    /// <summary>Finds the ad manager, wherever it is.</summary>
    protected override void Awake() => mediationHandler = SceneObject.FindObjectOfType<MediationHandler>(includeInactive: true);

    /// <summary>Shows the medium rectangle at the bottom left.</summary>
    protected override void OnEnable()
    {
        if (Component.Exists(mediationHandler)) mediationHandler!.ShowMediumBanner(AdPosition.BottomLeft);
    }

    /// <summary>
    /// Hides the medium rectangle and, outside the level scenes 2 to 5, brings the small banner back at the
    /// top.
    /// </summary>
    protected override void OnDisable()
    {
        if (!Component.Exists(mediationHandler)) return;
        mediationHandler!.HideMediumBannerEvent();
        if (SceneManager.ActiveSceneBuildIndex is >= 2 and <= 5) return;
        Logging.Log("Hiding medium banner and showing small banner");
        mediationHandler.ShowSmallBanner(AdPosition.Top);
    }
}
