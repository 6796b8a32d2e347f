using System.Numerics;
using Curbside.Engine.Audio;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Content.Audio;
using Curbside.Game.Content.Pictures;
using Curbside.Game.UI;
using Curbside.Game.World;
using static Curbside.Game.Content.UI.UIKit;

namespace Curbside.Game.Content.UI;

internal static partial class LevelUIBuilder
{
    /// <summary>
    /// What one unlock costs on each garage page: cash on pages 0 and 1, keys on page 2. The first
    /// car comes after about three levels; the last of the better cash page after seventy or so.
    /// </summary>
    public static readonly int[] GaragePrices = [500, 1500, 15];

    /// <summary>Resting x of the car strip on the first page; each further page is one screen width less.</summary>
    public const float GarageFirstPageX = -2160f;

    /// <summary>Degrees per pixel per second the display car turns under a drag.</summary>
    public const float DisplayTurnSpeed = 25f;

    private const float CarsTop = 1010f, CarsHeight = 560f;
    private static readonly Vector2 SlotSize = new(310, 170);

    /// <summary>
    /// The garage: title, cash and keys, the live display of the chosen car on its turntable, three
    /// swiped pages of nine car buttons with their page dots, each page's buy bar, and back.
    /// </summary>
    private static void BuildShop(UIManager ui, Transform root, GarageStage? garage, SharedTexts texts)
    {
        var shop = Full("shopPanel", root, active: false);
        UIBuild.Image("Background", shop.Transform, Color.White, UISprites.GarageBackground).RectTransform.Stretch();

        // Behind the car: a soft spotlight on the floor of the display.
        Picture("Spotlight", shop.Transform, UISprites.Disc, Color.White.WithAlpha(0.08f), Top, size: new(1000, 360), pos: new(0, 640));
        ui.CarSelectionObject = BuildDisplay(shop.Transform, garage).SceneObject;

        // Back, the counters and the title keep below the top banner's place, shown or not, so Back
        // never moves under the finger.
        var top = BelowTopBanner("GarageTop", shop.Transform);
        top.SceneObject.GetComponent<AdClearance>()!.ReserveTopBanner = true;
        Button("Back", top, UIPalette.Orange, "", TopLeft, size: new(116, 116), pos: new(36, 44), ui.ShopPanelExit, Icons.Back);
        var cash = Picture("Cash", top, UISprites.Rounded(50), UIPalette.Ink.WithAlpha(0.6f), TopRight, size: new(340, 104), pos: new(-36, 50));
        Icon("Coin", cash.Transform, Icons.Coin, Left, size: 116, pos: new(-14, 0));
        var cashText = Fill("Amount", cash.Transform, "0", 60, UIPalette.White, 4f, left: 100, right: 20);

        // The keys counter of the keys page, beside the cash and clear of the title: its first child is the balance.
        var keys = Picture("TopTotalKeysObj", top, UISprites.Rounded(50), UIPalette.Ink.WithAlpha(0.6f), TopRight, size: new(240, 96), pos: new(-404, 54));
        Fill("Amount", keys.Transform, "0", 56, UIPalette.White, 4f, left: 96, right: 20);
        Icon("Key", keys.Transform, Icons.Key, Left, size: 92, pos: new(-6, 0));
        keys.SceneObject.SetActive(false);

        var titles = UISprites.GarageTitles;
        // Just below the row of back and the counters, so that when the banner pushes the row down the
        // title still clears the roof of the tallest car on the display below.
        var title = Picture("ShopTitle", top, titles[0], Color.White, Top, size: new(480, 150), pos: new(0, 162));
        Fill("Text", title.Transform, "GARAGE", 64, UIPalette.White, 5f).RectTransform.Stretch(0, 0, 0, 22);
        ui.ShopTitle = title;
        ui.ChangeTitle = titles;

        var unlockSound = new SceneObject("UnlockCarSound", shop.Transform).AddComponent<AudioSource>();
        unlockSound.Clip = GarageSounds.CarUnlock;
        unlockSound.Volume = MixLevels.CarUnlock;

        // The strip of pages: page k rests at GarageFirstPageX − k screen widths.
        // One page's window: on a screen wider than a page the pages beside it stay out of sight.
        var viewport = Box("CarPages", shop.Transform, Top, size: new(SwipController.ScreenWidth, CarsHeight), pos: new(0, CarsTop));
        viewport.SceneObject.AddComponent<RectMask>();
        var origin = Box("Strip origin", viewport.Transform, Left, size: Vector2.Zero, pos: new(-GarageFirstPageX, 0));
        var stripImage = UIBuild.Image("Strip", origin.Transform, Color.Clear);
        stripImage.RectTransform.Place(Left, new(SwipController.ScreenWidth * GaragePrices.Length, CarsHeight), new(GarageFirstPageX, 0));
        var pager = stripImage.SceneObject.AddComponent<SwipController>();
        pager.firstPageX = GarageFirstPageX;

        var pages = new ShopPanelSection[GaragePrices.Length];
        var bars = new SceneObject[pages.Length];
        var buyButtons = new Button[pages.Length];
        for (var p = 0; p < pages.Length; p++)
        {
            var pageRect = Box($"ShopPanelSection {p}", stripImage.Transform, Left, size: new(SwipController.ScreenWidth, CarsHeight), pos: new(p * SwipController.ScreenWidth, 0));
            var page = pageRect.SceneObject.AddComponent<ShopPanelSection>();
            page.CarSlotNumbner = p;
            page.BuyCashAmout = GaragePrices[p];
            page.TopTotalKeysObj = keys.SceneObject;
            page.UnlockCarSound = unlockSound;
            page.selectedcarBG = GarageSprites.Selected;
            page.unlockCarbg = GarageSprites.Unlocked;
            page.NormalCarBG = GarageSprites.Locked;
            BuildCarSlots(page, pageRect.Transform);

            var (bar, buy) = BuildBuyBar(page, shop.Transform);
            page.UnlockBtn = buy;
            (page.EnoughCashText, page.CongratulationCashText) = BuildInfoToasts(shop.Transform, p);
            bar.SetActive(p == 0);
            bars[p] = bar;
            buyButtons[p] = buy;
            pages[p] = page;
        }
        // The keys page's buy button appears once the keys allow a purchase (the UI manager's delayed call).
        buyButtons[2].SceneObject.SetActive(false);

        var report = shop.SceneObject.AddComponent<SwipPageReport>();
        report.Pager = pager;
        report.PageCount = pages.Length;
        report.Dots = BuildPageDots(shop.Transform, pager, pages.Length);
        report.OnPageSettled.AddListener(ui.OnClickShopTitleChange);

        ui.CarShopPanel = pages;
        ui.ShopBottomObject = bars;
        ui.buyBottomButton = buyButtons;
        ui.shopPanel = shop.SceneObject;
        texts.TotalCash.Add(cashText);
    }

