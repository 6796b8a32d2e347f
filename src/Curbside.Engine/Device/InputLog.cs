using System.Globalization;
using System.Text;

namespace Curbside.Engine.Device;

/// <summary>The kinds of input event the host receives and an input log records, by the name written in the log.</summary>
public enum InputEventKind
{
    /// <summary>The pointer went down at X, Y.</summary>
    PointerDown,

    /// <summary>The pointer moved to X, Y.</summary>
    PointerMove,

    /// <summary>The pointer was lifted at X, Y.</summary>
    PointerUp,

    /// <summary>The key whose <see cref="Key"/> value is Code went down.</summary>
    KeyDown,

    /// <summary>The key in Code was released.</summary>
    KeyUp,

    /// <summary>The wheel moved by X.</summary>
    Scroll,

    /// <summary>Finger Code touched at X, Y.</summary>
    TouchDown,

    /// <summary>Finger Code moved to X, Y.</summary>
    TouchMove,

    /// <summary>Finger Code was lifted at X, Y.</summary>
    TouchUp,

    /// <summary>Finger Code was taken away without a lift.</summary>
    TouchCancel,

    /// <summary>The window was minimised (Code 0) or shown again (Code 1).</summary>
    Focus,
}

/// <summary>One input event as the game received it: what, where, and which key or finger.</summary>
public readonly record struct InputEvent(InputEventKind Kind, float X = 0f, float Y = 0f, int Code = 0);

/// <summary>
/// Every input event of a run with the frame it was applied in, each frame's length and a digest
/// of the game's state after it. Played back with the same seed and level it drives the game
/// through the same frames, and the digests show the first frame that went another way.
/// Saved as text, one line per event ("e KIND X Y CODE") followed by its frame's line
/// ("f SECONDS DIGEST"), after a header of "meta NAME VALUE" lines.
/// </summary>
public sealed class InputLog
{
    private const string Header = "curbside input log 1";

    /// <summary>
    /// One frame of a recorded run: how long it lasted, the events applied at its start and the state digest
    /// after it.
    /// </summary>
    public sealed class Frame
    {
        /// <summary>Real seconds the frame lasted; a replay steps the host by exactly this.</summary>
        public double Seconds;

        /// <summary>The game's state digest after the frame; null when none was recorded.</summary>
        public long? Digest;

        /// <summary>The events applied at the start of the frame, in order.</summary>
        public List<InputEvent> Events { get; } = [];
    }

    /// <summary>The recorded frames in order; frame 0 is the first the host stepped.</summary>
    public List<Frame> Frames { get; } = [];

    /// <summary>What the run was started with (seed, level, ...), to be started the same way again.</summary>
    public Dictionary<string, string> Meta { get; } = new(StringComparer.Ordinal);

    /// <summary>The number of events over all frames.</summary>
    public int EventCount => Frames.Sum(f => f.Events.Count);

    internal Frame At(int frame)
    {
        while (Frames.Count <= frame) Frames.Add(new Frame());
        return Frames[frame];
    }

    /// <summary>
    /// Writes the log as text to <paramref name="path"/>, creating its folder; an existing file is replaced.
    /// </summary>
    public void Save(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var w = new StreamWriter(path, append: false, new UTF8Encoding(false));
        w.WriteLine(Header);
        foreach (var (k, v) in Meta) w.WriteLine($"meta {k} {v}");
        var c = CultureInfo.InvariantCulture;
        foreach (var f in Frames)
        {
            foreach (var e in f.Events)
                w.WriteLine(string.Create(c, $"e {e.Kind} {e.X:R} {e.Y:R} {e.Code}"));
            w.WriteLine(string.Create(c, $"f {f.Seconds:R} {(f.Digest is { } d ? d.ToString("x16", c) : "-")}"));
        }
    }

    /// <summary>Reads a saved log; a file that is not one throws <see cref="FormatException"/> naming the line.</summary>
    public static InputLog Load(string path)
    {
        var log = new InputLog();
        var pending = new List<InputEvent>();
        var lineNo = 0;
        var c = CultureInfo.InvariantCulture;
        foreach (var line in File.ReadLines(path))
        {
            lineNo++;
            if (lineNo == 1)
            {
                if (line.TrimStart('\uFEFF') != Header) throw new FormatException($"{path}: not an input log (the first line must be \"{Header}\")");
                continue;
            }
            if (line.Length == 0) continue;
            var parts = line.Split(' ');
            try
            {
                switch (parts[0])
                {
                    case "meta" when parts.Length >= 3:
                        log.Meta[parts[1]] = string.Join(' ', parts.Skip(2));
                        break;
                    case "e" when parts.Length == 5:
                        var kind = Enum.Parse<InputEventKind>(parts[1]);
                        if (!Enum.IsDefined(kind)) throw new FormatException("unknown input event");
                        pending.Add(new InputEvent(kind,
                            float.Parse(parts[2], NumberStyles.Float, c), float.Parse(parts[3], NumberStyles.Float, c),
                            int.Parse(parts[4], NumberStyles.AllowLeadingSign, c)));
                        break;
                    case "f" when parts.Length == 3:
                        var frame = new Frame
                        {
                            Seconds = double.Parse(parts[1], NumberStyles.Float, c),
                            Digest = parts[2] == "-" ? null : long.Parse(parts[2], NumberStyles.HexNumber, c),
                        };
                        if (!(frame.Seconds > 0 && double.IsFinite(frame.Seconds))) throw new FormatException("a frame must last more than 0 seconds");
                        frame.Events.AddRange(pending);
                        pending.Clear();
                        log.Frames.Add(frame);
                        break;
                    default:
                        throw new FormatException("unknown line");
                }
            }
            catch (Exception e) when (e is FormatException or ArgumentException or OverflowException)
            {
                throw new FormatException($"{path}, line {lineNo}: {e.Message}", e);
            }
        }
        if (lineNo == 0) throw new FormatException($"{path}: the file is empty");
        return log;
    }
}
