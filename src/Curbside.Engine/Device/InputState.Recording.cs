namespace Curbside.Engine.Device;

public sealed partial class InputState
{
    private InputLog? _recording;
    private InputLog? _replay;
    private bool _injecting;
    private int _frame;
    private bool _replayFocus = true;
    private bool _recordedFocus = true;

    /// <summary>The log being written, if any.</summary>
    public InputLog? Recording => _recording;

    /// <summary>The log being played back, if any. While it plays, input from anywhere else is ignored.</summary>
    public InputLog? Replay => _replay;

    /// <summary>True once every frame of the replay has been played (live input counts again).</summary>
    public bool ReplayFinished => _replay is not null && _frame >= _replay.Frames.Count;

    /// <summary>The frame the next <see cref="BeginFrame"/> starts (0 for the first). Events that come in now are applied in it.</summary>
    public int FrameIndex => _frame;

    /// <summary>Writes every event from now on into <paramref name="log"/>, with the frame it is applied in.</summary>
    public void StartRecording(InputLog log) => _recording = log;

    /// <summary>From the next frame on, the input is <paramref name="log"/>'s events, frame by frame.</summary>
    public void StartReplay(InputLog log) => _replay = log;

    /// <summary>The length of the next frame in the replay, or null when no replay is playing.</summary>
    public double? ReplayFrameTime() =>
        _replay is not null && _frame < _replay.Frames.Count ? _replay.Frames[_frame].Seconds : null;

    /// <summary>The digest the replay recorded for the frame now ending, if it has one.</summary>
    internal long? ReplayDigestOfLastFrameBefore() =>
        _replay is not null && _frame >= 1 && _frame - 1 < _replay.Frames.Count ? _replay.Frames[_frame - 1].Digest : null;

    /// <summary>Called by every way in: false drops the event (a replay is playing and this is not from it).</summary>
    private bool Take(InputEventKind kind, float x = 0f, float y = 0f, int code = 0)
    {
        if (_replay is not null && !_injecting && !ReplayFinished) return false;
        _recording?.At(_frame).Events.Add(new InputEvent(kind, x, y, code));
        return true;
    }

    /// <summary>Before the frame's events are applied: the replay's events of this frame join the queue.</summary>
    private void InjectReplay()
    {
        if (_replay is null || _frame >= _replay.Frames.Count) return;
        _injecting = true;
        try
        {
            foreach (var e in _replay.Frames[_frame].Events) Apply(e);
        }
        finally
        {
            _injecting = false;
        }
    }

    private void Apply(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerDown: PointerDown(e.X, e.Y); break;
            case InputEventKind.PointerMove: PointerMove(e.X, e.Y); break;
            case InputEventKind.PointerUp: PointerUp(e.X, e.Y); break;
            case InputEventKind.KeyDown: KeyDown((Key)e.Code); break;
            case InputEventKind.KeyUp: KeyUp((Key)e.Code); break;
            case InputEventKind.Scroll: AddScroll(e.X); break;
            case InputEventKind.TouchDown: TouchDown(e.Code, e.X, e.Y); break;
            case InputEventKind.TouchMove: TouchMove(e.Code, e.X, e.Y); break;
            case InputEventKind.TouchUp: TouchUp(e.Code, e.X, e.Y); break;
            case InputEventKind.TouchCancel: TouchCancel(e.Code); break;
            case InputEventKind.Focus: _replayFocus = e.Code != 0; break;
            case InputEventKind.PadDown: PadButtonDown((int)e.X, (PadButton)e.Code); break;
            case InputEventKind.PadUp: PadButtonUp((int)e.X, (PadButton)e.Code); break;
            case InputEventKind.PadAxis: PadAxisMoved((int)e.X, (PadAxis)e.Code, e.Y); break;
            case InputEventKind.PadConnected: PadConnected((int)e.X, e.Code != 0); break;
            case InputEventKind.Text: AddText((char)e.Code); break;
        }
    }

    /// <summary>
    /// Whether the window is shown (not minimised) is input too (minimising it pauses the game): it is
    /// recorded when it changes, and while a replay plays the recorded state stands for the window's.
    /// </summary>
    internal bool Focus(bool focused)
    {
        if (_replay is not null && !ReplayFinished) return _replayFocus;
        if (_recording is not null && focused != _recordedFocus && _frame >= 1)
        {
            _recording.At(_frame - 1).Events.Add(new InputEvent(InputEventKind.Focus, Code: focused ? 1 : 0));
            _recordedFocus = focused;
        }
        return focused;
    }

    /// <summary>The frame's length goes into the recording (the host calls this as the frame starts).</summary>
    internal void NoteFrameTime(double seconds)
    {
        if (_recording is not null) _recording.At(_frame).Seconds = seconds;
    }

    /// <summary>After the frame's events were applied: events from now on belong to the next frame.</summary>
    private void FrameStarted() => _frame++;

    /// <summary>After the frame: its digest goes into the recording.</summary>
    internal void EndFrame(long? digest)
    {
        if (_recording is not null && _frame >= 1) _recording.At(_frame - 1).Digest = digest;
    }
}
