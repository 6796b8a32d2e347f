using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Game.Ads;
using Curbside.Game.Content;
using Curbside.Game.State;

namespace Curbside.Game.UI;

/// <summary>
/// The loading screen before the level: quiet log, the advert card for the last five seconds, the
/// app-open advert at nine seconds and the level at ten (game time throughout).
/// </summary>
public class LoadingScreen : Behaviour
{
    public const float PanelAt = 5f;
    public const float AdCallAfter = 4f;
    public const float LoadAfter = 1f;

    public SceneObject? LoadingAd;

    /// <summary>
    /// The loading screen switches the log's output off for the rest of the run and schedules its steps.
    /// </summary>
    protected override void OnEnable()
    {
        // The rest of the run is quiet; the host still keeps every line.
        Log.OutputEnabled = false;
        Invoke(nameof(ActivePanel), PanelAt);
    }

    /// <summary>
    /// Shows the loading advert panel, lets play run, allows app-open adverts and schedules the advert call.
    /// </summary>
    public void ActivePanel()
    {
        if (SceneObject.Exists(LoadingAd)) LoadingAd!.SetActive(true);
        Time.TimeScale = 1f;
        Prefs.SetInt(PrefKeys.canShowAppOpen, 1);
        Invoke(nameof(AdCall), AdCallAfter);
    }

    /// <summary>
    /// Shows the app-open advert, if one is held, and schedules the load of the gameplay scene.
    /// </summary>
    public void AdCall()
    {
        if (Exists(AdmobAdsManager.Instance)) AdmobAdsManager.Instance!.ShowAppOpenAd();
        Invoke(nameof(LoadScene), LoadAfter);
    }

    /// <summary>Loads the gameplay scene.</summary>
    public void LoadScene() => SceneManager.LoadScene(SceneNames.Gameplay);
}
