using Curbside.Engine.Core;
using Curbside.Engine.Services;
using Curbside.Engine.UI;
using Curbside.Game.Ads;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.UI;

/// <summary>
/// The small banner stays up on the top of the screen once a panel with the medium rectangle has
/// closed, so the panels that open later must keep what they show below it, and still on the screen.
/// </summary>
public class BannerClearanceTests
{
    [Theory]
    [InlineData("LevelCompletePanel")]
    [InlineData("AdBreakPanel")]
    [InlineData("newCarUnlockPanel")]
    [InlineData("LevelFailPanel")]
    [InlineData("ContinueLevelPanel")]
    [InlineData("SettingPanel")]
    public void WithTheTopBannerUp_APanelShowsEverythingBelowIt_AndOnTheScreen(string name)
    {
        using var s = new LevelSession();
        var ads = AdmobAdsManager.Instance!;
        Assert.True(s.Host.RunUntil(() => ads.IsSmallBannerReady(), 5));
        ads.ShowSmallBanner(AdPosition.Top);
        s.Host.Step();
        var banner = AdClearance.TopBannerHeight(ads);
        Assert.True(banner > 0f);

        var panel = Show(s.UI, name);
        // Long enough for the panel's intro to end.
        s.Host.RunFor(1.0);
        Assert.True(panel.ActiveInHierarchy);
        var seen = 0;
        var screen = Canvas.ReferenceSize;
        foreach (var item in UISystem.Current!.DrawList)
        {
            var g = item.Graphic;
            if (item.Alpha * g.Color.A < 0.15f || !Under(g.Transform, panel.Transform)) continue;
            if (g is Text t && string.IsNullOrWhiteSpace(t.Value)) continue;
            var r = g.RectTransform.CanvasRect;
            // The backdrop dims the whole screen, banner and all; a panel's sun rays reach past its edges on purpose.
            if (r.Width >= screen.X - 1f || g.SceneObject.Name == "Rays") continue;
            seen++;
            Assert.True(r.Min.Y >= banner - 0.5f, $"{name}: {g.SceneObject.Name} {r} is under the banner ({banner:0})");
            Assert.True(r.Max.Y <= screen.Y + 0.5f && r.Min.X >= -0.5f && r.Max.X <= screen.X + 0.5f, $"{name}: {g.SceneObject.Name} {r} is off the screen");
        }
        Assert.True(seen > 3, $"{name}: only {seen} pieces drawn");
    }

    private static SceneObject Show(UIManager ui, string name)
    {
        switch (name)
        {
            case "LevelCompletePanel":
                ui.LevelCompletePanelShow();
                return ui.LevelCompletePanel!;
            case "SettingPanel":
                ui.SettingPanelShow();
                return ui.SettingPanel!;
            case "LevelFailPanel" or "ContinueLevelPanel":
                ui.LevelFailPanelParent!.SetActive(true);
                var panel = name == "LevelFailPanel" ? ui.LevelFailPanel! : ui.ContinueLevelPanel!;
                panel.SetActive(true);
                return panel;
            default:
                var other = name == "AdBreakPanel" ? ui.AdBreakPanel! : ui.newCarUnlockPanel!;
                other.SetActive(true);
                return other;
        }
    }

    private static bool Under(Transform t, Transform panel)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p == panel) return true;
        return false;
    }
}
