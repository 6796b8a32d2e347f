using Curbside.Engine.Core;
using Curbside.Game.Ads;
using Curbside.Game.Content.Ads;
using Curbside.Game.Content.UI;
using Curbside.Game.State;
using Curbside.Game.UI;

namespace Curbside.Game.Content;

/// <summary>
/// The objects of scene 0 that live for the whole run. "Gameplay" loaded directly (tests,
/// --level) makes them first, exactly as scene 0 would.
/// </summary>
internal static class PersistentObjects
{
    public static void Create(Scene scene)
    {
        MakeGameManager(scene);
        AdManagerBuilder.Build(scene);
        StatusNoticeBuilder.EnsureExists(scene);
    }

    public static void EnsureExist(Scene scene)
    {
        if (!Component.Exists(GameManager.instance) && SceneObject.FindObjectOfType<GameManager>(scene, includeInactive: true) is null)
            MakeGameManager(scene);
        if (!Component.Exists(AdmobAdsManager.Instance) && SceneObject.FindObjectOfType<AdmobAdsManager>(scene, includeInactive: true) is null)
            AdManagerBuilder.Build(scene);
        StatusNoticeBuilder.EnsureExists(scene);
    }

    /// <summary>The progress store's object, with the keys that work on every screen.</summary>
    private static void MakeGameManager(Scene scene)
    {
        var gm = new SceneObject(scene, "GameManager");
        gm.AddComponent<GameManager>();
        gm.AddComponent<FullscreenKey>();
    }
}
