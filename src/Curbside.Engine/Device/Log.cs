namespace Curbside.Engine.Device;

/// <summary>How much a log line matters; the console can be told to leave out the lesser ones.</summary>
public enum LogLevel
{
    /// <summary>What the game is doing.</summary>
    Info,

    /// <summary>Something went wrong and the game carries on as it should.</summary>
    Warning,

    /// <summary>Something failed that the player or a developer should know about (lost saving, a broken file).</summary>
    Error,
}

/// <summary>
/// The game's log: one line per call, to standard output and <c>player.log</c> in the data
/// folder. <see cref="OutputEnabled"/> can be switched off for the rest of the run (the loading
/// screen does); the running host keeps every line all the same, for tests to read.
/// </summary>
public static class Log
{
    private static Bound S => Core.HostContext.Current.Get<Bound>();

    // The lines of a thread that holds its log (HoldThisThread), until it lets them go.
    [ThreadStatic]
    private static List<(LogLevel Level, string Message, bool Commentary)>? _held;

    /// <summary>When false, lines are no longer written out (the host still records them).</summary>
    public static bool OutputEnabled
    {
        get => S.OutputEnabled;
        set => S.OutputEnabled = value;
    }

    /// <summary>Logs a line about what the game is doing.</summary>
    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Logs a line about what the game is doing, put together without a string of its own.</summary>
    public static void Info(LogLine message) => Write(LogLevel.Info, message);

    /// <summary>Logs a line about something that went wrong while the game goes on.</summary>
    public static void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Logs a line about something that went wrong, put together without a string of its own.</summary>
    public static void Warning(LogLine message) => Write(LogLevel.Warning, message);

    /// <summary>Logs a line about a failure someone should know about.</summary>
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs a line about a failure, put together without a string of its own.</summary>
    public static void Error(LogLine message) => Write(LogLevel.Error, message);

    /// <summary>Logs <paramref name="message"/> at <paramref name="level"/>; safe from any thread.</summary>
    public static void Write(LogLevel level, string message) => Write(level, message, commentary: false);

    /// <summary>Logs <paramref name="message"/> at <paramref name="level"/>; safe from any thread.</summary>
    public static void Write(LogLevel level, LogLine message) => Write(level, ref message, commentary: false);

    /// <summary>
    /// A line of the game's running commentary (what it is doing, not a problem a person must
    /// act on): kept at its level in the log file and the host's lines like any other, shown on
    /// a quiet console only when every line is asked for.
    /// </summary>
    public static void Commentary(LogLevel level, string message) => Write(level, message, commentary: true);

    /// <summary>A line of running commentary, put together without a string of its own.</summary>
    public static void Commentary(LogLevel level, LogLine message) => Write(level, ref message, commentary: true);

    /// <summary>
    /// Keeps the lines this thread writes from now on until the returned hold is disposed, and then
    /// writes them, in their order, to the host bound by then, with output on. For work that runs
    /// while a host is built on another thread (the window opening while scene 0 is built): its
    /// lines come after the host's first ones in the same order every run, and reach the host's log
    /// file, instead of racing the host's binding and the loading screen's quieting of the log.
    /// </summary>
    public static IDisposable HoldThisThread()
    {
        if (_held is not null) throw new InvalidOperationException("This thread's log lines are held already");
        _held = [];
        return new Hold(_held);
    }

    /// <summary>A thread's hold; let go on that thread (elsewhere the lines would stay held for good).</summary>
    private sealed class Hold(List<(LogLevel Level, string Message, bool Commentary)> lines) : IDisposable
    {
        private bool _released;

        public void Dispose()
        {
            if (_released) return;
            if (!ReferenceEquals(_held, lines)) throw new InvalidOperationException("Held log lines are let go on the thread that holds them");
            _released = true;
            _held = null;
            foreach (var (level, message, commentary) in lines) Emit(level, message, message, commentary, output: true);
        }
    }

    private static void Write(LogLevel level, string message, bool commentary)
    {
        if (_held is { } held)
        {
            held.Add((level, message, commentary));
            return;
        }
        Emit(level, message, message, commentary, OutputEnabled);
    }

    private static void Write(LogLevel level, ref LogLine message, bool commentary)
    {
        if (_held is { } held) held.Add((level, message.Text.ToString(), commentary));
        else Emit(level, text: null, message.Text, commentary, OutputEnabled);
        message.Release();
    }

    // A line comes as a string (text, kept as it is) or only as characters (kept in the sink's store).
    private static void Emit(LogLevel level, string? text, ReadOnlySpan<char> message, bool commentary, bool output)
    {
        if (NeedsEscape(message))
        {
            text = Escape(message);
            message = text;
        }
        var sink = S.Sink;
        if (sink is null)
        {
            // Before a host runs there is no --verbose to ask: running commentary is left out.
            if (output && !commentary) Console.Out.WriteLine(message);
            return;
        }
        sink.Write(level, text, message, output, commentary);
    }

