using Curbside.Engine.Core;

namespace Curbside.Engine.UI;

/// <summary>
/// Pages side by side on a strip (<see cref="Content"/>), one page width apart. A drag moves the
/// strip with the finger; on release it settles on the next or previous page when the swipe
/// covered <see cref="SwipeThreshold"/> of a page, else back on the same one. The settled position
/// (page ÷ (pages − 1): 0, 0.5 and 1 for three pages) goes to <see cref="OnPageSettled"/> once at
/// the start and then each time it changes. Needs a raycast target on its object to be dragged.
/// </summary>
public sealed class SwipeMenu : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private float _originX;
    private bool _originTaken;
    private float _fromX;
    private float _toX;
    private float _settleT = 1f;
    private float _lastReported = float.NaN;

    /// <summary>The strip that moves; the first child's RectTransform when left empty.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The number of pages on the strip.</summary>
    public int PageCount { get; set; } = 3;

    /// <summary>Distance between pages in canvas pixels.</summary>
    public float PageWidth { get; set; } = 1080f;

    /// <summary>Fraction of a page a swipe must cover to turn it.</summary>
    public float SwipeThreshold { get; set; } = 0.2f;

    /// <summary>Seconds of real time the strip takes to settle.</summary>
    public float SettleSeconds { get; set; } = 0.35f;

    /// <summary>The page the strip rests on or is settling towards.</summary>
    public int CurrentPage { get; private set; }

    /// <summary>0..1 position of the settled page.</summary>
    public float SettledPosition => PageCount <= 1 ? 0f : CurrentPage / (float)(PageCount - 1);

    /// <summary>True while the strip glides to its page after a release or <see cref="GoToPage"/>.</summary>
    public bool IsSettling => _settleT < 1f;

    /// <summary>
    /// The listeners told the settled position (0..1) once at the start and each time the strip has settled
    /// on another page.
    /// </summary>
    public UIEvent<float> OnPageSettled { get; } = new();

    /// <summary>Moves to a page, gliding or at once.</summary>
    public void GoToPage(int page, bool animate = true)
    {
        TakeOrigin();
        CurrentPage = Math.Clamp(page, 0, Math.Max(0, PageCount - 1));
        StartSettle(animate);
    }

    /// <summary>Finds the strip and reports the first settled position.</summary>
    protected override void Start()
    {
        TakeOrigin();
        Report();
    }

    /// <summary>Stops any glide and takes the strip's position for the page it is on.</summary>
    public void OnBeginDrag(PointerEventData e)
    {
        TakeOrigin();
        _settleT = 1f;
    }

    /// <summary>
    /// Moves the strip with the finger; past the first or last page it follows only partly.
    /// </summary>
    public void OnDrag(PointerEventData e)
    {
        if (Content is null) return;
        var offset = e.Position.X - e.PressPosition.X;
        var x = PageX(CurrentPage) + offset;
        // Past the first or the last page the strip follows the finger only partly.
        var first = PageX(0);
        var last = PageX(PageCount - 1);
        if (x > first) x = first + (x - first) * 0.35f;
        if (x < last) x = last + (x - last) * 0.35f;
        SetX(x);
    }

    /// <summary>
    /// Turns the page when the swipe covered <see cref="SwipeThreshold"/> of a page, then glides to it.
    /// </summary>
    public void OnEndDrag(PointerEventData e)
    {
        var p = (e.PressPosition.X - e.Position.X) / PageWidth;
        if (p >= SwipeThreshold && CurrentPage < PageCount - 1) CurrentPage++;
        else if (p <= -SwipeThreshold && CurrentPage > 0) CurrentPage--;
        StartSettle(animate: true);
    }

    /// <summary>
    /// Moves the strip along its glide, in real time, and reports the page when it arrives.
    /// </summary>
    protected override void Update()
    {
        if (_settleT >= 1f) return;
        _settleT = SettleSeconds <= 0f ? 1f : MathF.Min(1f, _settleT + Time.UnscaledDeltaTime / SettleSeconds);
        var s = _settleT * _settleT * (3f - 2f * _settleT);
        SetX(_fromX + (_toX - _fromX) * s);
        if (_settleT >= 1f) Report();
    }

    private void StartSettle(bool animate)
    {
        if (Content is null) return;
        _fromX = Content.AnchoredPosition.X;
        _toX = PageX(CurrentPage);
        if (!animate)
        {
            _settleT = 1f;
            SetX(_toX);
            Report();
            return;
        }
        _settleT = 0f;
    }

    private void Report()
    {
        var pos = SettledPosition;
        if (pos == _lastReported) return;
        _lastReported = pos;
        OnPageSettled.Invoke(pos);
    }

    private float PageX(int page) => _originX - page * PageWidth;

    private void SetX(float x)
    {
        if (Content is null) return;
        Content.AnchoredPosition = Content.AnchoredPosition with { X = x };
    }

    private void TakeOrigin()
    {
        if (_originTaken) return;
        Content ??= Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject.GetComponent<RectTransform>() : null;
        if (Content is null) return;
        _originX = Content.AnchoredPosition.X + CurrentPage * PageWidth;
        _originTaken = true;
    }
}