    /// <summary>The display: the garage camera's live picture of the turntable, and the touch area that turns it.</summary>
    private static RectTransform BuildDisplay(Transform shop, GarageStage? garage)
    {
        var display = Box("CarSelectionObject", shop, Top, size: new(1080, 640), pos: new(0, 370), active: false);
        if (garage is null) return display;
        var view = display.SceneObject.AddComponent<CameraView>();
        view.Source = garage.Camera;

        var area = UIBuild.Image("TurnArea", display.Transform, Color.Clear);
        area.RectTransform.Stretch();
        var turner = area.SceneObject.AddComponent<ActivateObject>();
        turner.Car = garage.Turntable;
        turner.Speed = DisplayTurnSpeed;
        var press = area.SceneObject.AddComponent<PressTrigger>();
        press.OnPress.AddListener(turner.OnDown);
        press.OnRelease.AddListener(turner.OnUP);

        var plate = Picture("Name plate", display.Transform, UISprites.Rounded(30), UIPalette.Ink.WithAlpha(0.55f), Bottom, size: new(420, 70), pos: new(0, -4));
        var name = display.SceneObject.AddComponent<ShownCarName>();
        name.Models = garage.Models;
        name.Names = [.. Models.CarModels.All.Select(c => c.Name.ToUpperInvariant())];
        name.Label = Fill("Name", plate.Transform, "", 44, UIPalette.White, 3f, left: 16, right: 16);
        return display;
    }

    /// <summary>Nine car buttons in three rows: background, car picture and the selection ring.</summary>
    private static void BuildCarSlots(ShopPanelSection page, Transform pageRect)
    {
        var n = page.UnlockCar.Length;
        page.Carbtnsbg = new Image[n];
        page.CarbtnsInner = new Image[n];
        page.OutLiner = new Image[n];
        page.innercarlight = new Sprite?[n];
        page.innercarDark = new Sprite?[n];
        for (var k = 0; k < n; k++)
        {
            var number = page.CarSlotNumbner * n + k;
            var (col, row) = (k % 3, k / 3);
            var bg = UIBuild.Image($"Car {k}", pageRect, Color.White, GarageSprites.Locked);
            bg.RectTransform.Place(TopLeft, SlotSize, new(51 + col * (SlotSize.X + 24), 10 + row * (SlotSize.Y + 15)));
            var button = bg.SceneObject.AddComponent<Button>();
            button.PressedScale = 0.95f;
            var index = k;
            button.OnClick.AddListener(() => page.OnClickCarBtn(index));
            button.OnClick.AddListener(PlayClick);

            var inner = Picture("Picture", bg.Transform, CarIcons.Dark[number], Color.White, Centre, size: new(250, 170), pos: new(0, -4));
            inner.PreserveAspect = true;
            var ring = UIBuild.Image("Outline", bg.Transform, Color.White, GarageSprites.Outline);
            ring.RaycastTarget = false;
            ring.RectTransform.Place(Centre, SlotSize + new Vector2(26, 26), Vector2.Zero);
            ring.SceneObject.SetActive(false);

            page.Carbtnsbg[k] = bg;
            page.CarbtnsInner[k] = inner;
            page.OutLiner[k] = ring;
            page.innercarlight[k] = CarIcons.Light[number];
            page.innercarDark[k] = CarIcons.Dark[number];
        }
    }

