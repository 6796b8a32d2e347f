using System.Numerics;
using Curbside.Engine.Device;

namespace Curbside.Engine.UI;

/// <summary>
/// Focus: the keyboard and the controllers reach the buttons and toggles the pointer can reach, one
/// focused at a time. A control takes the focus only when the pointer could press it now: it is shown, it
/// is interactable, and a press on its centre would reach it (nothing covers it, so only the topmost panel
/// or card that takes input has focusable controls). What moves and presses it is the input's
/// <see cref="InputBindings"/>: by default the arrows, Tab, the d-pad and the left stick move the focus to
/// the nearest control that way; Enter, Space (while the focus shows) and the controller's south button
/// press it. The focus shows only once a key or a controller is used; the pointer hides it again. The
/// finger's keys and buttons (Space and the south button while no focus shows, the right trigger always)
/// are a finger on the open screen: held, they press at <see cref="FingerPoint"/> when what lies there
/// takes a press but is no button.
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

    /// <summary>True while a key's or a controller's finger holds a press.</summary>
    public bool ControllerFingerHeld => _padFinger;

    /// <summary>
    /// −1 or 1 on a frame the focus was moved left or right from the last control that way (nothing lies
    /// further), so what holds pages can turn to the next; 0 otherwise.
    /// </summary>
    public int FocusStoppedSideways { get; private set; }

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
        FocusStoppedSideways = 0;
        var bindings = input.Bindings;
        // The keys first; the controllers' buttons below, in the order they changed.
        if (KeyDown(input, InputBindings.FocusUp)) Move(new Vector2(0, -1));
        if (KeyDown(input, InputBindings.FocusDown)) Move(new Vector2(0, 1));
        if (KeyDown(input, InputBindings.FocusLeft)) Move(new Vector2(-1, 0));
        if (KeyDown(input, InputBindings.FocusRight)) Move(new Vector2(1, 0));
        if (KeyDown(input, InputBindings.FocusNext)) Move(Vector2.Zero);
        var keys = bindings.KeysOf(InputBindings.Press);
        for (var i = 0; i < keys.Count; i++)
            if (input.GetKeyDown(keys[i])) PressOrFinger(bindings.Has(InputBindings.Finger, keys[i]));
        keys = bindings.KeysOf(InputBindings.Finger);
        for (var i = 0; i < keys.Count; i++)
        {
            if (input.GetKeyDown(keys[i]) && !bindings.Has(InputBindings.Press, keys[i])) FingerDown();
            if (input.GetKeyUp(keys[i])) FingerUp(input);
        }
        var pad = input.PadEvents;
        for (var i = 0; i < pad.Count; i++)
        {
            var e = pad[i];
            var finger = bindings.Has(InputBindings.Finger, e.Button);
            if (!e.Down)
            {
                if (finger) FingerUp(input);
                continue;
            }
            if (bindings.Has(InputBindings.FocusUp, e.Button)) Move(new Vector2(0, -1));
            if (bindings.Has(InputBindings.FocusDown, e.Button)) Move(new Vector2(0, 1));
            if (bindings.Has(InputBindings.FocusLeft, e.Button)) Move(new Vector2(-1, 0));
            if (bindings.Has(InputBindings.FocusRight, e.Button)) Move(new Vector2(1, 0));
            if (bindings.Has(InputBindings.FocusNext, e.Button)) Move(Vector2.Zero);
            if (bindings.Has(InputBindings.Press, e.Button)) PressOrFinger(finger);
            else if (finger) FingerDown();
        }
    }

    private static bool KeyDown(InputState input, string action)
    {
        var keys = input.Bindings.KeysOf(action);
        for (var i = 0; i < keys.Count; i++)
            if (input.GetKeyDown(keys[i])) return true;
        return false;
    }

    /// <summary>
    /// A press of the focused control; one bound to the finger as well is the finger while no ring shows and
    /// the open screen takes it.
    /// </summary>
    private void PressOrFinger(bool alsoFinger)
    {
        if (alsoFinger && !FocusShown && FingerDown()) return;
        SubmitFocused();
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
        // A slider takes the sideways moves itself while it has the focus.
        if (direction.Y == 0f && direction.X != 0f && _focused.StepSideways((int)direction.X)) return;
        var next = direction == Vector2.Zero ? NextInReadingOrder(_focused) : Nearest(_focused, direction);
        if (next is not null) _focused = next;
        else if (direction.Y == 0f && direction.X != 0f) FocusStoppedSideways = (int)direction.X;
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
        // The mouse holds a press of its own: the key or the button waits for it to lift.
        if (_pointerDown) return false;
        if (Raycast(FingerOnCanvas) is not { } hit || FindHandler<Button>(hit) is not null || FindHandler<IPointerDownHandler>(hit) is null)
            return false;
        FocusShown = false;
        _padFinger = true;
        PointerDown(FingerOnCanvas);
        return true;
    }

    /// <summary>The finger lifts once no key and no controller button bound to it is held.</summary>
    private void FingerUp(InputState input)
    {
        if (!_padFinger || input.Bindings.Held(input, InputBindings.Finger)) return;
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