    /// <summary>
    /// One call is one line: a value from outside that holds a line break or another control
    /// character (a settings key with a newline in it) is written escaped, so it can never make a
    /// line of its own in the log.
    /// </summary>
    public static string Escape(ReadOnlySpan<char> message)
    {
        var b = new System.Text.StringBuilder(message.Length + 16);
        foreach (var c in message)
        {
            switch (c)
            {
                case '\n': b.Append("\\n"); break;
                case '\r': b.Append("\\r"); break;
                case '\t': b.Append("\\t"); break;
                default:
                    if (IsEscaped(c)) b.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
                    else b.Append(c);
                    break;
            }
        }
        return b.ToString();
    }

    private static bool IsEscaped(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';

    private static bool NeedsEscape(ReadOnlySpan<char> message)
    {
        foreach (var c in message)
            if (IsEscaped(c)) return true;
        return false;
    }

    internal static void Bind(LogSink? sink)
    {
        var s = S;
        s.Sink = sink;
        s.OutputEnabled = true;
    }

    // The running host's sink, and whether its lines are still written out.
    private sealed class Bound
    {
        public LogSink? Sink;
        public bool OutputEnabled = true;
    }
}

/// <summary>Where the running host's log lines go.</summary>
internal sealed class LogSink : IDisposable
{
    // Room for a long session's lines from the start, so logging in play does not grow the lists,
    // and for the characters of the lines that come without a string of their own.
    private const int ExpectedLines = 4096;
    private const int ExpectedStoredChars = 16 * 1024;
    private readonly List<Line> _lines = new(ExpectedLines);
    private readonly List<LogLevel> _levels = new(ExpectedLines);
    private readonly System.Text.StringBuilder _stored = new(ExpectedStoredChars);
    private StreamWriter? _file;
    private readonly string? _filePath;
    private readonly bool _console;
    private readonly bool _alwaysOutput;
    private readonly LogLevel _consoleLevel;
    private readonly object _gate = new();

    // A line as it was given (Text), or where its characters are in the store, until someone reads it.
    private record struct Line(string? Text, int Start, int Length);

    public LogSink(string? filePath, bool console, bool alwaysOutput, LogLevel consoleLevel = LogLevel.Info)
    {
        _console = console;
        _alwaysOutput = alwaysOutput;
        _consoleLevel = consoleLevel;
        _filePath = filePath;
        if (filePath is null) return;
        // The log is appended to, so it is never opened through a link, into a pipe or device, or into a file that is also another one.
        try
        {
            _file = new StreamWriter(NoFollowFile.OpenWrite(filePath, FileMode.Append));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The log file {filePath} is left alone and the log is not written to disk: {e.Message}");
        }
    }

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_gate)
            {
                var lines = new string[_lines.Count];
                for (var i = 0; i < lines.Length; i++)
                {
                    var line = _lines[i];
                    if (line.Text is null)
                    {
                        // Made into a string once, when it is first read.
                        line = line with { Text = _stored.ToString(line.Start, line.Length) };
                        _lines[i] = line;
                    }
                    lines[i] = line.Text;
                }
                return lines;
            }
        }
    }

    public IReadOnlyList<LogLevel> Levels
    {
        get { lock (_gate) return _levels.ToArray(); }
    }

    public void Write(LogLevel level, string message, bool outputEnabled, bool commentary = false) =>
        Write(level, message, message, outputEnabled, commentary);

    /// <summary>
    /// Writes a line given as <paramref name="text"/>, or, when that is null, only as the characters of
    /// <paramref name="message"/>, which the sink keeps in its store.
    /// </summary>
    public void Write(LogLevel level, string? text, ReadOnlySpan<char> message, bool outputEnabled, bool commentary)
    {
        lock (_gate)
        {
            if (text is null)
            {
                _lines.Add(new Line(null, _stored.Length, message.Length));
                _stored.Append(message);
            }
            else _lines.Add(new Line(text, 0, 0));
            _levels.Add(level);
            if (!outputEnabled && !_alwaysOutput) return;
            if (_console && level >= _consoleLevel && !(commentary && _consoleLevel > LogLevel.Info))
            {
                if (level >= LogLevel.Warning && _consoleLevel > LogLevel.Info) Console.Error.WriteLine(message);
                else if (level == LogLevel.Error) Console.Error.WriteLine(message);
                else Console.Out.WriteLine(message);
            }
            if (_file is { } file)
            {
                try
                {
                    // Written in pieces and flushed once: a line in the file makes no string of its own.
                    Span<char> stamp = stackalloc char[16];
                    DateTime.Now.TryFormat(stamp, out var length, "HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);
                    file.Write(stamp[..length]);
                    file.Write(' ');
                    file.Write(Tag(level));
                    file.Write(' ');
                    file.WriteLine(message);
                    file.Flush();
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // A full disk: the game plays on and keeps its lines in memory; the file is given up once.
                    _file = null;
                    Console.Error.WriteLine($"The log file {_filePath} cannot be written any more ({e.Message.TrimEnd('.')}); the log goes on without it");
                    Close(file);
                }
            }
        }
    }

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Warning => "W",
        LogLevel.Error => "E",
        _ => "I",
    };

    public void Dispose()
    {
        lock (_gate)
        {
            if (_file is { } file) Close(file);
            _file = null;
        }
    }

    // What is still buffered may not fit either: closing never throws.
    private static void Close(StreamWriter file)
    {
        try { file.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
