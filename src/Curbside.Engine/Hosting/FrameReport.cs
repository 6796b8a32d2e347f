using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Curbside.Engine.Hosting;

/// <summary>
/// Times every frame of a session on the main thread, from the start of one frame to the start of the
/// next, and keeps the median and the five longest with what ran in them: the scene, the time of each
/// <see cref="FramePhase"/> and the slowest hook or system call. Given to a host through
/// <see cref="HostOptions.FrameReport"/>; it allocates nothing while the frames run.
/// </summary>
public sealed class FrameReport
{
    /// <summary>How many of the longest frames are kept.</summary>
    public const int Kept = 5;

    private const double BinMs = 0.05;
    private const int Bins = 40000;

    private static readonly int PhaseCount = Enum.GetValues<FramePhase>().Length;
    private static readonly double MsPerTick = 1000.0 / Stopwatch.Frequency;

    private readonly int[] _histogram = new int[Bins];
    private readonly Frame[] _longest = new Frame[Kept];
    private readonly Frame _current = new();
    private long _frameStart, _lapStart;
    private int _collectionsAtStart, _collectionsAtFirst = -1, _collectionsAtLast;
    private bool _inFrame;

    /// <summary>One timed frame.</summary>
    public sealed class Frame
    {
        internal Frame() { }

        /// <summary>The host's frame number.</summary>
        public int Number { get; internal set; }

        /// <summary>The whole frame, start to the next frame's start, in milliseconds.</summary>
        public double Milliseconds { get; internal set; }

        /// <summary>The scene active when the frame began.</summary>
        public string SceneAtStart { get; internal set; } = "";

        /// <summary>The scene active when it ended (another when the frame loaded one).</summary>
        public string SceneAtEnd { get; internal set; } = "";

        /// <summary>Milliseconds by <see cref="FramePhase"/>.</summary>
        public double[] Phases { get; } = new double[PhaseCount];

        /// <summary>The slowest single hook or system call of the frame ("PlayerController.Start"), empty if none was timed.</summary>
        public string SlowestCall => SlowestType is null ? "" : SlowestType.Name + SlowestHook;

        /// <summary>Garbage collections (of any generation) that ran during the frame, on any thread.</summary>
        public int Collections { get; internal set; }

        /// <summary>How long <see cref="SlowestCall"/> took, in milliseconds.</summary>
        public double SlowestCallMilliseconds { get; internal set; }

        internal Type? SlowestType;
        internal string SlowestHook = "";

        internal void CopyTo(Frame to)
        {
            to.Number = Number;
            to.Milliseconds = Milliseconds;
            to.SceneAtStart = SceneAtStart;
            to.SceneAtEnd = SceneAtEnd;
            to.Collections = Collections;
            Array.Copy(Phases, to.Phases, Phases.Length);
            to.SlowestType = SlowestType;
            to.SlowestHook = SlowestHook;
            to.SlowestCallMilliseconds = SlowestCallMilliseconds;
        }
    }

    /// <summary>Makes an empty report.</summary>
    public FrameReport()
    {
        for (var i = 0; i < Kept; i++) _longest[i] = new Frame();
    }

    /// <summary>Frames timed so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Garbage collections (of any generation, on any thread) from the first frame's start to the last frame's end.</summary>
    public int Collections => _collectionsAtFirst < 0 ? 0 : _collectionsAtLast - _collectionsAtFirst;

    // A collection of generation 1 or 2 is counted in generation 0's count too.
    private static int CollectionsSoFar() => GC.CollectionCount(0);

    /// <summary>The median frame, in milliseconds (to the nearest 0.05 ms).</summary>
    public double MedianMilliseconds
    {
        get
        {
            if (FrameCount == 0) return 0;
            var half = (FrameCount + 1) / 2;
            var seen = 0;
            for (var i = 0; i < Bins; i++)
            {
                seen += _histogram[i];
                if (seen >= half) return (i + 0.5) * BinMs;
            }
            return Bins * BinMs;
        }
    }

    /// <summary>The longest frames timed, longest first.</summary>
    public IReadOnlyList<Frame> Longest => [.. _longest.Where(f => f.Milliseconds > 0).OrderByDescending(f => f.Milliseconds)];

