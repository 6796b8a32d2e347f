/*
 * Drives a swipe menu with a simulated finger and checks two things: where the strip comes to rest
 * and which numbers the menu reports. Build makes a strip 3240 wide, and each test runs one frame
 * before touching it, because the report for the first page is due by then. A test then swipes,
 * runs a second so the strip can settle, and compares the list of reports with the strip's X.
 */
using System.Numerics;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;

namespace Curbside.Engine.Tests.UI;

public class SwipeMenuTests
{
    private sealed class Garage
    {
        public required SwipeMenu Menu;
        public required RectTransform Strip;
        public readonly List<float> Reports = [];
    }

    private static Garage Build(UIHost ui)
    {
        var area = UIBuild.Image("Pager", ui.Root, Color.Clear);
        area.RectTransform.Stretch();
        var strip = UIBuild.Element("Strip", area.Transform).Place(Vector2.Zero, new Vector2(3240, 1920), Vector2.Zero);
        var menu = area.SceneObject.AddComponent<SwipeMenu>();
        var garage = new Garage { Menu = menu, Strip = strip };
        // Joined before any frame runs, so the report made at the start is recorded too.
        menu.OnPageSettled.AddListener(garage.Reports.Add);
        return garage;
    }

    [Fact]
    public void ReportsThePageOnceAtStart_ThenEachSettledChange()
    {
        using var ui = new UIHost();
        var g = Build(ui);
        ui.Host.Step();
        Assert.Equal([0f], g.Reports);

        ui.Swipe(400, 900, 100, 900); // a third of a page to the left
        ui.RunFor(1);
        // Three pages of 1080 report 0, 0.5 and 1. The 300 units swiped are 0.28 of a page, which
        // is enough to turn it.
        Assert.Equal([0f, 0.5f], g.Reports);
        Assert.Equal(-1080, g.Strip.AnchoredPosition.X, 2);

        ui.Swipe(400, 900, 100, 900);
        ui.RunFor(1);
        ui.Swipe(400, 900, 100, 900); // already on the last page
        ui.RunFor(1);
        Assert.Equal([0f, 0.5f, 1f], g.Reports);
        Assert.Equal(-2160, g.Strip.AnchoredPosition.X, 2);

        ui.Swipe(100, 900, 700, 900);
        ui.RunFor(1);
        Assert.Equal([0f, 0.5f, 1f, 0.5f], g.Reports);
    }

    [Theory]
    [InlineData(400, 250)] // 0.14 of a page: springs back
    [InlineData(100, 400)] // to the right on the first page: nowhere to go
    public void ShortOrImpossibleSwipes_SettleBack_WithoutAReport(float from, float to)
    {
        using var ui = new UIHost();
        var g = Build(ui);
        ui.Host.Step();

        ui.Swipe(from, 900, to, 900);
        ui.RunFor(1);

        Assert.Equal([0f], g.Reports);
        Assert.Equal(0, g.Strip.AnchoredPosition.X, 2);
    }

    [Fact]
    public void StripFollowsTheFinger_WhileDragged()
    {
        using var ui = new UIHost();
        var g = Build(ui);
        ui.Host.Step();

        ui.Down(600, 900);
        ui.Move(550, 900);
        ui.Move(450, 900);

        // From 600 to 450 is 150 to the left, one for one. It is read before the finger lifts, as
        // lifting lets the strip settle.
        Assert.Equal(-150, g.Strip.AnchoredPosition.X, 2);
        ui.Up(450, 900);
    }
}
