using System.Collections;
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.UI;
using Curbside.Game.State;

namespace Curbside.Game.UI;

/// <summary>
/// Turns a strip of screen-wide pages by swiping. The strip follows the finger while it is dragged
/// (only while the finger is at x 500 or less); on release it eases to the next or previous page
/// when the swipe covered <see cref="percentThreshold"/> of the screen, else back to its page.
/// Pages are one screen width apart; the strip's position is its anchored position in canvas pixels.
/// </summary>
public class SwipController : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Screen width in canvas pixels, which is also the distance between pages.</summary>
    public const float ScreenWidth = 1080f;

    /// <summary>Drag moves with the finger beyond this x are not followed.</summary>
    public const float DragGateX = 500f;

    /// <summary>No turn to a next page once the strip's resting x is below this: the last page is there.</summary>
    public const float LastPageBound = -3780f;

    public Vector3 panelLocation;
    public float percentThreshold = 0.2f;
    public float easing = 0.5f;

    /// <summary>The finger's x at the last drag move; nothing reads it.</summary>
    public float value;

    public bool check;

    /// <summary>A copy of the resting position taken when a turn is considered; nothing reads it.</summary>
    public Vector3 tempPos;

    /// <summary>
    /// Resting x of the first page. There is no page before it: a swipe to the right released on
    /// the first page eases back instead of turning onto an empty screen.
    /// </summary>
    public float firstPageX = float.PositiveInfinity;

    private int _moves;

    /// <summary>True from the first drag move of a swipe to its release.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>True while an easing move runs.</summary>
    public bool IsMoving => _moves > 0;

    private RectTransform Strip => GetComponent<RectTransform>()!;

    private Vector3 StripPosition
    {
        get => new(Strip.AnchoredPosition, 0f);
        set => Strip.AnchoredPosition = new Vector2(value.X, value.Y);
    }

    /// <summary>Starts at rest on the strip's current place.</summary>
    protected override void OnEnable()
    {
        _moves = 0;
        IsHeld = false;
        panelLocation = StripPosition;
    }

    /// <summary>
    /// A move or a drag cut short by closing the strip's panel would leave it between two pages,
    /// and the next opening would take that as a resting place: it goes to its page at once instead.
    /// </summary>
    protected override void OnDisable()
    {
        if (IsMoving || IsHeld) StripPosition = panelLocation;
    }

    /// <summary>The finger holds the strip.</summary>
    public void OnBeginDrag(PointerEventData e) => IsHeld = true;

    /// <summary>
    /// Moves the strip with the finger while the finger stays left of the gate; past it the move is rejected.
    /// </summary>
    public void OnDrag(PointerEventData e)
    {
        IsHeld = true;
        var x = e.Position.X;
        value = x;
        if (x > DragGateX)
        {
            check = false;
            return;
        }
        check = true;
        StripPosition = new Vector3(panelLocation.X - (e.PressPosition.X - x), panelLocation.Y, panelLocation.Z);
        Log.Info($"Enter pos{x}");
    }

    /// <summary>
    /// Turns the page when the swipe covered enough of the screen, else goes back to the page it was on.
    /// </summary>
    public void OnEndDrag(PointerEventData e)
    {
        IsHeld = false;
        // A rejected last move or a missing page turns nothing; the strip goes back to its page
        // rather than staying where the finger left it.
        if (!check)
        {
            Settle(panelLocation);
            return;
        }
        var p = (e.PressPosition.X - e.Position.X) / ScreenWidth;
        if (MathF.Abs(p) < percentThreshold)
        {
            Settle(panelLocation);
            return;
        }
        tempPos = panelLocation;
        if ((p > 0f && panelLocation.X < LastPageBound) || (p < 0f && panelLocation.X >= firstPageX))
        {
            Settle(panelLocation);
            return;
        }
        var target = panelLocation;
        target.X += p > 0f ? -ScreenWidth : ScreenWidth;
        Settle(target);
        panelLocation = target;
    }

    /// <summary>
    /// The page controls (a controller's shoulder buttons) turn the page, left to the one before, right to the
    /// next; so does moving the focus ring sideways past the last control of the page.
    /// </summary>
    protected override void Update()
    {
        if (float.IsInfinity(firstPageX)) return;
        var turn = Input.GetActionDown(Controls.PageRight) ? 1 : Input.GetActionDown(Controls.PageLeft) ? -1
            : UISystem.Current?.FocusStoppedSideways ?? 0;
        if (turn == 0) return;
        var page = (int)MathF.Round((firstPageX - panelLocation.X) / ScreenWidth) + turn;
        if (page < 0 || firstPageX - page * ScreenWidth < LastPageBound) return;
        MoveToPage(page);
    }

    /// <summary>Eases to page <paramref name="page"/> (0 is the first), as a page dot asks.</summary>
    public void MoveToPage(int page)
    {
        if (float.IsInfinity(firstPageX)) return;
        var target = new Vector3(firstPageX - page * ScreenWidth, panelLocation.Y, panelLocation.Z);
        Settle(target);
        panelLocation = target;
    }

    private void Settle(Vector3 target)
    {
        if (StripPosition == target) return;
        StartSequence(SmoothMove(StripPosition, target, easing));
    }

    /// <summary>Moves the strip from <paramref name="startpos"/> to <paramref name="endpos"/> over <paramref name="seconds"/> of game time, smoothly.</summary>
    public IEnumerator SmoothMove(Vector3 startpos, Vector3 endpos, float seconds)
    {
        _moves++;
        try
        {
            var t = 0f;
            while (t <= 1f)
            {
                t += Time.DeltaTime / seconds;
                var s = Mathf.Clamp01(t);
                s = s * s * (3f - 2f * s);
                StripPosition = startpos + (endpos - startpos) * s;
                yield return null;
            }
        }
        finally
        {
            _moves--;
        }
    }
}
