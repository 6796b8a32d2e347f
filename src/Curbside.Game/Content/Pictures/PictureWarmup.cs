using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;

namespace Curbside.Game.Content.Pictures;

/// <summary>
/// Makes the level scene's icons, panel pieces and garage slots ahead of the scene, one after the
/// other on one worker thread (each of their caches is then filled by this thread alone): every
/// picture without a parameter, rounded pills of the radii the panels use, the start screen's
/// more-games pictures, and buttons and ribbons in every colour of the palette. A picture asked for later that is not among them is made when
/// first asked for, as before.
/// </summary>
internal static class PictureWarmup
{
    /// <summary>The corner radii of the rounded pills the level's panels and bars ask for.</summary>
    private static readonly int[] Radii = [10, 16, 18, 24, 26, 30, 32, 34, 40, 44, 50, 56, 60];

    public static void Run()
    {
        EveryPicture(typeof(Icons));
        EveryPicture(typeof(UISprites));
        EveryPicture(typeof(GarageSprites));
        foreach (var radius in Radii) _ = UISprites.Rounded(radius);
        for (var i = 0; i < Ads.CrossPromotionIcon.Pictures; i++) _ = AdPictures.HouseIcon(i);
        foreach (var field in typeof(UIPalette).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.GetValue(null) is not Color face) continue;
            _ = UISprites.Button(face);
            _ = UISprites.Ribbon(face);
        }
    }

    /// <summary>Every picture (or row of pictures) <paramref name="type"/> offers as a property.</summary>
    private static void EveryPicture([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicProperties)] Type type)
    {
        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Static))
            if (property.PropertyType == typeof(Sprite) || property.PropertyType == typeof(Sprite[])) _ = property.GetValue(null);
    }
}
