using System.Numerics;
using Curbside.Engine.Device;

namespace Curbside.Engine.UI;

/// <summary>
/// Focus: the keyboard and the controllers reach the buttons and toggles the pointer can reach, one
/// focused at a time. A control takes the focus only when the pointer could press it now: it is shown, it
/// is interactable, and a press on its centre would reach it (nothing covers it, so only the topmost panel
/// or card that takes input has focusable controls). The arrows, Tab, the d-pad and the left stick move the
/// focus to the nearest control that way; Enter, Space (while the focus shows) and the controller's south
/// button press it. The focus shows only once a key or a controller is used; the pointer hides it again.
/// The controller's south button (while no focus shows) and its right trigger are the finger: held, they
/// press at <see cref="FingerPoint"/> when what lies there takes a press but is no button.
/// </summary>
public sealed partial class UISystem
{
    private Button? _focused;
    private bool _padFinger;

    /// <summary>The focused control, whether or not its ring shows; null when none has been focused.</summary>
    public Button? Focused => _focused is { IsAlive: true } ? _focused : null;

    /// <summary>True while the focus ring shows: a key or a controller moved or used the focus since the pointer was last used.</summary>
    public bool FocusShown { get; private set; }

    /// <summary>The control the renderer draws the focus ring around, or null while no ring shows.</summary>
    public RectTransform? FocusRing =>
        FocusShown && _focused is { IsAlive: true, IsActiveAndEnabled: true } f ? f.GetComponent<RectTransform>() : null;

    /// <summary>
    /// Where a controller's finger (or the key that drives) presses, in pixels of the 1080 × 1920 reference
    /// canvas; the centre unless the game says otherwise. On a wider canvas it keeps its distance from the
    /// middle (<see cref="FingerOnCanvas"/>).
    /// </summary>
    public Vector2 FingerPoint { get; set; } = CanvasFit.ReferenceSize / 2;

    /// <summary><see cref="FingerPoint"/> on the canvas as it is now: as far from the middle as on the reference canvas.</summary>
    public Vector2 FingerOnCanvas => FingerPoint + new Vector2((_canvasSize.X - CanvasFit.ReferenceSize.X) / 2f, 0f);

    /// <summary>True while a controller's finger holds a press.</summary>
    public bool ControllerFingerHeld => _padFinger;

    /// <summary>Puts the focus on <paramref name="button"/> and shows the ring, when the button can take it now.</summary>
    public bool Focus(Button button)
    {
        if (!CanFocus(button)) return false;
        _focused = button;
        FocusShown = true;
        return true;
    }

    private void RouteFocus(InputState input)
    {
        if (input.GetKeyDown(Key.Up)) Move(new Vector2(0, -1));
        if (input.GetKeyDown(Key.Down)) Move(new Vector2(0, 1));
        if (input.GetKeyDown(Key.Left)) Move(new Vector2(-1, 0));
        if (input.GetKeyDown(Key.Right)) Move(new Vector2(1, 0));
        if (input.GetKeyDown(Key.Tab)) Move(Vector2.Zero);
        if (input.GetKeyDown(Key.Enter) || (FocusShown && input.GetKeyDown(Key.Space))) SubmitFocused();
        var pad = input.PadEvents;
        for (var i = 0; i < pad.Count; i++)
        {
            var e = pad[i];
            switch (e.Button)
            {
                case PadButton.DpadUp or PadButton.LeftStickUp when e.Down: Move(new Vector2(0, -1)); break;
                case PadButton.DpadDown or PadButton.LeftStickDown when e.Down: Move(new Vector2(0, 1)); break;
                case PadButton.DpadLeft or PadButton.LeftStickLeft when e.Down: Move(new Vector2(-1, 0)); break;
                case PadButton.DpadRight or PadButton.LeftStickRight when e.Down: Move(new Vector2(1, 0)); break;
                case PadButton.South when e.Down:
                    if (FocusShown || !FingerDown()) SubmitFocused();
                    break;
                case PadButton.RightTrigger when e.Down: FingerDown(); break;
                case PadButton.South or PadButton.RightTrigger when !e.Down: FingerUp(input); break;
            }
        }
    }

    /// <summary>Presses the focused control; with no ring showing yet, only shows it.</summary>
    private void SubmitFocused()
    {
        if (!FocusShown || _focused is null || !CanFocus(_focused))
        {
            Move(Vector2.Zero);
            return;
        }
        _focused.Submit();
    }

