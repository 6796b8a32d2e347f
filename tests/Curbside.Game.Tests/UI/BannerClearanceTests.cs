using Curbside.Engine.Core;
using Curbside.Engine.Services;
using Curbside.Engine.UI;
using Curbside.Game.Ads;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.UI;

/// <summary>
/// The small banner stays up on the top of the screen once a panel with the medium rectangle has
/// closed, so the panels that open later must keep what they show below it, and still on the screen;
/// on a landscape screen a panel stays in the middle, as wide as on a portrait one.
/// </summary>
public class BannerClearanceTests
{
    public static TheoryData<string, int, int> PanelsOnScreens()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var (width, height) in new[] { (1080, 1920), (1920, 1080) })
            foreach (var name in new[] { "LevelCompletePanel", "AdBreakPanel", "newCarUnlockPanel", "LevelFailPanel", "ContinueLevelPanel", "SettingPanel", "PausePanel" })
                data.Add(name, width, height);
        return data;
    }

    [Theory]
    [MemberData(nameof(PanelsOnScreens))]
    public void WithTheTopBannerUp_APanelShowsEverythingBelowIt_OnTheScreen_InTheMiddle(string name, int width, int height)
    {
        using var s = new LevelSession(screen: new System.Numerics.Vector2(width, height));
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
        var screen = Canvas.Size;
        // The middle of the screen, a portrait screen's width: where a panel stands on any screen.
        var left = (screen.X - Canvas.ReferenceSize.X) / 2f;
        var right = left + Canvas.ReferenceSize.X;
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
            Assert.True(r.Max.Y <= screen.Y + 0.5f && r.Min.X >= left - 0.5f && r.Max.X <= right + 0.5f, $"{name}: {g.SceneObject.Name} {r} is off the screen or out of its middle");
        }
        Assert.True(seen > 3, $"{name}: only {seen} pieces drawn");
        if (name != "PausePanel") return;
        // The pause card keeps above the medium rectangle where it stands over it; where a wide screen has
        // the rectangle in a corner beside it, it is not lifted (only moved down out of the banner's way).
        var mrec = AdClearance.MediumRectangleArea(ads);
        Assert.NotNull(mrec);
        var card = panel.Transform.Find("MRecClearance/Card")!.SceneObject.GetComponent<RectTransform>()!.CanvasRect;
        if (width < height) Assert.True(card.Max.Y <= mrec.Value.Y, $"the pause card {card} reaches under the medium rectangle {mrec}");
        else Assert.Equal(screen.Y / 2f + banner, card.Center.Y, 0.5f);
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
            case "PausePanel":
                var pause = SceneObject.FindObjectOfType<PauseControl>()!;
                pause.Open();
                return pause.Panel!;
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
