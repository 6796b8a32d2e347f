using Curbside.Engine.Rendering;

namespace Curbside.Game.Content.Pictures;

/// <summary>The colours of the level's panels, buttons and icons, chosen to sit with the town's.</summary>
internal static class UIPalette
{
    public static readonly Color Ink = Color.FromHex("#1E2A44");
    public static readonly Color InkSoft = Color.FromHex("#3A4866");
    public static readonly Color Backdrop = Color.FromHex("#101A2E").WithAlpha(0.72f);
    public static readonly Color Card = Color.FromHex("#FFF8EC");
    public static readonly Color CardShade = Color.FromHex("#F1E4CC");
    public static readonly Color White = Color.FromHex("#FFFFFF");
    public static readonly Color Sun = Color.FromHex("#FFC93C");
    public static readonly Color SunDeep = Color.FromHex("#F0A010");
    public static readonly Color Orange = Color.FromHex("#FF8A3D");
    public static readonly Color Go = Color.FromHex("#4CC35A");
    public static readonly Color Sky = Color.FromHex("#3FA7FF");
    public static readonly Color SkyDeep = Color.FromHex("#2A6FD1");
    public static readonly Color Danger = Color.FromHex("#E84A3C");
    public static readonly Color Video = Color.FromHex("#9B59D0");
    public static readonly Color Muted = Color.FromHex("#9AA3B5");
    public static readonly Color Track = Color.FromHex("#2B3550").WithAlpha(0.55f);
    public static readonly Color Gold = Color.FromHex("#FFD23F");
    public static readonly Color GoldDeep = Color.FromHex("#D99A00");
    public static readonly Color Silhouette = Color.FromHex("#26304A");

    /// <summary>A darker shade of a colour (the lip of a button, an outline).</summary>
    public static Color Darker(Color c, float amount = 0.25f) => new(c.R * (1f - amount), c.G * (1f - amount), c.B * (1f - amount), c.A);

    /// <summary>A lighter tint of a colour (a highlight).</summary>
    public static Color Lighter(Color c, float amount = 0.25f) => Color.Lerp(c, White with { A = c.A }, amount);
}
