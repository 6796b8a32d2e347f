/*
 * Drives a CarSelectionHandler built by hand inside a LevelSession, checking what its buy button,
 * its car taps and its activation do to stored progress and to the displayed cars. Panel builds an
 * inactive page, and each test then writes cash, unlock flags or the selection into GameManager.
 * The order of the next two calls matters: SetActive shows the stored car, while Set_Unlock_check
 * loads the unlock flags. Purchases run over time, so the tests advance the host before reading
 * the outcome.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.UI;
using Curbside.Game.State;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.UI;

public class CarSelectionHandlerTests
{
    private static GameManager Progress => GameManager.instance!;

    /// <summary>A single page of nine cars for slot 1 with one buy button, on the level scene.</summary>
    private static (CarSelectionHandler Page, Button Buy) Panel(int price)
    {
        // Created inactive so that the images, price and button are in place before a test
        // activates the page, because activation already shows a car.
        var page = new SceneObject("Car selection", active: false).AddComponent<CarSelectionHandler>();
        // The slot offsets positions in the car lists by nine: car 2 of slot 1 is entry 1 * 9 + 2
        // = 11.
        page.CarSlotNumbner = 1;
        page.BuyCashAmout = price;
        page.Carbtnsbg = Enumerable.Range(0, 9).Select(i => UIBuild.Image($"bg {i}", page.Transform, Engine.Rendering.Color.White)).ToArray();
        page.CarbtnsInner = Enumerable.Range(0, 9).Select(i => UIBuild.Image($"car {i}", page.Transform, Engine.Rendering.Color.White)).ToArray();
        var buy = UIBuild.Image("buy", page.Transform, Engine.Rendering.Color.White).SceneObject.AddComponent<Button>();
        page.UnlockBtn = [buy];
        return (page, buy);
    }

    [Fact]
    public void Short_of_cash_any_car_tap_switches_the_buy_button_off_and_says_so()
    {
        using var s = new LevelSession();
        // 300 is below the price of 500 passed to Panel, which puts the page in its short-of-cash
        // case.
        Progress.TotalCash = 300;
        Progress.SetUnlockCar(2, 1);
        var (page, buy) = Panel(500);
        page.SceneObject.SetActive(true);
        page.Set_Unlock_check();
        page.OnClickCarBtn(2);
        Assert.False(buy.Interactable);
        Assert.Contains("not enough cash", s.Host.LogLines);
        Assert.Equal(LogLevel.Error, s.Host.LogLevels[s.Host.LogLines.ToList().LastIndexOf("not enough cash")]);
        // The car index is stored, the page is not, and the road keeps its car.
        Assert.Equal((2, 0), (Progress.SelectedCarIndex, Progress.SelectedCarSlotIndex));
        Assert.Equal(11, Array.FindIndex(s.Handler.ShopCarList, m => m.ActiveSelf));
        Assert.Equal(0, Array.FindIndex(s.Handler.PlayerCarList, m => m.ActiveSelf));
    }

    [Fact]
    public void Buying_takes_no_cash_and_leaves_the_button_on_while_cars_remain()
    {
        using var s = new LevelSession();
        Progress.TotalCash = 500;
        Progress.SetUnlockCar(0, 1);
        var (page, buy) = Panel(500);
        page.SceneObject.SetActive(true);
        page.Set_Unlock_check();
        page.OnClickBuyBtn();
        // One step in, the sequence is running and the button is off; the 2.5 seconds that follow
        // outlast the sequence.
        s.Host.Step();
        Assert.False(buy.Interactable);
        s.Host.RunFor(2.5);
        Assert.Equal(2, page.UnlockCar.Count(u => u));
        // RandomIndex still holds the car that was won after the sequence ends, so it identifies
        // the flag to look up in slot 1.
        Assert.Equal(1, Progress.GetUnlockCar(page.RandomIndex, 1));
        Assert.Equal(500, Progress.TotalCash);
        Assert.True(buy.Interactable);
        Assert.Contains("buy it", s.Host.LogLines);
    }

    [Fact]
    public void Unlocking_the_last_car_switches_the_button_off_without_a_word()
    {
        using var s = new LevelSession();
        Progress.TotalCash = 500;
        // Leaves car 4 as the only locked one, which makes the random pick predictable.
        for (var k = 0; k < 9; k++) if (k != 4) Progress.SetUnlockCar(k, 1);
        var (page, buy) = Panel(500);
        page.SceneObject.SetActive(true);
        page.Set_Unlock_check();
        page.OnClickBuyBtn();
        s.Host.RunFor(1.0);
        // Only lines logged after this point are searched below, so messages from the setup and
        // the tap do not count.
        var linesBefore = s.Host.LogLines.Count;
        while (page.IsHighlighting) s.Host.Step();
        Assert.Equal(4, page.RandomIndex);
        Assert.All(page.UnlockCar, Assert.True);
        Assert.False(buy.Interactable);
        Assert.DoesNotContain(s.Host.LogLines.Skip(linesBefore), l => l is "not enough cash" or "buy it");
        // With nothing left to unlock, a further tap must not start a new sequence.
        page.OnClickBuyBtn();
        Assert.False(page.IsHighlighting);
    }

    [Fact]
    public void Becoming_active_shows_the_stored_car_of_its_slot_without_reloading_the_flags()
    {
        using var s = new LevelSession();
        Progress.SetUnlockCar(3, 1);
        (Progress.SelectedCarIndex, Progress.SelectedCarSlotIndex) = (3, 1);
        var (page, _) = Panel(500);
        page.selectedcarBG = new Sprite("selected", 1, 1, new byte[4]);
        page.SceneObject.SetActive(true);
        // The flags were never loaded: the car shows on the turntable, but not as selected.
        Assert.Equal(12, Array.FindIndex(s.Handler.ShopCarList, m => m.ActiveSelf));
        Assert.Null(page.Carbtnsbg[3].Sprite);

        page.SceneObject.SetActive(false);
        // Loading the flags while the page is hidden lets the next activation recognise car 3 as
        // owned and give it the selected sprite.
        page.Set_Unlock_check();
        page.SceneObject.SetActive(true);
        Assert.Same(page.selectedcarBG, page.Carbtnsbg[3].Sprite);
    }
}
