/*
 * Gives UI tests a host without a window, a canvas and a simulated finger. UIHost turns each
 * press, move and lift into host input and steps one frame after it, so handlers have run by the
 * time the call returns. PointerRecorder sits on an element and keeps the names of the events that
 * reached it, in order. Tests create a UIHost, add elements under Root, make gestures and dispose
 * of the host at the end.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;

namespace Curbside.Engine.Tests.UI;

/// <summary>Records every pointer event an element receives.</summary>
internal sealed class PointerRecorder : Behaviour,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public readonly List<string> Events = [];

    /// <summary>
    /// Events keeps the whole history, while the two positions are overwritten and describe only
    /// the latest event.
    /// </summary>
    private void Add(string what, PointerEventData e)
    {
        Events.Add(what);
        LastPosition = e.Position;
        LastPressPosition = e.PressPosition;
    }

    public Vector2 LastPosition;
    public Vector2 LastPressPosition;

    public void OnPointerDown(PointerEventData e) => Add("down", e);
    public void OnPointerUp(PointerEventData e) => Add("up", e);
    public void OnPointerClick(PointerEventData e) => Add("click", e);
    public void OnBeginDrag(PointerEventData e) => Add("begin", e);
    public void OnDrag(PointerEventData e) => Add("drag", e);
    public void OnEndDrag(PointerEventData e) => Add("end", e);
}

/// <summary>A headless host with a canvas, and a finger to press, move and lift.</summary>
internal sealed class UIHost : IDisposable
{
    public UIHost(Vector2? screen = null)
    {
        // With no screen given, the screen is 1080 x 1920, the same as the canvas, so the
        // coordinates passed to Down, Move and Up are canvas units as well.
        Host = new GameHost(new HostOptions { RethrowExceptions = true, ScreenSize = screen ?? new Vector2(1080, 1920) });
        Canvas = UIBuild.Canvas("Canvas");
    }

    public GameHost Host { get; }

    public Canvas Canvas { get; }

    public Transform Root => Canvas.Transform;

    /// <summary>A full-screen invisible image that records what reaches it.</summary>
    public PointerRecorder TouchArea(Transform? parent = null)
    {
        // The image is clear but still takes the pointer. Create it before the elements that
        // should lie in front of it, as it is meant to catch what they let through.
        var image = UIBuild.Image("TouchArea", parent ?? Root, Color.Clear);
        image.RectTransform.Stretch();
        return image.SceneObject.AddComponent<PointerRecorder>();
    }

    /// <summary>An image placed by its top-left corner.</summary>
    public Image Box(string name, float x, float y, float w, float h, Transform? parent = null)
    {
        var image = UIBuild.Image(name, parent ?? Root, Color.White);
        // Anchor and pivot are both zero here, so x and y are the corner's offset from the
        // parent's corner.
        image.RectTransform.Place(Vector2.Zero, new Vector2(w, h), new Vector2(x, y));
        return image;
    }

    public void Down(float x, float y) { Host.Input.PointerDown(x, y); Host.Step(); }
    public void Move(float x, float y) { Host.Input.PointerMove(x, y); Host.Step(); }
    public void Up(float x, float y) { Host.Input.PointerUp(x, y); Host.Step(); }

    public void Tap(float x, float y)
    {
        // Press and lift fall in separate frames, because Down and Up each step the host.
        Down(x, y);
        Up(x, y);
    }

    /// <summary>Press, move in steps to the end point, lift.</summary>
    public void Swipe(float x0, float y0, float x1, float y1, int steps = 6)
    {
        Down(x0, y0);
        // Starts at 1 because Down has already put the finger on the start point, and the last
        // move is the end point itself. From 0 to 60 in 6 steps it visits 10, 20 and so on to 60.
        // With zero steps there is no move, only a press and a lift.
        for (var i = 1; i <= steps; i++) Move(x0 + (x1 - x0) * i / steps, y0 + (y1 - y0) * i / steps);
        Up(x1, y1);
    }

    public void RunFor(double seconds) => Host.RunFor(seconds);

    public void Dispose() => Host.Dispose();
}
