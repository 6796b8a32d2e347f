/*
 * Exercises the garage in a headless level session: a test sets cash, keys and owned cars through
 * GameManager, opens the shop panel, calls the handlers behind its buttons, and checks balances,
 * sprites, covers and the active models. There are three pages of nine cars; pages 0 and 1 take
 * cash and page 2 takes keys. The model lists are flat, so a car sits at page * 9 + car, and car 4
 * of page 1 is 13. GameManager can be set only once a session exists, which is why OpenGarage
 * takes a callback. Purchases, rewards and page changes play out over game time, so many tests
 * look just before and just after a moment.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.State;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.UI;

/// <summary>The garage of the real level scene: its three pages, the highlight purchase, selection and the display.</summary>
public class GarageTests
{
    /// <summary>
    /// A property, so the instance is looked up at each use, after the test has constructed its
    /// session.
    /// </summary>
    private static GameManager Progress => GameManager.instance!;

    /// <summary>
    /// Read from the builder's price table at the keys page's index, so the tests follow a changed
    /// price.
    /// </summary>
    private static int KeysPrice => Curbside.Game.Content.UI.LevelUIBuilder.GaragePrices[2];

    /// <summary>
    /// The callback runs after the session is constructed, because Progress needs it, and before
    /// the panel is shown, so the pages open already drawn for the balances and cars it sets.
    /// Changes made later need the page's own refresh methods or a reopening.
    /// </summary>
    private static LevelSession OpenGarage(Action? before = null)
    {
        var s = new LevelSession();
        before?.Invoke();
        s.UI.ShopPanelShow();
        s.Host.Step();
        return s;
    }

    private static ShopPanelSection Page(LevelSession s, int page) => s.UI.CarShopPanel[page];

    /// <summary>
    /// The cover is the buy button's second child. While it is active the page can't sell a car,
    /// for want of money or of cars left to sell.
    /// </summary>
    private static bool CoverShown(ShopPanelSection page) => page.UnlockBtn!.Transform.GetChild(1).SceneObject.ActiveSelf;

    /// <summary>
    /// Gives the first active entry, or -1 if there is none. It doesn't notice a second active one,
    /// so a test that cares about that adds Assert.Single.
    /// </summary>
    private static int ActiveIndex(SceneObject[] list) => Array.FindIndex(list, o => o.ActiveSelf);

    /// <summary>Taps the buy button and runs the sequence to its end, noting each counted flash: (car lit, cars locked then).</summary>
    private static List<(int Car, bool WasLocked)> Buy(LevelSession s, ShopPanelSection page, out double seconds)
    {
        // Copied before the tap, because the purchase changes UnlockCar and the winning car would
        // then look as if it had been owned when it flashed.
        var locked = page.UnlockCar.Select(u => !u).ToArray();
        var flashes = new List<(int, bool)>();
        var seenStep = -1;
        var start = s.Host.Elapsed;
        page.OnClickBuyBtn();
        // The loop is skipped if nothing started, so this check keeps a dead button from passing
        // as a sequence without flashes.
        Assert.True(page.IsHighlighting);
        while (page.IsHighlighting)
        {
            s.Host.Step();
            var lit = Array.FindIndex(page.Carbtnsbg, b => b.Color == ShopPanelSection.HighlightColor);
            // A flash lasts several frames, so a new one is told by its step number and not by the
            // lit car. With one car left the same car lights ten times, and comparing cars would
            // count that as one.
            if (lit >= 0 && page.valuedelayIndex != seenStep)
            {
                Assert.Equal(page.RandomIndex, lit);
                Assert.Single(page.Carbtnsbg, b => b.Color == ShopPanelSection.HighlightColor);
                seenStep = page.valuedelayIndex;
                flashes.Add((lit, locked[lit]));
            }
            // Limits the loop by game time, so a sequence that never ends fails the test instead
            // of hanging it.
            Assert.True(s.Host.Elapsed - start < 5, "the sequence never ended");
        }
        seconds = s.Host.Elapsed - start;
        return flashes;
    }

    [Fact]
    public void A_new_game_owns_only_the_first_car_which_is_selected_outlined_and_on_the_turntable()
    {
        using var s = OpenGarage();
        var first = Page(s, 0);
        Assert.Equal([true, false, false, false, false, false, false, false, false], first.UnlockCar);
        // Assert.Same compares references: the button must carry the page's own selected picture,
        // not merely an equal one.
        Assert.Same(first.selectedcarBG, first.Carbtnsbg[0].Sprite);
        Assert.Same(first.innercarlight[0], first.CarbtnsInner[0].Sprite);
        Assert.True(first.OutLiner[0].SceneObject.ActiveSelf);
        for (var k = 1; k < 9; k++)
        {
            Assert.Same(first.NormalCarBG, first.Carbtnsbg[k].Sprite);
            Assert.Same(first.innercarDark[k], first.CarbtnsInner[k].Sprite);
            Assert.False(first.OutLiner[k].SceneObject.ActiveSelf);
        }
        Assert.All(new[] { Page(s, 1), Page(s, 2) }, p => Assert.All(p.UnlockCar, Assert.False));
        Assert.Equal(0, ActiveIndex(s.Handler.ShopCarList));
        Assert.Equal(0, ActiveIndex(s.Handler.PlayerCarList));
        // Nothing to spend yet: every buy button is covered.
        Assert.True(CoverShown(first));
        // The index picks what ShowTextInfo explains: 0 for too little money, 1 for a page with
        // every car owned.
        Assert.Equal(0, first.TextInfoIndex);
    }

    [Fact]
    public void The_garage_shows_its_own_models_and_the_road_its_own_bodies()
    {
        using var s = new LevelSession();
        s.Handler.shopActiveCar(4, 1);
        // Car 4 of page 1 is 1 * 9 + 4 = 13. Only the garage's list follows shopActiveCar; the
        // road car stays at 0.
        Assert.Equal(13, ActiveIndex(s.Handler.ShopCarList));
        Assert.Single(s.Handler.ShopCarList, o => o.ActiveSelf);
        Assert.Equal(0, ActiveIndex(s.Handler.PlayerCarList));
        // The garage's models must not hang under the road car, or they would move along with it.
        Assert.DoesNotContain(s.Handler.ShopCarList, m => m.Transform.IsChildOf(s.Car.Transform));

        // The other way round: 2 * 9 + 2 = 20 becomes the road's car, while the garage keeps
        // showing 13.
        s.Handler.setCurrentCar(2, 2);
        Assert.Equal(20, ActiveIndex(s.Handler.PlayerCarList));
        Assert.Equal(13, ActiveIndex(s.Handler.ShopCarList));
    }

    [Fact]
    public void Buying_on_page_1_flashes_ten_locked_cars_then_unlocks_selects_and_drives_the_last()
    {
        using var s = OpenGarage(() => Progress.TotalCash = 1000);
        // The title takes a position from 0 to 1 in place of a page number: 0, 0.5 and 1 are pages
        // 0, 1 and 2.
        s.UI.OnClickShopTitleChange(0.5f);
        var page = Page(s, 1);
        // A fixed price keeps the sums plain: 1000 - 500 leaves 500, which is exactly enough for
        // one more car.
        page.BuyCashAmout = 500;
        Progress.SetUnlockCar(3, 1);
        // The price and car 3 were changed behind the open page's back, so it has to reread
        // ownership and then set its cover again. Car 3 is there to show that the flashes pass
        // over an owned car.
        page.Set_Unlock_check();
        page.BuyButtonsActivations();
        Assert.False(CoverShown(page));

        var flashes = Buy(s, page, out var seconds);

        Assert.Equal(10, flashes.Count);
        Assert.All(flashes, f => Assert.True(f.WasLocked, $"car {f.Car} was already owned"));
        // Ten flashes in this time come to a little over 0.2 seconds each.
        Assert.InRange(seconds, 2.0, 2.4);
        // The last car to flash is the one won. The lines below follow it through the saved
        // progress, the page, the balance, the selection and both model lists.
        var won = flashes[^1].Car;
        Assert.Equal(won, page.RandomIndex);
        Assert.Equal(1, Progress.GetUnlockCar(won, 1));
        Assert.True(page.UnlockCar[won]);
        Assert.Equal(500, Progress.TotalCash);
        Assert.All(s.UI.TotalCashText, t => Assert.Equal("500", t.Value));
        Assert.Equal((won, 1), (Progress.SelectedCarIndex, Progress.SelectedCarSlotIndex));
        Assert.Equal(9 + won, ActiveIndex(s.Handler.PlayerCarList));
        Assert.Equal(9 + won, ActiveIndex(s.Handler.ShopCarList));
        Assert.Same(page.selectedcarBG, page.Carbtnsbg[won].Sprite);
        Assert.True(page.OutLiner[won].SceneObject.ActiveSelf);
        Assert.All(page.Carbtnsbg, b => Assert.Equal(Color.White, b.Color));
        // The first page no longer shows its car as the selected one.
        Assert.False(Page(s, 0).OutLiner[0].SceneObject.ActiveSelf);
        Assert.True(page.UnlockCarSound!.IsPlaying);
        // 500 left still covers another car.
        Assert.False(CoverShown(page));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void The_top_of_each_page_keeps_its_controls_apart(float page)
    {
        using var s = OpenGarage();
        s.UI.OnClickShopTitleChange(page);
        s.Host.Step();
        var shop = s.UI.shopPanel!.Transform;
        var shown = new[] { "Back", "Cash", "TopTotalKeysObj", "ShopTitle" }
            .Select(name => shop.Find("GarageTop/" + name)!.SceneObject)
            .Where(o => o.ActiveInHierarchy)
            .Select(o => (o.Name, Rect: o.GetComponent<RectTransform>()!.CanvasRect))
            .ToList();
        // Guards the comparison below against passing because something is hidden: the keys page
        // shows all four, the cash pages three.
        Assert.Equal(page == 1f ? 4 : 3, shown.Count);
        foreach (var a in shown)
        {
            // Ordering by name visits each pair once and never compares an element with itself:
            // Back with Cash, but not Cash with Back.
            foreach (var b in shown.Where(b => string.CompareOrdinal(a.Name, b.Name) < 0))
            {
                // Two rectangles are apart when one ends before the other starts on either axis.
                // Touching edges count as apart.
                var apart = a.Rect.Max.X <= b.Rect.Min.X || b.Rect.Max.X <= a.Rect.Min.X || a.Rect.Max.Y <= b.Rect.Min.Y || b.Rect.Max.Y <= a.Rect.Min.Y;
                Assert.True(apart, $"{a.Name} {a.Rect} overlaps {b.Name} {b.Rect}");
            }
        }
    }

    [Fact]
    public void With_the_top_banner_up_back_and_the_counters_sit_below_it_and_back_still_closes_the_garage()
    {
        using var s = OpenGarage();
        var ads = Curbside.Game.Ads.AdmobAdsManager.Instance!;
        var top = s.UI.shopPanel!.Transform.Find("GarageTop")!;
        // A function, so the rectangle is measured anew at each call and can be compared before
        // and after the banner.
        RectF BackRect() => top.Find("Back")!.SceneObject.GetComponent<RectTransform>()!.CanvasRect;
        s.Host.Step();
        var before = BackRect();
        // The banner takes time to load, so it is shown only once it reports ready, with five
        // seconds as the limit.
        Assert.True(s.Host.RunUntil(() => ads.IsSmallBannerReady(), 5));
        ads.ShowSmallBanner(Curbside.Engine.Services.AdPosition.Top);
        s.Host.Step();
        var banner = AdClearance.TopBannerHeight(ads);
        // With a height of zero the position checks below would pass without proving anything.
        Assert.True(banner > 0f);
        // Back stays where the finger is going: it kept the banner's room before the banner came.
        Assert.Equal(before, BackRect());
        // Y grows downwards on the canvas, so a top edge at or beyond the banner's height lies
        // below it.
        foreach (var name in new[] { "Back", "Cash", "ShopTitle" })
            Assert.True(top.Find(name)!.SceneObject.GetComponent<RectTransform>()!.CanvasRect.Min.Y >= banner, $"{name} is under the banner");

        s.Host.Tap(top.Find("Back")!.SceneObject.GetComponent<RectTransform>()!);
        Assert.False(s.UI.shopPanel.ActiveSelf);
    }

    /// <summary>
    /// The boundary case: a balance equal to the price must count as enough, and what is left is
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Cash_of_exactly_the_price_buys_a_car_and_leaves_nothing(int pageNumber)
    {
        var price = Curbside.Game.Content.UI.LevelUIBuilder.GaragePrices[pageNumber];
        using var s = OpenGarage(() => Progress.TotalCash = price);
        s.UI.OnClickShopTitleChange(pageNumber * 0.5f);
        var page = Page(s, pageNumber);
        Assert.False(CoverShown(page));
        // Counted, not assumed, because page 0 starts with one owned car and page 1 with none.
        var owned = page.UnlockCar.Count(u => u);
        Buy(s, page, out _);
        Assert.Equal(owned + 1, page.UnlockCar.Count(u => u));
        Assert.Equal(0, Progress.TotalCash);
        Assert.All(s.UI.TotalCashText, t => Assert.Equal("0", t.Value));
        Assert.True(CoverShown(page));
    }

    [Fact]
    public void Buying_on_the_keys_page_spends_the_keys_and_then_explains_the_cover()
    {
        using var s = OpenGarage(() => Progress.Totalkeys = KeysPrice);
        s.UI.OnClickShopTitleChange(1f);
        var page = Page(s, 2);
        // A price of zero would leave the button uncovered whatever the balance, and the test
        // would show nothing about spending.
        Assert.True(page.BuyCashAmout > 0);
        Assert.False(CoverShown(page));

        Buy(s, page, out _);

        Assert.Equal(0, Progress.Totalkeys);
        Assert.Equal(1, page.UnlockCar.Count(u => u));
        Assert.True(CoverShown(page));
        Assert.Equal(0, page.TextInfoIndex);
        // The counter's text is a copy of the balance, so it is checked apart from Totalkeys.
        Assert.Equal("0", page.TopTotalKeysObj!.Transform.GetChild(0).SceneObject.GetComponent<Text>()!.Value);
        page.ShowTextInfo();
        Assert.True(page.EnoughCashText!.ActiveSelf);
        Assert.False(page.CongratulationCashText!.ActiveSelf);
        // The cover is a control of its own: it takes the tap instead of the buy button.
        Assert.NotNull(page.UnlockBtn!.Transform.GetChild(1).SceneObject.GetComponent<Button>());
    }

    [Fact]
    public void With_one_car_left_every_flash_is_that_car_and_buying_it_covers_the_button_for_good()
    {
        using var s = OpenGarage(() =>
        {
            Progress.TotalCash = 10_000;
            // Leaves car 6 as the only locked one, so the random choice has a single outcome.
            for (var k = 0; k < 9; k++) if (k != 6) Progress.SetUnlockCar(k, 0);
        });
        var page = Page(s, 0);

        var flashes = Buy(s, page, out _);

        Assert.Equal(Enumerable.Repeat(6, 10), flashes.Select(f => f.Car));
        Assert.All(page.UnlockCar, Assert.True);
        Assert.True(CoverShown(page));
        // 1 tells a full page from one that is merely too dear, which has 0 here.
        Assert.Equal(1, page.TextInfoIndex);
        page.ShowTextInfo();
        Assert.True(page.CongratulationCashText!.ActiveSelf);
        // With every car owned the buy button starts nothing.
        page.OnClickBuyBtn();
        Assert.False(page.IsHighlighting);
        // One price is gone, not two: the tap on the finished page charged nothing.
        Assert.Equal(10_000 - page.BuyCashAmout, Progress.TotalCash);
    }

    [Fact]
    public void A_price_of_0_unlocks_a_car_and_changes_no_balance()
    {
        using var s = OpenGarage(() => (Progress.TotalCash, Progress.Totalkeys) = (40, 2));
        // One page paid in cash and one in keys, so both balances get the chance to change.
        foreach (var p in new[] { 0, 2 })
        {
            var page = Page(s, p);
            page.BuyCashAmout = 0;
            // Setting the price doesn't touch the cover by itself; this call weighs the balance
            // against it again.
            page.BuyButtonsActivations();
            Assert.False(CoverShown(page));
            var owned = page.UnlockCar.Count(u => u);
            Buy(s, page, out _);
            Assert.Equal(owned + 1, page.UnlockCar.Count(u => u));
        }
        Assert.Equal((40, 2), (Progress.TotalCash, Progress.Totalkeys));
    }

    [Fact]
    public void A_second_tap_during_the_sequence_buys_nothing_more()
    {
        using var s = OpenGarage(() => Progress.TotalCash = 700);
        var page = Page(s, 0);
        page.OnClickBuyBtn();
        s.Host.RunFor(0.5);
        // Half a second in, the sequence of about two seconds is still running. The three seconds
        // after it would let a second purchase finish too, if one had been started.
        page.OnClickBuyBtn();
        s.Host.RunFor(3.0);
        // The car owned from the start and one bought.
        Assert.Equal(2, page.UnlockCar.Count(u => u));
        Assert.Equal(700 - page.BuyCashAmout, Progress.TotalCash);
    }

    [Fact]
    public void Closing_the_garage_mid_sequence_buys_nothing_and_leaves_no_flash_behind()
    {
        using var s = OpenGarage(() => Progress.TotalCash = 5000);
        var page = Page(s, 0);
        page.OnClickBuyBtn();
        s.Host.RunFor(1.0);
        // Closed about halfway through. Time then runs on for longer than the rest of the
        // sequence, to show that nothing carries on behind the closed panel.
        s.UI.ShopPanelExit();
        s.Host.RunFor(3.0);
        Assert.Equal(1, page.UnlockCar.Count(u => u));
        Assert.Equal(5000, Progress.TotalCash);
        s.UI.ShopPanelShow();
        s.Host.Step();
        // The interrupted flash had coloured a button, so reopening must find them all white
        // again.
        Assert.All(page.Carbtnsbg, b => Assert.Equal(Color.White, b.Color));
        Assert.Equal(1, page.UnlockCar.Count(u => u));
    }

    [Fact]
    public void A_keys_reward_adds_ten_at_once_and_refreshes_the_page_two_seconds_later()
    {
        using var s = OpenGarage(() => Progress.Totalkeys = 5);
        var page = Page(s, 2);
        // A price of 12 lies between the 5 keys held and the 15 after the reward, so the cover has
        // to change because of it.
        page.BuyCashAmout = 12;
        var counter = page.TopTotalKeysObj!.Transform.GetChild(0).SceneObject.GetComponent<Text>()!;
        // Brings the counter and the cover in line with 5 keys and the new price, which is the
        // state the delayed refresh must be seen to change.
        page.ShowKeysonText();
        page.BuyButtonsActivations();
        Assert.True(CoverShown(page));

        page.KeysRewardAdd();
        Assert.Equal(15, Progress.Totalkeys);
        // 1.9 and then 0.2 seconds enclose the two-second refresh: the balance is already 15 while
        // the page still shows 5.
        s.Host.RunFor(1.9);
        Assert.Equal("5", counter.Value);
        Assert.True(CoverShown(page));
        s.Host.RunFor(0.2);
        Assert.Equal("15", counter.Value);
        Assert.False(CoverShown(page));
    }

    [Fact]
    public void Tapping_a_locked_car_does_nothing_and_an_owned_one_selects_it_across_pages()
    {
        using var s = OpenGarage(() => Progress.SetUnlockCar(5, 2));
        var keys = Page(s, 2);
        keys.OnClickCarBtn(4);
        Assert.Equal((0, 0), (Progress.SelectedCarIndex, Progress.SelectedCarSlotIndex));
        Assert.Equal(0, ActiveIndex(s.Handler.ShopCarList));

        // Set by hand, because the test calls the car's handler without turning to its page.
        s.UI.CurrentPanelIndex = 2;
        keys.OnClickCarBtn(5);
        Assert.Equal((5, 2), (Progress.SelectedCarIndex, Progress.SelectedCarSlotIndex));
        // Page 2, car 5: 2 * 9 + 5 = 23, in the garage and on the road alike.
        Assert.Equal(23, ActiveIndex(s.Handler.ShopCarList));
        Assert.Equal(23, ActiveIndex(s.Handler.PlayerCarList));
        // Summed over all pages, so an outline left behind on the page of the earlier car would
        // show up as 2.
        var selectedLooks = s.UI.CarShopPanel.Sum(p => p.OutLiner.Count(o => o.SceneObject.ActiveSelf));
        Assert.Equal(1, selectedLooks);
        // The first car is still owned but no longer selected, so it falls back to the background
        // of an owned car.
        Assert.Same(Page(s, 0).unlockCarbg, Page(s, 0).Carbtnsbg[0].Sprite);
    }

    [Fact]
    public void The_selection_survives_a_restart_on_the_road_and_in_the_garage()
    {
        using var dir = new TempDir();
        // The inner block disposes the first session before the second opens the same directory,
        // so the second can know the choice only from what was saved.
        using (var s = new LevelSession(dataDir: dir.Path))
        {
            Progress.SetUnlockCar(7, 1);
            s.UI.ShopPanelShow();
            s.Host.Step();
            s.UI.CurrentPanelIndex = 1;
            Page(s, 1).OnClickCarBtn(7);
            s.Handler.Restart();
            s.Host.Step();
            s.Host.Step();
            // Car 7 of page 1 is 9 + 7 = 16. The handler is fetched afresh because the level has
            // been restarted since.
            Assert.Equal(16, ActiveIndex(GamePlayHandlerOf(s).PlayerCarList));
        }
        using var again = new LevelSession(dataDir: dir.Path);
        Assert.Equal(16, ActiveIndex(again.Handler.PlayerCarList));
        again.UI.ShopPanelShow();
        again.Host.Step();
        var page = Page(again, 1);
        Assert.True(page.OutLiner[7].SceneObject.ActiveSelf);
        Assert.Same(page.selectedcarBG, page.Carbtnsbg[7].Sprite);
        Assert.Equal(16, ActiveIndex(again.Handler.ShopCarList));
    }

    [Fact]
    public void The_garage_button_shows_the_car_chosen_in_the_garage()
    {
        using var s = OpenGarage(() => Progress.SetUnlockCar(5, 2));
        s.UI.CurrentPanelIndex = 2;
        Page(s, 2).OnClickCarBtn(5);
        s.UI.ShopPanelExit();
        var picture = s.UI.GameplayStartUI!.GetComponentInChildren<DrivenCarPicture>()!;
        // The icons use the same flat index as the models: 2 * 9 + 5 = 23.
        Assert.Same(Curbside.Game.Content.Pictures.CarIcons.Light[23], picture.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void The_garage_button_counts_a_car_bought_in_the_garage_on_the_way_back()
    {
        using var s = OpenGarage(() => Progress.TotalCash = 1000);
        // 27 is three pages of nine cars, and the trailing space belongs to the text.
        Assert.Equal("1/27 ", s.UI.CarUnlockAmountText!.Value);
        Buy(s, Page(s, 0), out _);
        s.UI.ShopPanelExit();
        Assert.Equal("2/27 ", s.UI.CarUnlockAmountText!.Value);
    }

    /// <summary>
    /// Reads the current static instance, for use after a restart of the level.
    /// </summary>
    private static Curbside.Game.Gameplay.GamePlayHandler GamePlayHandlerOf(LevelSession s) => Curbside.Game.Gameplay.GamePlayHandler.instance!;

    /// <summary>
    /// Turns the page through the pager, as a swipe would, and waits until the page has been
    /// reported and the movement has stopped. Checking only one of the two could let a test go on
    /// in the middle of a turn.
    /// </summary>
    private static void GoToPage(LevelSession s, int page)
    {
        var report = s.UI.shopPanel!.GetComponent<SwipPageReport>()!;
        report.Pager!.MoveToPage(page);
        Assert.True(s.Host.RunUntil(() => report.ReportedPage == page && !report.Pager.IsMoving, 2));
    }

    [Fact]
    public void Keys_won_while_the_garage_is_closed_show_on_the_keys_page_when_it_is_opened_again()
    {
        using var s = OpenGarage();
        GoToPage(s, 2);
        s.Host.RunFor(1.5);
        var button = s.UI.buyBottomButton[2].SceneObject;
        // With no keys the button stays away even after the second in which it would otherwise
        // have appeared.
        Assert.False(button.ActiveSelf);
        s.UI.ShopPanelExit();
        s.Host.Step();

        // Two +10 keys videos on the start screen.
        for (var video = 0; video < 2; video++)
        {
            // The number chooses which reward the next call hands out, so it is set before each
            // one.
            s.UI.RewardNumber = UIManager.RewardKeys10;
            s.UI.OnClickRewards();
            s.Host.RunFor(2.5);
        }
        Assert.Equal(20, Progress.Totalkeys);

        s.UI.ShopPanelShow();
        s.Host.Step();
        GoToPage(s, 2);
        // The buy button comes about a second after its page, hence a little more than that.
        s.Host.RunFor(1.2);
        var page = Page(s, 2);
        Assert.True(button.ActiveSelf);
        Assert.False(CoverShown(page));
        Assert.Equal("20", page.TopTotalKeysObj!.Transform.GetChild(0).SceneObject.GetComponent<Text>()!.Value);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 0)]
    [InlineData(2, 8)]
    public void Every_page_draws_the_cars_owned_in_colour_and_the_others_dark(int pageNumber, int owned)
    {
        using var s = OpenGarage(() => Progress.SetUnlockCar(owned, pageNumber));
        var page = Page(s, pageNumber);
        for (var k = 0; k < 9; k++)
        {
            // The car the test unlocked, and on the first page also the one every game starts
            // with.
            var mine = k == owned || (pageNumber == 0 && k == 0);
            Assert.Same(mine ? page.innercarlight[k] : page.innercarDark[k], page.CarbtnsInner[k].Sprite);
            // The first page's first car is the selected one and has the selected background, so
            // it is left out here.
            if (k != 0 || pageNumber != 0) Assert.Same(mine ? page.unlockCarbg : page.NormalCarBG, page.Carbtnsbg[k].Sprite);
        }
        // Redrawn as a page not shown, the owned car keeps its colour.
        page.checkCarUnlockDefault();
        Assert.Same(page.innercarlight[owned], page.CarbtnsInner[owned].Sprite);
        // The neighbour must still be dark. The remainder wraps car 8 round to car 0, which is
        // locked on that page.
        Assert.Same(page.innercarDark[(owned + 1) % 9], page.CarbtnsInner[(owned + 1) % 9].Sprite);
    }

    [Fact]
    public void Cash_from_the_reward_chest_uncovers_the_buy_button_it_now_pays_for()
    {
        // Fifty short of the price, exactly what the chest gives.
        using var s = OpenGarage(() => Progress.TotalCash = Curbside.Game.Content.UI.LevelUIBuilder.GaragePrices[0] - 50);
        var page = Page(s, 0);
        Assert.True(CoverShown(page));
        s.UI.OnclickRewardAdBtn(0);   // 50 cash, three seconds after the chest opens
        // 2.9 and then 0.2 seconds enclose the moment the cash arrives, so the cover must go then
        // and not before.
        s.Host.RunFor(2.9);
        Assert.True(CoverShown(page));
        s.Host.RunFor(0.2);
        Assert.False(CoverShown(page));
    }

    [Fact]
    public void The_keys_page_checks_the_keys_each_time_it_opens()
    {
        using var s = OpenGarage(() => Progress.Totalkeys = KeysPrice);
        var page = Page(s, 2);
        Assert.False(CoverShown(page));
        s.UI.ShopPanelExit();
        // One key short is the nearest balance that must be refused. No frame is stepped after the
        // panel is shown, so the check has to happen in the opening itself.
        Progress.Totalkeys = KeysPrice - 1;
        s.UI.ShopPanelShow();
        Assert.True(CoverShown(page));
        Assert.Equal(0, page.TextInfoIndex);
        s.UI.ShopPanelExit();
        Progress.Totalkeys = KeysPrice;
        s.UI.ShopPanelShow();
        Assert.False(CoverShown(page));
    }

    [Fact]
    public void The_keys_page_buy_button_appears_a_second_after_the_page_once_the_keys_cover_a_car()
    {
        using var s = OpenGarage(() => Progress.Totalkeys = KeysPrice - 1);
        var button = s.UI.buyBottomButton[2].SceneObject;
        s.UI.OnClickShopTitleChange(1f);
        s.Host.RunFor(1.5);
        Assert.False(button.ActiveSelf);

        Progress.Totalkeys = KeysPrice + 4;
        // Leaving for the middle page and coming back makes the keys page open again, which is
        // when it looks at the new balance.
        s.UI.OnClickShopTitleChange(0.5f);
        s.UI.OnClickShopTitleChange(1f);
        // 0.9 and then 0.2 seconds enclose the one-second delay.
        s.Host.RunFor(0.9);
        Assert.False(button.ActiveSelf);
        s.Host.RunFor(0.2);
        Assert.True(button.ActiveSelf);
        Assert.Same(Page(s, 2).UnlockBtn, s.UI.buyBottomButton[2]);
    }
}

/// <summary>
/// Checks the display by its geometry: how far the deck that carries the models turns, and where
/// each car's mesh points land on the canvas.
/// </summary>
public class GarageDisplayTests
{
    [Fact]
    public void The_turntable_turns_slowly_by_itself_and_faster_under_a_drag()
    {
        using var s = new LevelSession();
        s.UI.ShopPanelShow();
        s.Host.Step();
        // The models share one parent, and that parent is what turns, so any model leads to it.
        var deck = s.Handler.ShopCarList[0].Transform.Parent!;
        var before = deck.LocalRotation;
        s.Host.RunFor(1.0);
        var alone = Curbside.Engine.Core.Mathf.Angle(before, deck.LocalRotation);
        Assert.InRange(alone, 5f, 40f);

        // A drag across the display, through its touch area.
        before = deck.LocalRotation;
        // The same path is sent as pointer and as touch, ten moves of 30 with a frame after each,
        // so the display sees a movement and not a jump.
        s.Host.Input.PointerDown(300, 700);
        s.Host.Input.TouchDown(0, 300, 700);
        s.Host.Step();
        for (var x = 330; x <= 600; x += 30)
        {
            s.Host.Input.PointerMove(x, 700);
            s.Host.Input.TouchMove(0, x, 700);
            s.Host.Step();
        }
        s.Host.Input.PointerUp(600, 700);
        s.Host.Input.TouchUp(0, 600, 700);
        s.Host.Step();
        var dragged = Curbside.Engine.Core.Mathf.Angle(before, deck.LocalRotation);
        // Measured against the deck's own turn in a full second, so the slow idle rotation can't
        // pass for the drag.
        Assert.True(dragged > alone * 3, $"a drag turned the deck by {dragged:F1} degrees only");
    }

    [Fact]
    public void Every_car_shows_whole_on_the_display_below_the_title_as_the_deck_turns()
    {
        using var s = new LevelSession();
        s.UI.ShopPanelShow();
        s.Host.Step();
        var display = s.UI.CarSelectionObject!.GetComponent<RectTransform>()!.CanvasRect;
        var title = s.UI.ShopTitle!.RectTransform.CanvasRect;
        var plate = s.UI.CarSelectionObject.Transform.Find("Name plate")!.SceneObject.GetComponent<RectTransform>()!.CanvasRect;
        var eye = s.UI.CarSelectionObject.GetComponent<CameraView>()!.Source!;
        var deck = s.Handler.ShopCarList[0].Transform.Parent!;
        for (var car = 0; car < s.Handler.ShopCarList.Length; car++)
        {
            // Splits the flat index again: 13 gives car 4 on page 1.
            s.Handler.shopActiveCar(car % 9, car / 9);
            var model = s.Handler.ShopCarList[car];
            var mesh = model.GetComponent<Curbside.Engine.Rendering.MeshRenderer>()!.Mesh!;
            for (var angle = 0f; angle < 360f; angle += 30f)
            {
                // The rotation is set directly and no frame runs in between, so the deck's own
                // turning can't shift the angle being checked.
                deck.LocalRotation = Curbside.Engine.Core.Mathf.Euler(0f, angle, 0f);
                foreach (var point in mesh.Positions)
                {
                    // WorldToCanvasPoint works within the display's size, so the display's corner
                    // is added to compare with the title and the plate. A point that has no place
                    // on the canvas makes Value throw, which fails the test too.
                    var p = display.Min + eye.WorldToCanvasPoint(model.Transform.TransformPoint(point), display.Size)!.Value;
                    // Y grows downwards: the title's Max.Y is its lower edge and the plate's Y its
                    // upper one, and each point has to fall between them.
                    Assert.True(p.Y >= title.Max.Y && p.Y <= plate.Y && p.X >= display.X && p.X <= display.Max.X,
                        $"{model.Name} at {angle} degrees reaches {p}: the title ends at {title.Max.Y}, the name plate starts at {plate.Y}");
                }
            }
        }
    }
}
