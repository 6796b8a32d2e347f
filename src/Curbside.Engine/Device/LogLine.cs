using System.Globalization;
using System.Runtime.CompilerServices;

namespace Curbside.Engine.Device;

/// <summary>
/// A log line written as an interpolated string (<c>Log.Info($"set new pass{i}")</c>). Its pieces and
/// figures are put together in a buffer the thread keeps for its lines, so a line written every
/// frame in play (a rising figure's height) makes no string of its own. Figures are written in the
/// invariant culture, as everywhere else in the game.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogLine
{
    private const int FirstRoom = 256;

    // The thread's buffer, taken while a line is put together (a line written while another one
    // is being put together, from inside a figure's formatting, gets a buffer of its own).
    [ThreadStatic]
    private static char[]? _spare;

    private char[] _chars;
    private int _length;

    /// <summary>Starts a line of <paramref name="literalLength"/> fixed characters and <paramref name="formattedCount"/> holes.</summary>
    public LogLine(int literalLength, int formattedCount)
    {
        var wanted = literalLength + formattedCount * 16;
        var chars = _spare;
        _spare = null;
        _chars = chars is not null && chars.Length >= wanted ? chars : new char[Math.Max(FirstRoom, wanted)];
        _length = 0;
    }

    /// <summary>The line put together so far.</summary>
    internal readonly ReadOnlySpan<char> Text => _chars.AsSpan(0, _length);

    /// <summary>Adds a fixed piece of the line.</summary>
    public void AppendLiteral(string value) => AppendFormatted(value.AsSpan());

    /// <summary>Adds a piece of text.</summary>
    public void AppendFormatted(string? value) => AppendFormatted(value.AsSpan());

    /// <summary>Adds a piece of text.</summary>
    public void AppendFormatted(ReadOnlySpan<char> value)
    {
        Room(value.Length);
        value.CopyTo(_chars.AsSpan(_length));
        _length += value.Length;
    }

    /// <summary>Adds a whole number.</summary>
    public void AppendFormatted(int value) => Figure(value, format: null);

    /// <summary>Adds a whole number in <paramref name="format"/>.</summary>
    public void AppendFormatted(int value, string? format) => Figure(value, format);

    /// <summary>Adds a whole number.</summary>
    public void AppendFormatted(long value) => Figure(value, format: null);

    /// <summary>Adds a whole number in <paramref name="format"/>.</summary>
    public void AppendFormatted(long value, string? format) => Figure(value, format);

    /// <summary>Adds a figure.</summary>
    public void AppendFormatted(float value) => Figure(value, format: null);

    /// <summary>Adds a figure in <paramref name="format"/>.</summary>
    public void AppendFormatted(float value, string? format) => Figure(value, format);

    /// <summary>Adds a figure.</summary>
    public void AppendFormatted(double value) => Figure(value, format: null);

    /// <summary>Adds a figure in <paramref name="format"/>.</summary>
    public void AppendFormatted(double value, string? format) => Figure(value, format);

    /// <summary>Adds any other value, written as the invariant culture writes it.</summary>
    public void AppendFormatted<T>(T value) => AppendFormatted(value, format: null);

    /// <summary>Adds any other value in <paramref name="format"/>, written as the invariant culture writes it.</summary>
    public void AppendFormatted<T>(T value, string? format)
    {
        if (value is ISpanFormattable)
        {
            // Enums, times and the like write straight into the buffer.
            int written;
            while (!((ISpanFormattable)value).TryFormat(_chars.AsSpan(_length), out written, format, CultureInfo.InvariantCulture))
                Room(_chars.Length - _length + 1);
            _length += written;
            return;
        }
        AppendFormatted(value is IFormattable formattable ? formattable.ToString(format, CultureInfo.InvariantCulture) : value?.ToString());
    }

    // The figures' own overloads call this with the type known, so a figure is never boxed, in any build.
    private void Figure<T>(T value, string? format) where T : ISpanFormattable
    {
        int written;
        while (!value.TryFormat(_chars.AsSpan(_length), out written, format, CultureInfo.InvariantCulture))
            Room(_chars.Length - _length + 1);
        _length += written;
    }

    /// <summary>Gives the buffer back to the thread once the line is written.</summary>
    internal void Release()
    {
        if (_spare is null || _spare.Length < _chars.Length) _spare = _chars;
        _chars = [];
        _length = 0;
    }

    private void Room(int more)
    {
        if (_length + more <= _chars.Length) return;
        var bigger = new char[Math.Max(_chars.Length * 2, _length + more)];
        Text.CopyTo(bigger);
        _chars = bigger;
    }
}
