using Curbside.Engine.Core;

namespace Curbside.Game.Ads;

/// <summary>
/// The ad manager, living for the whole run. Only what the level's UI already calls is here;
/// the adverts themselves come with the advertising work.
/// </summary>
public partial class AdmobAdsManager : Behaviour
{
    public static AdmobAdsManager? Instance;

    internal static void ResetStatics() => Instance = null;

    protected override void Awake()
    {
        if (Exists(Instance)) return;
        Instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    /// <summary>Hides the medium rectangle; none is shown before the adverts arrive.</summary>
    public void hideMediumBanner() { }
}
