using System.Numerics;

namespace Curbside.Engine.Device;

/// <summary>
/// Turns the backend's finger events (down, move, up per finger id) into the frame's touches. A
/// finger keeps its place in the list while it is down; a lifted finger is reported once more with
/// <see cref="TouchPhase.Ended"/> and then dropped. The delta is the movement since the last
/// frame's position (zero in the frame the finger went down).
/// </summary>
internal sealed class TouchTracker
{
    private enum Kind { Down, Move, Up, Cancel }

    private sealed class Finger
    {
        public int Id;
        public Vector2 Position;
        public Vector2 FramePosition;
        public bool Began;
        public bool Lifted;
        public bool Canceled;
    }

    private readonly Queue<(Kind Kind, int Id, Vector2 Pos)> _events = new();
    private readonly List<Finger> _fingers = [];
    private readonly List<Touch> _touches = [];

    public IReadOnlyList<Touch> Touches => _touches;

    public void Down(int id, Vector2 pos) => _events.Enqueue((Kind.Down, id, pos));

    public void Move(int id, Vector2 pos) => _events.Enqueue((Kind.Move, id, pos));

    public void Up(int id, Vector2 pos) => _events.Enqueue((Kind.Up, id, pos));

    public void Cancel(int id) => _events.Enqueue((Kind.Cancel, id, default));

    /// <summary>The finger with this id that is still down (a loop, not a lambda: it runs every frame).</summary>
    private Finger? FindDown(int id)
    {
        for (var i = 0; i < _fingers.Count; i++)
        {
            var f = _fingers[i];
            if (f.Id == id && !f.Lifted && !f.Canceled) return f;
        }
        return null;
    }

    public void BeginFrame()
    {
        _fingers.RemoveAll(f => f.Lifted || f.Canceled);
        foreach (var f in _fingers)
        {
            f.FramePosition = f.Position;
            f.Began = false;
        }
        while (_events.TryDequeue(out var e))
        {
            var finger = FindDown(e.Id);
            switch (e.Kind)
            {
                case Kind.Down when finger is null:
                    _fingers.Add(new Finger { Id = e.Id, Position = e.Pos, FramePosition = e.Pos, Began = true });
                    break;
                case Kind.Down:
                case Kind.Move:
                    if (finger is not null) finger.Position = e.Pos;
                    break;
                case Kind.Up when finger is not null:
                    finger.Position = e.Pos;
                    finger.Lifted = true;
                    break;
                case Kind.Cancel when finger is not null:
                    finger.Canceled = true;
                    break;
            }
        }
        _touches.Clear();
        foreach (var f in _fingers)
        {
            var delta = f.Began ? Vector2.Zero : f.Position - f.FramePosition;
            var phase = f.Canceled ? TouchPhase.Canceled
                : f.Lifted ? TouchPhase.Ended
                : f.Began ? TouchPhase.Began
                : delta != Vector2.Zero ? TouchPhase.Moved
                : TouchPhase.Stationary;
            _touches.Add(new Touch(f.Id, f.Position, delta, phase));
        }
    }
}
