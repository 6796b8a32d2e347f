/*
 * Puts the picture, its Button and the ADsIcon on one scene object inside a captioned holder, so
 * the tap target is the picture and not the words below it. A tap runs both the click sound and
 * the icon's own handler.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Game.Content.Pictures;
using Curbside.Game.State;
using Curbside.Game.UI;
using static Curbside.Game.Content.UI.UIKit;

namespace Curbside.Game.Content.Ads;

/// <summary>The start screen's "more games" icon: it cycles through the maker's game pictures and opens the more-games page when tapped.</summary>
internal static class CrossPromotionIcon
{
    public const int Pictures = 3;

    public static ADsIcon Build(Transform parent)
    {
        var holder = Box("MoreGames", parent, new Vector2(1f, 1f), size: new Vector2(200, 240), pos: new Vector2(-36, -70));
        var image = UIBuild.Image("Icon", holder.Transform, Engine.Rendering.Color.White, AdPictures.HouseIcon(0));
        image.RectTransform.Place(Top, new Vector2(180, 180), Vector2.Zero);
        image.PreserveAspect = true;
        var button = image.SceneObject.AddComponent<Button>();
        button.PressedScale = 0.92f;
        var icon = image.SceneObject.AddComponent<ADsIcon>();
        // Range(0, 3) gives pictures 0, 1 and 2. Picture 0 is also what the image was created
        // with, so the list starts from what is already on screen.
        icon.Image = [.. Enumerable.Range(0, Pictures).Select(AdPictures.HouseIcon)];
        // Read once, at build time; a later change to the setting does not reach this icon.
        icon.Link = GameSettings.Current.MoreGamesUrl;
        button.OnClick.AddListener(PlayClick);
        button.OnClick.AddListener(icon.Btn_myCall);
        Label("Word", holder.Transform, "MORE GAMES", 34, UIPalette.White, Bottom, size: new Vector2(220, 50), pos: new Vector2(0, 0), outline: 4f);
        return icon;
    }
}
