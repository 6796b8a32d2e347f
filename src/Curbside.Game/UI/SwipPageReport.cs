using Curbside.Engine.Core;
using Curbside.Engine.UI;

namespace Curbside.Game.UI;

/// <summary>
/// Tells the garage which page the swipe strip has come to rest on, as the page's place along the
/// strip (page ÷ (pages − 1): 0, 0.5 and 1 for three pages): once when it starts and then each time
/// the strip settles on another page. Also lights the dot of that page.
/// </summary>
public class SwipPageReport : Behaviour
{
    public SwipController? Pager;
    public int PageCount = 3;

    /// <summary>One dot per page; the current page's is bright.</summary>
    public Image[] Dots = [];

    /// <summary>
    /// The listeners told the page position (0..1) each time the strip has settled on another page.
    /// </summary>
    public UIEvent<float> OnPageSettled { get; } = new();

    /// <summary>The page last reported, or −1 before the first report.</summary>
    public int ReportedPage { get; private set; } = -1;

    /// <summary>
    /// Each opening reports the page again, as the page's state (a balance earned while the garage
    /// was closed) may have changed since it was last shown.
    /// </summary>
    protected override void OnEnable() => ReportedPage = -1;

    /// <summary>Reports the page the strip starts on.</summary>
    protected override void Start() => Check();

    /// <summary>Reports the page once the strip has settled on a new one, and lights its dot.</summary>
    protected override void LateUpdate() => Check();

    private void Check()
    {
        if (Pager is not { IsAlive: true } pager || pager.IsHeld || pager.IsMoving || float.IsInfinity(pager.firstPageX)) return;
        var strip = pager.GetComponent<RectTransform>();
        if (strip is null) return;
        var at = (pager.firstPageX - strip.AnchoredPosition.X) / SwipController.ScreenWidth;
        var page = (int)MathF.Round(at);
        if (MathF.Abs(at - page) > 0.001f || page < 0 || page >= PageCount || page == ReportedPage) return;
        ReportedPage = page;
        for (var i = 0; i < Dots.Length; i++) Dots[i].Color = Dots[i].Color.WithAlpha(i == page ? 0.95f : 0.35f);
        OnPageSettled.Invoke(PageCount <= 1 ? 0f : page / (float)(PageCount - 1));
    }
}
