using System.Numerics;
using Curbside.Engine.Animation;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Ads;
using Curbside.Game.Content.Audio;
using Curbside.Game.Content.Pictures;
using Curbside.Game.UI;
using static Curbside.Game.Content.UI.UIKit;

namespace Curbside.Game.Content.UI;

internal static partial class LevelUIBuilder
{
    private static readonly Color[] ZoneColours =
        [UIPalette.Sky, UIPalette.Go, UIPalette.Orange, UIPalette.Go, UIPalette.Sky];

    /// <summary>
    /// The multiplier needle at the foot of the level-completed card: a strip of zones with the
    /// needle sliding over it, and the video button that claims the amount under the needle.
    /// </summary>
    private static RewardDetecting BuildMultiplier(UIManager ui, Transform card, Text baseAmount)
    {
        const float stripWidth = 760f;
        var slot = Box("Multiplier", card, Bottom, size: new(stripWidth, 300), pos: new(0, -186));
        var reward = slot.SceneObject.AddComponent<RewardDetecting>();

        var strip = Picture("Strip", slot.Transform, UISprites.Rounded(26), UIPalette.Ink.WithAlpha(0.85f), Top, size: new(stripWidth, 84), pos: new(0, 48));
        var zoneWidth = (stripWidth - 16f) / MultiplierNeedle.Zones.Length;
        for (var i = 0; i < MultiplierNeedle.Zones.Length; i++)
        {
            var zone = Picture($"Zone x{MultiplierNeedle.Zones[i]}", strip.Transform, UISprites.Rounded(18), ZoneColours[i % ZoneColours.Length], Left,
                size: new(zoneWidth - 6f, 68), pos: new(8f + 3f + i * zoneWidth, 0));
            Fill("Label", zone.Transform, "x" + MultiplierNeedle.Zones[i].ToString(System.Globalization.CultureInfo.InvariantCulture), 46, UIPalette.White, 4f);
        }
        var needle = Box("Needle", slot.Transform, Top, size: new(44, 118), pos: new(0, 30));
        Picture("Pointer", needle.Transform, UISprites.Rounded(10), UIPalette.Danger, Top, size: new(20, 118), pos: Vector2.Zero);
        Picture("Head", needle.Transform, UISprites.Disc, UIPalette.Danger, Top, size: new(44, 44), pos: new(0, -20));
        var animator = needle.SceneObject.AddComponent<Animator>();
        MultiplierNeedle.Attach(animator, needle, stripWidth - 40f, reward);

        // The video button claims what the needle points at: a video sign, a coin and the amount.
        var claim = Button("RewardBtn", slot.Transform, UIPalette.Video, "", Bottom, size: new(600, 136), pos: new(0, 0), reward.ActivationMoveingNode);
        var content = claim.Transform.GetChild(0);
        Icon("Video", content, Icons.Video, Left, size: 76, pos: new(20, 0));
        Icon("Coin", content, Icons.Coin, Left, size: 78, pos: new(126, 0));
        reward.CurrentRewardAssign = Label("Amount", content, "200", 64, UIPalette.White, Left, size: new(320, 100), pos: new(214, 0), outline: 4f, align: TextAlign.MiddleLeft);
        reward.TotalRewardShow = baseAmount;

        reward.MovingNodeAnim = animator;
        reward.RewardBtn = claim;
        reward.CashPartical = Burst("CashPartical", card, Icons.Coin, Centre, new(0, -200));
        ui.rewardDetecting = reward;
        return reward;
    }

    /// <summary>
    /// The coin burst: ten coins pop up around the middle of the screen and fly into the cash
    /// counter. Hidden until a cash reward shows it; a coin picked up on the road plays it too.
    /// </summary>
    private static CoinReward BuildCoinBurst(UIManager ui, Transform root)
    {
        var holder = Full("CashParticalPanelReward", root, active: false);
        // The pile sits on the coin of the cash counter: each coin's way home is to (0, 0).
        var pile = Box("pileOfCoins", holder.Transform, TopLeft, size: new(10, 10), pos: new(73, 95));
        var starts = Box("CoinStarts", holder.Transform, TopLeft, size: new(10, 10), pos: new(73, 95));
        var burst = holder.SceneObject.AddComponent<CoinReward>();
        var rng = new Random(13);
        var markers = new List<RectTransform>();
        for (var i = 0; i < CoinReward.DefaultCoins; i++)
        {
            var angle = i * MathF.Tau / CoinReward.DefaultCoins;
            var spot = new Vector2(467f, 560f) + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (140f + 80f * rng.NextSingle());
            var marker = Box($"Start {i}", starts.Transform, Centre, size: new(10, 10), pos: spot);
            markers.Add(marker);
            var coin = Icon($"Coin {i}", pile.Transform, Icons.Coin, Centre, size: 120, pos: spot);
            coin.Transform.LocalScale = Vector3.Zero;
        }
        pile.SceneObject.SetActive(false);
        burst.pileOfCoins = pile.SceneObject;
        burst.initialPos = [.. markers];
        burst.coinsAmount = CoinReward.DefaultCoins;
        burst.CashSound = LevelSounds.Effects[Array.IndexOf(UIManager.EffectNames, "cashPartical")];
        burst.CallCashSubmit = LevelSounds.Effects[Array.IndexOf(UIManager.EffectNames, "keySound")];
        burst.CashSoundSource = ui.EffectSource;
        CoinReward.CoinRewardInstance = burst;
        burst.CoinLanded += ui.CashCoinLanded;
        ui.CashCoinBurst = burst;
        burst.PrepareTweens();
        return burst;
    }

