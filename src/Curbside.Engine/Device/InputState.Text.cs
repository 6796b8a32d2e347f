namespace Curbside.Engine.Device;

// Text typed on the keyboard, as the window hands it over: characters with the keyboard's layout and
// Shift already applied. Kept apart from the keys, which say where a key is, not what it writes.
public sealed partial class InputState
{
    /// <summary>The most characters one frame keeps; the rest typed in that frame are dropped.</summary>
    public const int MaxTextPerFrame = 32;

    private readonly char[] _text = new char[MaxTextPerFrame];
    private int _textCount;

    /// <summary>The characters typed this frame, in order (no control characters).</summary>
    public ReadOnlySpan<char> TypedText => _text.AsSpan(0, _textCount);

    /// <summary>Queues a typed character, applied when the next frame starts; control characters are dropped.</summary>
    public void AddText(char c)
    {
        if (char.IsControl(c)) return;
        if (Take(InputEventKind.Text, code: c)) _events.Enqueue((InputEventKind.Text, default, c));
    }

    /// <summary>Queues every character of <paramref name="text"/>, as if typed before the next frame.</summary>
    public void TypeText(string text)
    {
        foreach (var c in text) AddText(c);
    }

    private void AppendText(char c)
    {
        if (_textCount < MaxTextPerFrame) _text[_textCount++] = c;
    }
}