    /// <summary>A page's bottom bar with its buy button: the price in the face, and the cover (second child) that explains a refusal.</summary>
    private static (SceneObject Bar, Button Buy) BuildBuyBar(ShopPanelSection page, Transform shop)
    {
        var keysPage = page.CarSlotNumbner == 2;
        var bar = Picture($"ShopBottomObject {page.CarSlotNumbner}", shop, UISprites.Rounded(40), UIPalette.Ink.WithAlpha(0.7f), Bottom, size: new(1000, 220), pos: new(0, -40));
        var currency = keysPage ? Icons.Key : Icons.Coin;
        var price = page.BuyCashAmout.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (keysPage)
        {
            // Seen while the button waits for enough keys.
            Label("Hint", bar.Transform, "COLLECT KEYS ON THE ROAD", 46, UIPalette.White, Centre, size: new(720, 60), pos: new(0, -30), outline: 3f);
            Icon("Hint Icon", bar.Transform, currency, Centre, size: 60, pos: new(-60, 34));
            Label("Hint Price", bar.Transform, price, 52, UIPalette.Sun, Centre, size: new(200, 60), pos: new(74, 34), outline: 4f, align: TextAlign.MiddleLeft);
        }
        var buy = Button("Buy", bar.Transform, keysPage ? UIPalette.Orange : UIPalette.Go, "", Centre, size: new(700, 160), pos: new(0, -4), page.OnClickBuyBtn);
        var content = buy.Transform.GetChild(0);
        Label("Label", content, "UNLOCK RANDOM", 52, Color.White, Centre, size: new(600, 60), pos: new(0, -26), outline: 4f);
        Icon("Price Icon", content, currency, Centre, size: 56, pos: new(-60, 34));
        Label("Price", content, price, 52, UIPalette.Sun, Centre, size: new(200, 60), pos: new(74, 34), outline: 4f, align: TextAlign.MiddleLeft);

        var cover = UIBuild.Image("Cover", buy.Transform, Color.White, GarageSprites.Cover);
        cover.RectTransform.Stretch();
        Icon("Lock", cover.Transform, Icons.Lock, Right, size: 64, pos: new(-40, -6));
        var explain = cover.SceneObject.AddComponent<Button>();
        explain.PressedScale = 1f;
        explain.OnClick.AddListener(PlayClick);
        explain.OnClick.AddListener(page.ShowTextInfo);
        return (bar.SceneObject, buy);
    }

    /// <summary>The page's two info messages over the display: balance too low, and every car of the page won.</summary>
    private static (SceneObject Short, SceneObject AllWon) BuildInfoToasts(Transform shop, int page)
    {
        SceneObject Toast(string name, string text, Color face)
        {
            var toast = Picture(name, shop, UISprites.Rounded(44), face, Top, size: new(860, 120), pos: new(0, 880));
            Label("Text", toast.Transform, text, 50, Color.White, Centre, size: new(800, 90), pos: Vector2.Zero, outline: 4f);
            toast.SceneObject.AddComponent<AutoHide>().Seconds = 2f;
            PopIn(toast.SceneObject, 40f);
            toast.SceneObject.SetActive(false);
            return toast.SceneObject;
        }
        var currency = page == 2 ? "KEYS" : "CASH";
        return (Toast($"EnoughCashText {page}", $"NOT ENOUGH {currency} YET", UIPalette.Danger),
                Toast($"CongratulationCashText {page}", "EVERY CAR HERE IS YOURS!", UIPalette.Go));
    }

    /// <summary>A dot per page under the cars; a tap on one turns the strip to its page.</summary>
    private static Image[] BuildPageDots(Transform shop, SwipController pager, int count)
    {
        var dots = new Image[count];
        for (var i = 0; i < count; i++)
        {
            var hit = UIBuild.Image($"Page dot {i}", shop, Color.Clear);
            hit.RectTransform.Place(Top, new(80, 70), new((i - (count - 1) / 2f) * 80f, CarsTop + CarsHeight + 4));
            var button = hit.SceneObject.AddComponent<Button>();
            var page = i;
            button.OnClick.AddListener(() => pager.MoveToPage(page));
            dots[i] = Picture("Dot", hit.Transform, UISprites.Disc, Color.White.WithAlpha(i == 0 ? 0.95f : 0.35f), Centre, size: new(30, 30), pos: Vector2.Zero);
        }
        return dots;
    }
}
