using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Game.Ads;

namespace Curbside.Game.UI;

/// <summary>
/// Keeps a part of the UI out of the adverts' way: below the small banner while it is on the top
/// of the screen (all the way down by its height, or only as far as <see cref="Content"/> needs), or
/// above the medium rectangle while it is at the bottom under it.
/// </summary>
internal sealed class AdClearance : Behaviour
{
    /// <summary>Moves down by the small banner's height while the banner shows.</summary>
    public bool BelowTopBanner;

    /// <summary>
    /// Stays below the small banner's place for as long as the build shows a top banner, whether it
    /// shows now or not: buttons the player reaches for never move under the finger as the banner
    /// comes, so a tap meant for them never lands on the advert. With <see cref="ClearOfTopBanner"/>
    /// it moves only as far as <see cref="Content"/> needs to begin below that place.
    /// </summary>
    public bool ReserveTopBanner;

    /// <summary>The room a top banner takes, shown or not: its height on this screen.</summary>
    public static float ReservedBannerHeight => Engine.Services.AdSize.FullWidthAdaptive(AdmobAdsManager.ScreenWidth).Height;

    /// <summary>
    /// Moves down only as far as <see cref="Content"/> needs to begin below the small banner (or below
    /// its place, with <see cref="ReserveTopBanner"/>), for a tall card that has little room to spare
    /// under it, or a bar that keeps as much of the screen as it can.
    /// </summary>
    public bool ClearOfTopBanner;

    /// <summary>Moves up so that <see cref="Content"/> ends above the medium rectangle while it shows at the bottom.</summary>
    public bool AboveMediumRectangle;

    /// <summary>What must clear the medium rectangle or the small banner (this object's own rect when not set).</summary>
    public RectTransform? Content;

    public float Margin = 16f;

    private RectTransform? _rect;
    private Vector2 _rest;
    private float _shift;

    protected override void Awake()
    {
        _rect = GetComponent<RectTransform>();
        if (_rect is not null) _rest = _rect.AnchoredPosition;
    }

    protected override void LateUpdate()
    {
        if (_rect is null) return;
        var shift = 0f;
        var ads = AdmobAdsManager.Instance;
        if (Exists(ads))
        {
            var banner = TopBannerHeight(ads!);
            if (ReserveTopBanner && XCF_AdIDs.IfUseSmallBanner) banner = MathF.Max(banner, ReservedBannerHeight);
            if (BelowTopBanner || ReserveTopBanner) shift = banner;
            if (ClearOfTopBanner && banner > 0f)
            {
                var from = (Content ?? _rect).CanvasRect.Min.Y - _shift;
                shift = MathF.Max(0f, banner + Margin - from);
            }
            // Only what stands above the rectangle: on a wide screen one in a corner leaves the middle alone.
            var content = Content ?? _rect;
            if (AboveMediumRectangle && MediumRectangleArea(ads!) is { } mrec && content.CanvasRect.X < mrec.Max.X && mrec.X < content.CanvasRect.Max.X)
            {
                var bottom = content.CanvasRect.Max.Y - _shift;
                shift = MathF.Min(shift, MathF.Min(0f, mrec.Y - Margin - bottom));
            }
        }
        // On whole canvas pixels, so working it out again from where the content now is never nudges it.
        shift = MathF.Round(shift);
        if (shift == _shift) return;
        _shift = shift;
        _rect.AnchoredPosition = _rest + new Vector2(0f, shift);
    }

    /// <summary>The height of the small banner on the top of the screen now, real or house ad; 0 when none.</summary>
    public static float TopBannerHeight(AdmobAdsManager ads)
    {
        if (ads.SmallBanner is { IsVisible: true, HasAdvert: true, Position: Engine.Services.AdPosition.Top } banner) return banner.Size.Height;
        return ads.isCP_SM_Showing ? Engine.Services.AdSize.FullWidthAdaptive(AdmobAdsManager.ScreenWidth).Height : 0f;
    }

    /// <summary>The canvas height where a medium rectangle at the bottom begins, if one shows there.</summary>
    public static float? MediumRectangleTop(AdmobAdsManager ads) => MediumRectangleArea(ads)?.Y;

    /// <summary>Where on the canvas a medium rectangle at the bottom shows, if one does (at the left, in the middle or at the right).</summary>
    public static RectF? MediumRectangleArea(AdmobAdsManager ads)
    {
        var canvas = Canvas.Size;
        if (ads.MediumBanner is { IsVisible: true, HasAdvert: true } mrec)
        {
            var x = mrec.Position switch
            {
                Engine.Services.AdPosition.BottomLeft => 0f,
                Engine.Services.AdPosition.Bottom => (canvas.X - mrec.Size.Width) / 2f,
                Engine.Services.AdPosition.BottomRight => canvas.X - mrec.Size.Width,
                _ => float.NaN,
            };
            if (!float.IsNaN(x)) return new RectF(x, canvas.Y - mrec.Size.Height, mrec.Size.Width, mrec.Size.Height);
        }
        var size = Engine.Services.AdSize.MediumRectangle;
        // The house rectangle stands in the bottom left corner.
        return ads.isCP_MRec_Showing ? new RectF(0f, canvas.Y - size.Height, size.Width, size.Height) : null;
    }
}