    /// <summary>The short note over everything when a video could not be had or was closed early.</summary>
    private static void BuildRewardNotice(UIManager ui, Transform root)
    {
        var note = Picture("RewardNotice", root, UISprites.Rounded(56), UIPalette.Ink.WithAlpha(0.9f), Centre, size: new(920, 130), pos: new(0, 420));
        Icon("Video", note.Transform, Icons.Video, Left, size: 84, pos: new(26, 0));
        ui.RewardNoticeText = Fill("Text", note.Transform, UIManager.NoVideoMessage, 46, UIPalette.White, 0f, left: 120, right: 30);
        PopIn(note.SceneObject, 60f);
        note.SceneObject.AddComponent<AutoHide>().Seconds = 2.8f;
        note.SceneObject.SetActive(false);
        ui.RewardNotice = note.SceneObject;
    }

    /// <summary>A layer over the whole canvas that moves down out of the small banner's way.</summary>
    private static Transform BelowTopBanner(string name, Transform root)
    {
        var layer = Full(name, root);
        layer.SceneObject.AddComponent<AdClearance>().BelowTopBanner = true;
        return layer.Transform;
    }

    /// <summary>A layer over the whole panel that lifts what it holds above the medium rectangle.</summary>
    private static Transform AboveMediumRectangle(Transform panel)
    {
        var layer = Full("MRecClearance", panel);
        var clearance = layer.SceneObject.AddComponent<AdClearance>();
        clearance.AboveMediumRectangle = true;
        clearance.BelowTopBanner = true;
        return layer.Transform;
    }

    /// <summary>The card of a panel made with <see cref="AboveMediumRectangle"/> is what must clear it.</summary>
    private static void ClearOfMediumRectangle(Image card)
    {
        if (card.Transform.Parent?.SceneObject.GetComponent<AdClearance>() is { } clearance) clearance.Content = card.RectTransform;
    }

    /// <summary>
    /// The top bar and the hints under it keep below the small banner's place, shown or not, so they never
    /// move as a banner comes or goes; the bar asks for the medium rectangle early so the panels have it.
    /// </summary>
    private static void WireAdverts(UIManager ui, Transform root)
    {
        if (root.Find("HUD") is { } hud)
        {
            // Only as far as its tallest piece needs, so the bar takes as little of the road as it can.
            var clearance = hud.SceneObject.AddComponent<AdClearance>();
            clearance.ReserveTopBanner = true;
            clearance.ClearOfTopBanner = true;
            clearance.Content = hud.Find("Settings")?.SceneObject.GetComponent<RectTransform>();
            if (root.Find("TopHints")?.SceneObject.GetComponent<AdClearance>() is { } hints) hints.ReserveTopBanner = true;
            hud.SceneObject.AddComponent<new_AD_Call>().Load_Med_Rec = true;
        }
        // Before the first tap the start screen offers a video for cash and one for keys.
        if (root.Find("GameplayStartUI") is { } start)
        {
            VideoOffer(start, "FreeCash", Icons.Coin, "+100", new(-230, 730), () => ui.OnClick_Show_RewardedAD(UIManager.RewardCoins100));
            VideoOffer(start, "FreeKeys", Icons.Key, "+10", new(230, 730), () => ui.OnClick_Show_RewardedAD(UIManager.RewardKeys10));
        }
    }

    private static void VideoOffer(Transform parent, string name, Sprite what, string amount, Vector2 pos, Action ask)
    {
        var button = Button(name, parent, UIPalette.Video, "", Top, size: new(380, 120), pos: pos, ask);
        var content = button.Transform.GetChild(0);
        Icon("Video", content, Icons.Video, Left, size: 64, pos: new(6, 0));
        Icon("What", content, what, Left, size: 70, pos: new(96, 0));
        Label("Amount", content, amount, 58, UIPalette.White, Left, size: new(170, 90), pos: new(172, 0), outline: 4f, align: TextAlign.MiddleLeft);
    }
}
