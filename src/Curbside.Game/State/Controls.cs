using System.Text.Json;
using Curbside.Engine.Device;

namespace Curbside.Game.State;

/// <summary>
/// The game's controls: one row per action with its name in settings.json, what the Controls card
/// calls it, and the keys and controller buttons it starts with (the engine's own for the finger and
/// the focus). A "controls" object in settings.json binds any of them again, for example
/// <c>{ "controls": { "pause": { "keys": ["P"] }, "drive": { "buttons": ["RightTrigger"] } } }</c>;
/// a binding that names no key or button there is, or leaves an action with nothing at all, is named
/// in the log and that action keeps its default.
/// </summary>
public sealed class Controls
{
    /// <summary>The name of the object in settings.json.</summary>
    public const string Section = "controls";

    /// <summary>The name of an action's list of keys in its object.</summary>
    public const string KeysKey = "keys";

    /// <summary>The name of an action's list of controller buttons in its object.</summary>
    public const string ButtonsKey = "buttons";

    /// <summary>The actions the game itself reads (the engine's are in <see cref="InputBindings"/>).</summary>
    public const string Back = "back", Pause = "pause", PageLeft = "pageLeft", PageRight = "pageRight",
        TurnLeft = "turnLeft", TurnRight = "turnRight", Fullscreen = "fullscreen", ControlsCard = "controls", Network = "network";

    /// <summary>One control: its settings.json name, the engine action it binds, the card's words, and its defaults (null: the engine's).</summary>
    public sealed record Row(string Name, string Action, string Label, Key[]? Keys = null, PadButton[]? Buttons = null);

    /// <summary>Every control, in the order the Controls card lists them.</summary>
    public static IReadOnlyList<Row> Table { get; } =
    [
        new("drive", InputBindings.Finger, "Drive (hold), brake (let go)"),
        new(Pause, Pause, "Pause and resume", [Key.Escape], [PadButton.Start]),
        new(Back, Back, "Back: close the top panel", [Key.Escape], [PadButton.East]),
        new("up", InputBindings.FocusUp, "Ring up"),
        new("down", InputBindings.FocusDown, "Ring down"),
        new("left", InputBindings.FocusLeft, "Ring left, volume down"),
        new("right", InputBindings.FocusRight, "Ring right, volume up"),
        new("next", InputBindings.FocusNext, "Ring the next button"),
        new("press", InputBindings.Press, "Press the ringed button"),
        new(PageLeft, PageLeft, "Garage: page before (or ring left off it)", [], [PadButton.LeftShoulder]),
        new(PageRight, PageRight, "Garage: next page (or ring right off it)", [], [PadButton.RightShoulder]),
        new(TurnLeft, TurnLeft, "Garage: turn the car left", [Key.Q], [PadButton.RightStickLeft]),
        new(TurnRight, TurnRight, "Garage: turn the car right", [Key.E], [PadButton.RightStickRight]),
        new(Fullscreen, Fullscreen, "Fullscreen or window", [Key.F11], []),
        new(ControlsCard, ControlsCard, "This card", [Key.F1], []),
        new(Network, Network, "Network off and on (to try both)", [Key.F9], []),
    ];

    private readonly Dictionary<string, (Key[]? Keys, PadButton[]? Buttons)> _chosen = new(StringComparer.Ordinal);

    /// <summary>The keys of <paramref name="row"/> before settings.json: its own, or the engine's.</summary>
    public static IReadOnlyList<Key> DefaultKeys(Row row) => row.Keys ?? new InputBindings().KeysOf(row.Action);

    /// <summary>The controller buttons of <paramref name="row"/> before settings.json.</summary>
    public static IReadOnlyList<PadButton> DefaultButtons(Row row) => row.Buttons ?? new InputBindings().ButtonsOf(row.Action);

    /// <summary>Binds every action of the table into <paramref name="bindings"/>, as settings.json chose or by default.</summary>
    public void Install(InputBindings bindings)
    {
        foreach (var row in Table)
        {
            _chosen.TryGetValue(row.Name, out var chosen);
            bindings.Bind(row.Action, chosen.Keys ?? DefaultKeys(row), chosen.Buttons ?? DefaultButtons(row));
        }
    }