    /// <summary>A frame starts: the one before it, if any, is over.</summary>
    internal void BeginFrame(int number, string scene)
    {
        var now = Stopwatch.GetTimestamp();
        if (_inFrame)
        {
            _current.Phases[(int)FramePhase.Between] += (now - _lapStart) * MsPerTick;
            Close(now);
        }
        _inFrame = true;
        _frameStart = _lapStart = now;
        _collectionsAtStart = CollectionsSoFar();
        if (_collectionsAtFirst < 0) _collectionsAtFirst = _collectionsAtStart;
        Array.Clear(_current.Phases);
        _current.Number = number;
        _current.SceneAtStart = scene;
        _current.SlowestType = null;
        _current.SlowestHook = "";
        _current.SlowestCallMilliseconds = 0;
    }

    /// <summary>The time since the last lap went to <paramref name="phase"/>.</summary>
    public void Lap(FramePhase phase)
    {
        if (!_inFrame) return;
        var now = Stopwatch.GetTimestamp();
        _current.Phases[(int)phase] += (now - _lapStart) * MsPerTick;
        _lapStart = now;
    }

    /// <summary>A hook or system call of <paramref name="type"/> took <paramref name="ticks"/> stopwatch ticks.</summary>
    internal void NoteCall(Type type, string hook, long ticks)
    {
        var ms = ticks * MsPerTick;
        if (ms <= _current.SlowestCallMilliseconds) return;
        _current.SlowestCallMilliseconds = ms;
        _current.SlowestType = type;
        _current.SlowestHook = hook;
    }

    /// <summary>The frame's work is done; what follows until the next frame is <see cref="FramePhase.Between"/>.</summary>
    internal void EndFrame(string scene) => _current.SceneAtEnd = scene;

    /// <summary>Ends the frame in flight, so the last frame of the session counts too.</summary>
    public void Finish()
    {
        if (!_inFrame) return;
        var now = Stopwatch.GetTimestamp();
        _current.Phases[(int)FramePhase.Between] += (now - _lapStart) * MsPerTick;
        Close(now);
        _inFrame = false;
    }

    private void Close(long now)
    {
        var ms = (now - _frameStart) * MsPerTick;
        _current.Milliseconds = ms;
        _collectionsAtLast = CollectionsSoFar();
        _current.Collections = _collectionsAtLast - _collectionsAtStart;
        FrameCount++;
        _histogram[Math.Clamp((int)(ms / BinMs), 0, Bins - 1)]++;
        var shortest = 0;
        for (var i = 1; i < Kept; i++)
            if (_longest[i].Milliseconds < _longest[shortest].Milliseconds) shortest = i;
        if (ms > _longest[shortest].Milliseconds) _current.CopyTo(_longest[shortest]);
    }

    /// <summary>The report as lines of text: the count, the median, and the longest frames with their phases.</summary>
    public string Describe()
    {
        var inv = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        var longest = Longest;
        var median = MedianMilliseconds;
        var worst = longest.Count > 0 ? longest[0].Milliseconds : 0;
        text.Append(inv, $"Frames: {FrameCount}, median {median:0.00} ms, longest {worst:0.0} ms ({(median > 0 ? worst / median : 0):0.00} x the median), {Collections} garbage collections").AppendLine();
        var names = Enum.GetNames<FramePhase>();
        foreach (var f in longest)
        {
            var scene = f.SceneAtStart == f.SceneAtEnd ? $"\"{f.SceneAtStart}\"" : $"\"{f.SceneAtStart}\" -> \"{f.SceneAtEnd}\"";
            text.Append(inv, $"  frame {f.Number}, {scene}: {f.Milliseconds:0.0} ms:");
            var parts = f.Phases.Select((ms, i) => (ms, i)).Where(p => p.ms >= 0.05).OrderByDescending(p => p.ms);
            text.Append(' ').AppendJoin(", ", parts.Select(p => string.Create(inv, $"{names[p.i]} {p.ms:0.0}")));
            if (f.SlowestCall.Length > 0) text.Append(inv, $"; slowest call {f.SlowestCall} {f.SlowestCallMilliseconds:0.0} ms");
            if (f.Collections > 0) text.Append(inv, $"; {f.Collections} garbage collections");
            text.AppendLine();
        }
        return text.ToString();
    }
}
