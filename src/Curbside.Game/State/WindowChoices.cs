using System.Text.Json;

namespace Curbside.Game.State;

/// <summary>
/// The window as the player left it, kept in the "window" object of settings.json: fullscreen or not,
/// vertical sync, and the windowed size and place. The window reads them as it opens and follows the
/// settings panel's switches (and F11) while it runs; a window with none (headless) only keeps them.
/// </summary>
public sealed class WindowChoices
{
    /// <summary>The name of the object in settings.json.</summary>
    public const string Section = "window";

    /// <summary>The name of the fullscreen switch in the "window" object.</summary>
    public const string FullscreenKey = "fullscreen";

    /// <summary>The name of the vertical sync switch in the "window" object.</summary>
    public const string VSyncKey = "vsync";

    /// <summary>The names of the windowed size and the window's top left corner on the desktop.</summary>
    public const string WidthKey = "width", HeightKey = "height", XKey = "x", YKey = "y";

    /// <summary>The smallest window the game opens, either way.</summary>
    public const int MinSize = 160;

    /// <summary>The largest window size read from the file; a bigger one fits no screen there is.</summary>
    public const int MaxSize = 16384;

    /// <summary>How far off the desktop's origin a saved corner may be; beyond it no monitor reaches.</summary>
    public const int MaxOffset = 65536;

    private bool _savedFullscreen;

    /// <summary>Whether the window fills the screen this run (the switch shows it).</summary>
    public bool Fullscreen { get; private set; }

    /// <summary>Whether frames wait for the screen's refresh.</summary>
    public bool VSync { get; private set; } = true;

    /// <summary>The windowed size, or null for the game's own (540 × 960).</summary>
    public (int Width, int Height)? Size { get; private set; }

    /// <summary>The windowed top left corner on the desktop, or null to let the system place it.</summary>
    public (int X, int Y)? Position { get; private set; }

    /// <summary>Counts every change the player makes (a switch, F11), so the window can tell one happened.</summary>
    public int Changes { get; private set; }

    /// <summary>The player chose fullscreen or a window: kept for later runs.</summary>
    public void ChooseFullscreen(bool value)
    {
        if (Fullscreen == value && _savedFullscreen == value) return;
        Fullscreen = _savedFullscreen = value;
        Changes++;
    }

    /// <summary>The player switched vertical sync on or off: kept for later runs.</summary>
    public void ChooseVSync(bool value)
    {
        if (VSync == value) return;
        VSync = value;
        Changes++;
    }

    /// <summary>The command line chose fullscreen or not for this run only: the saved choice stays as it was.</summary>
    public void FullscreenForThisRun(bool value) => Fullscreen = value;

    /// <summary>The window was moved or resized by the player: its windowed size and place, to open with next time.</summary>
    public void Remember(int width, int height, int x, int y)
    {
        Size = (Math.Clamp(width, MinSize, MaxSize), Math.Clamp(height, MinSize, MaxSize));
        Position = (Math.Clamp(x, -MaxOffset, MaxOffset), Math.Clamp(y, -MaxOffset, MaxOffset));
    }

    /// <summary>Forgets a saved size or place that suits no screen of this computer, so the window opens in the game's own.</summary>
    public void Forget(bool size, bool position)
    {
        if (size) Size = null;
        if (position) Position = null;
    }

    /// <summary>Takes the values of the "window" object; <paramref name="bad"/> reports a bad one by its path and what it must be.</summary>
    public void Apply(JsonElement section, Action<string, string> bad)
    {
        int? width = null, height = null, x = null, y = null;
        foreach (var (p, name, path) in SettingsSection.Members(section, Section, bad))
        {
            var isBool = p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False;
            switch (name)
            {
                case FullscreenKey when isBool: Fullscreen = _savedFullscreen = p.Value.GetBoolean(); break;
                case VSyncKey when isBool: VSync = p.Value.GetBoolean(); break;
                case FullscreenKey or VSyncKey: bad(path, "true or false"); break;
                case WidthKey: width = Whole(p.Value, path, MinSize, MaxSize, bad) ?? width; break;
                case HeightKey: height = Whole(p.Value, path, MinSize, MaxSize, bad) ?? height; break;
                case XKey: x = Whole(p.Value, path, -MaxOffset, MaxOffset, bad) ?? x; break;
                case YKey: y = Whole(p.Value, path, -MaxOffset, MaxOffset, bad) ?? y; break;
                default: bad(path, "one of the window settings (it is not one)"); break;
            }
        }
        // A size or a place is only ever half saved by hand: half of one is no use and is said so.
        if (width.HasValue != height.HasValue) bad(Section + "." + (width.HasValue ? HeightKey : WidthKey), "given with the other side of the size");
        else if (width is { } w && height is { } h) Size = (w, h);
        if (x.HasValue != y.HasValue) bad(Section + "." + (x.HasValue ? YKey : XKey), "given with the other coordinate of the place");
        else if (x is { } px && y is { } py) Position = (px, py);
    }

    private static int? Whole(JsonElement value, string path, int min, int max, Action<string, string> bad)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var n) && n >= min && n <= max) return n;
        bad(path, $"a whole number from {min} to {max}");
        return null;
    }

    /// <summary>Writes the "window" object's members to <paramref name="writer"/>, inside an object it has started.</summary>
    internal void WriteMembers(Utf8JsonWriter writer)
    {
        writer.WriteBoolean(FullscreenKey, _savedFullscreen);
        writer.WriteBoolean(VSyncKey, VSync);
        if (Size is { } size)
        {
            writer.WriteNumber(WidthKey, size.Width);
            writer.WriteNumber(HeightKey, size.Height);
        }
        if (Position is { } at)
        {
            writer.WriteNumber(XKey, at.X);
            writer.WriteNumber(YKey, at.Y);
        }
    }
}