    /// <summary>Takes the "controls" object; <paramref name="bad"/> reports a bad binding by its path and what it must be.</summary>
    public void Apply(JsonElement section, Action<string, string> bad)
    {
        foreach (var (p, name, path) in SettingsSection.Members(section, Section, bad))
        {
            var row = Table.FirstOrDefault(r => r.Name == name);
            if (row is null)
            {
                bad(path, $"one of the controls ({string.Join(", ", Table.Select(r => r.Name))})");
                continue;
            }
            Key[]? keys = null;
            PadButton[]? buttons = null;
            var ok = true;
            foreach (var (m, member, memberPath) in SettingsSection.Members(p.Value, path, bad))
            {
                switch (member)
                {
                    case KeysKey when Names<Key>(m.Value) is { } k: keys = k; break;
                    case KeysKey: bad(memberPath, $"a list of keys ({KeyNames})"); ok = false; break;
                    case ButtonsKey when Names<PadButton>(m.Value) is { } b: buttons = b; break;
                    case ButtonsKey: bad(memberPath, $"a list of controller buttons ({string.Join(", ", Enum.GetNames<PadButton>())})"); ok = false; break;
                    default: bad(memberPath, $"\"{KeysKey}\" or \"{ButtonsKey}\""); ok = false; break;
                }
            }
            if (!ok) continue;
            if ((keys ?? DefaultKeys(row)).Count == 0 && (buttons ?? DefaultButtons(row)).Count == 0)
            {
                bad(path, "at least one key or button (with none, nothing could do it)");
                continue;
            }
            _chosen.TryGetValue(name, out var before);
            _chosen[name] = (keys ?? before.Keys, buttons ?? before.Buttons);
        }
    }

    /// <summary>The names the keys are written by in settings.json, for the log.</summary>
    private static string KeyNames => "Space, Enter, Escape, Tab, Backspace, Up, Down, Left, Right, A to Z, D0 to D9, F1 to F12, LeftShift, LeftControl, LeftAlt and the right ones";

    /// <summary>A list of names of <typeparamref name="T"/>, each exactly as the enumeration writes it; null if any is not one.</summary>
    private static T[]? Names<T>(JsonElement list) where T : struct, Enum
    {
        if (list.ValueKind != JsonValueKind.Array) return null;
        var names = new List<T>();
        foreach (var item in list.EnumerateArray())
        {
            if (!JsonText.TryGetString(item, out var text) || !Enum.TryParse<T>(text, ignoreCase: false, out var value)
                || !Enum.IsDefined(value) || text.Length == 0 || !char.IsAsciiLetter(text[0]) || !text.All(char.IsAsciiLetterOrDigit)) return null;
            names.Add(value);
        }
        return [.. names];
    }

    /// <summary>A key as the Controls card writes it: "Space", "Esc", "F11", "Q", "0".</summary>
    public static string KeyText(Key key) => key switch
    {
        Key.Escape => "Esc",
        >= Key.D0 and <= Key.D9 => ((int)(key - Key.D0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftControl or Key.RightControl => "Ctrl",
        Key.LeftAlt or Key.RightAlt => "Alt",
        _ => key.ToString(),
    };

    /// <summary>A controller button as the Controls card writes it, by where it sits: "South", "D-pad up", "Right stick left".</summary>
    public static string ButtonText(PadButton button) => button switch
    {
        PadButton.DpadUp => "D-pad up",
        PadButton.DpadDown => "D-pad down",
        PadButton.DpadLeft => "D-pad left",
        PadButton.DpadRight => "D-pad right",
        PadButton.LeftShoulder => "Left shoulder",
        PadButton.RightShoulder => "Right shoulder",
        PadButton.RightTrigger => "Right trigger",
        PadButton.LeftStickUp => "Left stick up",
        PadButton.LeftStickDown => "Left stick down",
        PadButton.LeftStickLeft => "Left stick left",
        PadButton.LeftStickRight => "Left stick right",
        PadButton.RightStickLeft => "Right stick left",
        PadButton.RightStickRight => "Right stick right",
        _ => button.ToString(),
    };
}
