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

    /// <summary>Controller X pressed the <see cref="PadButton"/> in Code.</summary>
    PadDown,

    /// <summary>Controller X let go of the button in Code.</summary>
    PadUp,

    /// <summary>Controller X moved the <see cref="PadAxis"/> in Code to Y.</summary>
    PadAxis,

    /// <summary>Controller X was plugged in (Code 1) or pulled out (Code 0).</summary>
    PadConnected,

    /// <summary>The character whose UTF-16 code is Code was typed.</summary>
    Text,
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
    /// A frame that never ran (events queued after the run stopped) is left out.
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
            // Events queued after the last frame ran (a bot's press as the run was stopped) were never applied.
            if (f.Seconds <= 0) continue;
            foreach (var e in f.Events)
                w.WriteLine(string.Create(c, $"e {e.Kind} {e.X:R} {e.Y:R} {e.Code}"));
            w.WriteLine(string.Create(c, $"f {f.Seconds:R} {(f.Digest is { } d ? d.ToString("x16", c) : "-")}"));
        }
    }

    /// <summary>
    /// The largest input log read, in bytes: about a day of busy play (a frame's line is some 40
    /// bytes, and a monkey's presses add about a kilobyte a second).
    /// </summary>
    public const long MaxFileBytes = 256L * 1024 * 1024;

    /// <summary>
    /// Reads a saved log as the game reads its other files: only a regular file of up to
    /// <see cref="MaxFileBytes"/>. A file that is not one, that is cut short (a last line without
    /// its end, events after the last frame) or that holds no frame throws
    /// <see cref="FormatException"/> naming the file, and the line where there is one.
    /// </summary>
    public static InputLog Load(string path)
    {
        if (RegularFile.TryRead(path, MaxFileBytes, out var bytes, out var problem) != FileReadFailure.None)
            throw new FormatException($"{path}: {problem}");
        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw new FormatException($"{path}: not an input log (it is not UTF-8 text)");
        }
        return Parse(text, path);
    }

    /// <summary>Reads a log from its text; <paramref name="name"/> is what a problem calls it.</summary>
    public static InputLog Parse(string text, string name)
    {
        var log = new InputLog();
        var pending = new List<InputEvent>();
        var pendingLine = 0;
        var lineNo = 0;
        var c = CultureInfo.InvariantCulture;
        if (text.Length == 0) throw new FormatException($"{name}: the file is empty");
        for (var at = 0; at < text.Length;)
        {
            lineNo++;
            var end = text.IndexOf('\n', at);
            // Every line the game writes ends with a line break: one without is a file cut mid-line.
            if (end < 0) throw new FormatException($"{name}, line {lineNo}: the line is cut short (the file ends in the middle of it)");
            var line = text.AsSpan(at, end - at).TrimEnd('\r').ToString();
            at = end + 1;
            if (lineNo == 1)
            {
                if (line.TrimStart('\uFEFF') != Header) throw new FormatException($"{name}: not an input log (the first line must be \"{Header}\")");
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
                        if (pending.Count == 0) pendingLine = lineNo;
                        pending.Add(new InputEvent(kind,
                            float.Parse(parts[2], NumberStyles.Float, c), float.Parse(parts[3], NumberStyles.Float, c),
                            int.Parse(parts[4], NumberStyles.AllowLeadingSign, c)));
                        break;
                    case "f" when parts.Length == 3:
                        var frame = new Frame
                        {
                            Seconds = double.Parse(parts[1], NumberStyles.Float, c),
                            Digest = parts[2] == "-" ? null : ParseDigest(parts[2]),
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
                throw new FormatException($"{name}, line {lineNo}: {e.Message}", e);
            }
        }
        if (pending.Count > 0) throw new FormatException($"{name}, line {pendingLine}: events after the last frame (the file is cut short)");
        if (log.Frames.Count == 0) throw new FormatException($"{name}: no frame to play (the file has no \"f\" line)");
        return log;
    }

    // A digest is written as 16 hexadecimal digits: fewer is a number cut short.
    private static long ParseDigest(string text) =>
        text.Length == 16 ? long.Parse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture)
            : throw new FormatException($"the digest {text} is not 16 hexadecimal digits");
}
