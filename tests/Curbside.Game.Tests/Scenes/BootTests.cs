using Curbside.Engine.Core;
using Curbside.Game.Ads;
using Curbside.Game.State;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Scenes;

public class BootTests
{
    [Fact]
    public void SceneZero_MakesTheProgressStoreOnItsSecondFrame_KeepsIt_AndMovesOnToGameplay()
    {
        using var host = GameHosts.Headless();
        host.Boot();
        Assert.Equal(0, SceneManager.ActiveSceneBuildIndex);
        // The loading screen's first frame goes out before the long-lived objects are made; the
        // second frame makes them, headless as in the window, so a replay meets them where the
        // recording did.
        host.Step();
        Assert.Null(GameManager.instance);
        Assert.Null(AdmobAdsManager.Instance);
        host.Step();
        var gm = GameManager.instance;
        Assert.NotNull(gm);
        Assert.NotNull(AdmobAdsManager.Instance);

        // The loading screen's ten seconds, then the level.
        host.RunFor(10.1);

        Assert.Equal("Gameplay", SceneManager.GetActiveScene().Name);
        Assert.Same(gm, GameManager.instance);
        Assert.True(Component.Exists(gm));
    }

    [Fact]
    public void GameplayLoadedDirectly_MakesTheLongLivedObjectsFirst()
    {
        using var host = GameHosts.Headless();
        host.LoadScene("Gameplay");
        Assert.True(Component.Exists(GameManager.instance));
        host.LoadScene("Gameplay");
        Assert.Single(SceneObject.FindObjectsOfType<GameManager>(includeInactive: true));
    }

    [Fact]
    public void ANewHost_StartsFromCleanStatics()
    {
        using (var host = GameHosts.Headless())
        {
            host.Boot();
            host.Step();
            host.Step();
            Assert.NotNull(GameManager.instance);
        }
        using (GameHosts.Headless())
        {
            Assert.Null(GameManager.instance);
        }
    }
}