    /// <summary>
    /// Moves the focus to the nearest control in <paramref name="direction"/> (the next in reading order for
    /// zero); the first use only shows the ring, on the control already focused or the first in reading order.
    /// </summary>
    private void Move(Vector2 direction)
    {
        if (_layoutDirty) LayoutAll();
        if (!FocusShown || _focused is null || !CanFocus(_focused))
        {
            if (_focused is null || !CanFocus(_focused)) _focused = FirstFocusable();
            FocusShown = _focused is not null;
            return;
        }
        var next = direction == Vector2.Zero ? NextInReadingOrder(_focused) : Nearest(_focused, direction);
        if (next is not null) _focused = next;
    }

    private Button? FirstFocusable()
    {
        Button? best = null;
        var bestAt = Vector2.Zero;
        for (var i = 0; i < _drawList.Count; i++)
        {
            if (Candidate(i) is not { } b || b == best) continue;
            var at = Centre(b);
            if (best is null || ReadsBefore(at, bestAt)) (best, bestAt) = (b, at);
        }
        return best;
    }

    private Button? NextInReadingOrder(Button from)
    {
        var here = Centre(from);
        Button? best = null;
        var bestAt = Vector2.Zero;
        for (var i = 0; i < _drawList.Count; i++)
        {
            if (Candidate(i) is not { } b || b == from) continue;
            var at = Centre(b);
            if (ReadsBefore(here, at) && (best is null || ReadsBefore(at, bestAt))) (best, bestAt) = (b, at);
        }
        // Past the last control Tab comes round to the first.
        return best ?? FirstFocusable();
    }

    private Button? Nearest(Button from, Vector2 direction)
    {
        var here = Centre(from);
        Button? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < _drawList.Count; i++)
        {
            if (Candidate(i) is not { } b || b == from) continue;
            var d = Centre(b) - here;
            var along = Vector2.Dot(d, direction);
            if (along < 1f) continue;
            // Straight ahead beats nearer but off to the side.
            var score = along + (2f * MathF.Abs((d.X * direction.Y) - (d.Y * direction.X)));
            if (score < bestScore) (best, bestScore) = (b, score);
        }
        return best;
    }

    private static bool ReadsBefore(Vector2 a, Vector2 b) => a.Y < b.Y - 1f || (MathF.Abs(a.Y - b.Y) <= 1f && a.X < b.X);

    private static Vector2 Centre(Button b) => b.GetComponent<RectTransform>() is { } r ? r.CanvasRect.Center : Vector2.Zero;

    /// <summary>The control whose graphic is draw item <paramref name="index"/>, when it can take the focus.</summary>
    private Button? Candidate(int index)
    {
        var item = _drawList[index];
        if (item.Alpha <= 0.01f || !item.BlocksRaycasts || !item.Interactable) return null;
        var b = item.Graphic.SceneObject.GetComponent<Button>();
        return b is not null && Reachable(b) ? b : null;
    }

    private bool CanFocus(Button b)
    {
        if (!b.IsAlive) return false;
        for (var i = 0; i < _drawList.Count; i++)
            if (_drawList[i].Graphic.SceneObject == b.SceneObject) return Candidate(i) == b;
        return false;
    }

    /// <summary>Shown, interactable, on the canvas, and a press on its centre would reach it.</summary>
    private bool Reachable(Button b)
    {
        if (!b.IsAlive || !b.IsActiveAndEnabled || !b.IsInteractable() || b.GetComponent<RectTransform>() is not { } rect) return false;
        // A control off the canvas (a page of a strip scrolled away) is out of the player's sight.
        var centre = rect.CanvasRect.Center;
        if (centre.X < 0 || centre.Y < 0 || centre.X > _canvasSize.X || centre.Y > _canvasSize.Y) return false;
        return Raycast(centre) is { } hit && FindHandler<IPointerClickHandler>(hit) == b.SceneObject;
    }

    /// <summary>The controller's finger goes down, when what lies under <see cref="FingerPoint"/> takes a press and is no button.</summary>
    private bool FingerDown()
    {
        if (_padFinger) return true;
        if (Raycast(FingerOnCanvas) is not { } hit || FindHandler<Button>(hit) is not null || FindHandler<IPointerDownHandler>(hit) is null)
            return false;
        FocusShown = false;
        _padFinger = true;
        PointerDown(FingerOnCanvas);
        return true;
    }

    /// <summary>The finger lifts once neither of its buttons is held on any controller.</summary>
    private void FingerUp(InputState input)
    {
        if (!_padFinger || input.GetPad(PadButton.South) || input.GetPad(PadButton.RightTrigger)) return;
        _padFinger = false;
        PointerUp(FingerOnCanvas);
    }

    /// <summary>After layout: a focused control that went (hidden, covered, disabled) hands the focus on to the first that can take it.</summary>
    private void KeepFocusValid()
    {
        if (!FocusShown || (_focused is not null && CanFocus(_focused))) return;
        _focused = FirstFocusable();
        FocusShown = _focused is not null;
    }
}
