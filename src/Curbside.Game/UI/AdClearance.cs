using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Game.Ads;

namespace Curbside.Game.UI;

/// <summary>
/// Keeps a part of the UI out of the adverts' way: below the small banner while it is on the top
/// of the screen (all the way down by its height, or only as far as <see cref="Content"/> needs), or
/// above the medium rectangle while it is at the bottom.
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
            if (AboveMediumRectangle && MediumRectangleTop(ads!) is { } top)
            {
                var content = Content ?? _rect;
                var bottom = content.CanvasRect.Max.Y - _shift;
                shift = MathF.Min(shift, MathF.Min(0f, top - Margin - bottom));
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
    public static float? MediumRectangleTop(AdmobAdsManager ads)
    {
        var size = Engine.Services.AdSize.MediumRectangle;
        if (ads.MediumBanner is { IsVisible: true, HasAdvert: true } mrec &&
            mrec.Position is Engine.Services.AdPosition.BottomLeft or Engine.Services.AdPosition.Bottom or Engine.Services.AdPosition.BottomRight)
            return Canvas.Size.Y - mrec.Size.Height;
        return ads.isCP_MRec_Showing ? Canvas.Size.Y - size.Height : null;
    }
}
